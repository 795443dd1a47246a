/*
 * Paints each vortex as one flat quad whose whole look is computed per pixel in the fragment
 * shader. The constructor compiles the shader and looks up its uniform locations once, so it needs
 * a live graphics context. Draw then sets the uniforms per vortex, emits the corners through
 * Corner and flushes the batch. It relies on the caller's 3D matrices: WorldRenderer calls it last
 * in its 3D pass, over everything already drawn there.
 */
using System.Numerics;
using Raylib_cs;
using Verdigo.Desktop.Ui;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Draws <see cref="VortexRenderer"/>s: a quad in the board plane whose fragment shader paints a black core with a
/// hot rim, a faint lensing ring and spiral arms that wind into the core and turn with the renderer's phase.
/// </summary>
public sealed class VortexShader : IDisposable
{
    /// <summary>
    /// The angle from atan jumps by a full turn along the negative x axis, so the arms join there
    /// without a seam only when their number is whole.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 armColor;
        uniform vec4 rimColor;
        uniform vec4 shape; // x: core fraction, y: arms, z: phase (radians)
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float r = length(p);
            if (r > 1.0) discard;
            float core = shape.x;
            float a = atan(p.y, p.x);
            // Arms wind tighter towards the core (logarithmic spiral) and fade out at the rim of the disc.
            float spiral = 0.5 + 0.5 * cos(shape.y * a + 7.0 * log(max(r, 0.001)) + shape.z);
            float fade = smoothstep(1.0, 0.3, r);
            float arms = pow(spiral, 2.5) * fade * smoothstep(core * 0.95, core * 1.8, r);
            float haze = fade * fade * 0.45;
            // Hot matter piles up just outside the core and thins out quickly.
            float rim = exp(-pow((r - core * 1.04) / (core * 0.07), 2.0));
            float glow = exp(-(r - core) / (core * 0.45)) * step(core, r) * 0.8;
            vec3 color = armColor.rgb * (arms * 1.5 + haze + glow * 0.6) + rimColor.rgb * (rim * 1.3 + glow * 0.5);
            float alpha = clamp(arms * 0.85 + haze + rim + glow, 0.0, 1.0);
            // The core is a true black that hides whatever falls into it.
            float inside = 1.0 - smoothstep(core * 0.94, core * 1.0, r);
            color = mix(color, vec3(0.0), inside);
            alpha = max(alpha, inside);
            finalColor = vec4(color, alpha * fragColor.a);
        }
        """;

    private readonly int armLoc;
    private readonly int rimLoc;
    private readonly int shapeLoc;

    public VortexShader()
    {
        // The shared vertex shader has to supply fragTexCoord and fragColor, which the fragment
        // source reads.
        Shader = Raylib.LoadShaderFromMemory(UiEffectShader.VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        armLoc = Raylib.GetShaderLocation(Shader, "armColor");
        rimLoc = Raylib.GetShaderLocation(Shader, "rimColor");
        shapeLoc = Raylib.GetShaderLocation(Shader, "shape");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Draws every vortex; call inside the 3D pass, after the opaque shapes.</summary>
    public void Draw(IReadOnlyList<VortexRenderer> vortices)
    {
        if (vortices.Count == 0 || !IsValid) return;
        // Geometry queued earlier must reach the GPU before the depth state changes under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < vortices.Count; i++)
        {
            var v = vortices[i];
            float radius = v.WorldRadius;
            if (radius <= 0.001f) continue;
            Raylib.BeginShaderMode(Shader);
            Raylib.SetShaderValue(Shader, armLoc, Vec(v.Color), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, rimLoc, Vec(v.RimColor), ShaderUniformDataType.Vec4);
            // The shader divides by multiples of the core fraction, so it is kept above zero. At
            // the upper limit the rim still peaks inside the disc: 0.95 * 1.04 = 0.988.
            Raylib.SetShaderValue(Shader, shapeLoc, new Vector4(Math.Clamp(v.CoreFraction, 0.02f, 0.95f), v.Arms, v.Phase, 0f), ShaderUniformDataType.Vec4);
            var c = v.Position;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            // Texture coordinates 0 to 1 become -1 to 1 in the shader, so the disc's edge lies at
            // the radius and the quad's corners are discarded.
            Corner(c, -radius, -radius, 0f, 0f);
            Corner(c, radius, -radius, 1f, 0f);
            Corner(c, radius, radius, 1f, 1f);
            Corner(c, -radius, radius, 0f, 1f);
            Rlgl.End();
            // Uniforms are not stored with batched vertices, so this quad is drawn before the next
            // vortex overwrites them.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static void Corner(Vector3 centre, float dx, float dy, float u, float w)
    {
        // The offset is added before conversion, so the quad keeps the centre's z and does not
        // turn towards the camera.
        var p = RaylibSpace.Point(centre + new Vector3(dx, dy, 0f));
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector4 Vec(Color4 c) => new(c.R, c.G, c.B, c.A);
}
