namespace Verdigo.Engine.Rendering;

/// <summary>
/// The drawable components that are active and enabled, in the order they became so. Rendering components
/// add themselves when enabled and remove themselves when disabled or destroyed, so a host walks these lists
/// every frame without searching the scene and without allocating. Main thread only.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<WorldCamera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ShapeRenderer> shapes = new();
    private readonly List<WorldText> texts = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<VortexRenderer> vortices = new();

    internal RenderWorld()
    {
    }

    /// <summary>The camera the board is drawn with: the most recently enabled one, or null (a host then uses <see cref="WorldCamera.Default"/>).</summary>
    public WorldCamera? MainCamera => cameras.Count == 0 ? null : cameras[^1];

    /// <summary>The light of the scene: the most recently enabled one, or null (a host then uses <see cref="Light.Default"/>).</summary>
    public Light? MainLight => lights.Count == 0 ? null : lights[^1];

    public IReadOnlyList<ShapeRenderer> Shapes => shapes;

    public IReadOnlyList<WorldText> Texts => texts;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public IReadOnlyList<VortexRenderer> Vortices => vortices;

    internal void Add(WorldCamera c) => cameras.Add(c);

    internal void Remove(WorldCamera c) => cameras.Remove(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(ShapeRenderer s) => shapes.Add(s);

    internal void Remove(ShapeRenderer s) => shapes.Remove(s);

    internal void Add(WorldText t) => texts.Add(t);

    internal void Remove(WorldText t) => texts.Remove(t);

    internal void Add(TrailRenderer t) => trails.Add(t);

    internal void Remove(TrailRenderer t) => trails.Remove(t);

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);

    internal void Add(VortexRenderer v) => vortices.Add(v);

    internal void Remove(VortexRenderer v) => vortices.Remove(v);
}
