using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Pooling;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// A burst of currency pictures that spring out from <see cref="origin"/> and are pulled into <see cref="target"/>
/// (a counter), reporting each arrival. An emission is spread over 0.25 s of unscaled time; each emission has its
/// own arrival callback, which receives the arrivals so far and the emission's count. Particles come from a pool.
/// Main thread only.
/// </summary>
public sealed class ParticleAttraction : Component
{
    public const float EmissionSpread = 0.25f;
    public const float MinFlight = 0.55f;
    public const float MaxFlight = 0.9f;

    /// <summary>Where the particles fly to; its centre on the canvas.</summary>
    public UiRect? target;

    /// <summary>Where they start, in canvas units (bottom-left origin).</summary>
    public Vector2 origin = new(540f, 960f);

    public string sprite = SpriteNames.Coin;
    public float particleSize = 72f;

    /// <summary>How far the pictures spring out before they turn to the counter.</summary>
    public float spread = 320f;

    private readonly List<Emission> emissions = new();
    private readonly List<Particle> flying = new();
    // Its own generator, so animations never shift the board's random rolls.
    private readonly GameRandom random = new(7);
    private ObjectPool<Particle>? pool;

    /// <summary>Particles in flight.</summary>
    public int FlyingCount => flying.Count;

    /// <summary>Emissions that still have particles to start or in flight.</summary>
    public int ActiveEmissions => emissions.Count;

    /// <summary>Starts <paramref name="count"/> particles; nothing for a count of 0 or less.</summary>
    public void Emit(int count, Action<int, int>? onArrival)
    {
        if (count <= 0) return;
        emissions.Add(new Emission { Count = count, OnArrival = onArrival });
    }

    protected override void OnCreated()
    {
        pool = new ObjectPool<Particle>(CreateParticle,
            static p => p.Image.SceneObject.SetActive(true),
            static p => p.Image.SceneObject.SetActive(false),
            static p => p.Image.SceneObject.Destroy(), initialCapacity: 32, maxIdle: 120);
    }

    protected override void OnUpdate()
    {
        // Idle most of the time; the counter's place on the canvas is only worked out while something flies.
        if (emissions.Count == 0 && flying.Count == 0) return;
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < emissions.Count; i++)
        {
            var e = emissions[i];
            int left = e.Count - e.Started;
            if (left <= 0) continue;
            int n = (int)Math.Floor(dt / EmissionSpread * e.Count);
            n = Math.Max(1, Math.Min(n, left));
            for (int k = 0; k < n; k++) Launch(e);
            e.Started += n;
        }
        // Canvas points become positions in this burst's own (possibly enlarged) canvas.
        float scale = Runtime.UI.ScaleOf(SceneObject);
        Vector2 end = (target != null ? target.CanvasCenter : origin) / scale;
        for (int i = 0; i < flying.Count; i++)
        {
            var p = flying[i];
            p.Age += dt;
            float t = Math.Min(p.Age / p.Duration, 1f);
            if (t >= 1f)
            {
                flying.RemoveAt(i--);
                pool!.Return(p);
                Arrive(p.Emission);
                continue;
            }
            // A quadratic curve through the spring-out point, accelerating into the counter.
            float u = t * t;
            var a = Vector2.Lerp(p.Start, p.Control, u);
            var b = Vector2.Lerp(p.Control, end, u);
            var rect = p.Rect;
            rect.AnchoredPosition = Vector2.Lerp(a, b, u);
            float s = 1f - 0.35f * u;
            p.Image.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void Arrive(Emission e)
    {
        e.Arrived++;
        if (e.Arrived >= e.Count) emissions.Remove(e);
        try
        {
            e.OnArrival?.Invoke(e.Arrived, e.Count);
        }
        catch (Exception ex)
        {
            Log.Error($"A reward burst arrival failed: {ex}");
        }
    }

    private void Launch(Emission e)
    {
        var p = pool!.Take();
        float angle = random.Range(0f, MathF.Tau);
        float reach = spread * random.Range(0.35f, 1f);
        var jitter = new Vector2(random.Range(-20f, 20f), random.Range(-20f, 20f));
        var from = origin / Runtime.UI.ScaleOf(SceneObject);
        p.Start = from + jitter;
        p.Control = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        p.Duration = random.Range(MinFlight, MaxFlight);
        p.Age = 0f;
        p.Emission = e;
        p.Rect.AnchoredPosition = p.Start;
        p.Image.Transform.LocalScale = Vector3.One;
        p.Image.Sprite = sprite;
        p.Rect.SizeDelta = new Vector2(particleSize, particleSize);
        p.Image.SceneObject.SetAsLastSibling();
        flying.Add(p);
    }

    private Particle CreateParticle()
    {
        var obj = Runtime.CreateObject("Particle", SceneObject);
        var rect = obj.AddComponent<UiRect>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(particleSize, particleSize), new Vector2(0.5f, 0.5f));
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        return new Particle(image, rect);
    }

    private sealed class Emission
    {
        public int Count;
        public int Started;
        public int Arrived;
        public Action<int, int>? OnArrival;
    }

    private sealed class Particle
    {
        public Particle(Image image, UiRect rect)
        {
            Image = image;
            Rect = rect;
        }

        public Image Image { get; }
        public UiRect Rect { get; }
        public Vector2 Start;
        public Vector2 Control;
        public float Duration;
        public float Age;
        public Emission Emission = null!;
    }
}
