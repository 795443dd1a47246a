using System.Numerics;
using Raylib_cs;
using Verdigo.Engine;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// The screen UI's dissolve and grey-out, as one fragment shader over Raylib's 2D batch: texels (shape, glyph or
/// plain white) keep their colour, turn grey by the grey-out amount, and are cut away where a smooth screen-space
/// noise lies above the dissolve amount, with a glowing edge just inside the cut.
/// </summary>
public sealed class UiEffectShader : IDisposable
{
    // Raylib's own 2D vertex stage, written out so the pair compiles as one program.
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 effect; // x: dissolve 0..1, y: grey-out 0..1, z: noise cell in pixels
        uniform vec4 edgeColor;
        uniform vec4 area; // xy: centre of the game area in pixels, z: distance from it to a corner
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x),
                       mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            texel.rgb = mix(texel.rgb, vec3(grey), effect.y);
            float amount = effect.x;
            if (amount < 1.0)
            {
                vec2 p = gl_FragCoord.xy / max(effect.z, 1.0);
                float n = 0.7 * noise(p) + 0.3 * noise(p * 2.3 + 17.0);
                // The reveal opens from the middle outwards along a ragged front.
                float d = clamp(length(gl_FragCoord.xy - area.xy) / max(area.z, 1.0), 0.0, 1.0);
                float v = 0.45 * n + 0.55 * d;
                float threshold = amount * 1.12 - 0.06;
                if (v > threshold) discard;
                float edge = 1.0 - smoothstep(0.0, 0.035, threshold - v);
                texel.rgb = mix(texel.rgb, edgeColor.rgb, edge * edgeColor.a);
                texel.a = max(texel.a, edge * edgeColor.a * min(1.0, texel.a * 1.5));
            }
            finalColor = texel;
        }
        """;

    private readonly int effectLoc;
    private readonly int edgeLoc;
    private readonly int areaLoc;

    /// <summary>Compiles the shader; needs the window's graphics context.</summary>
    public UiEffectShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        effectLoc = Raylib.GetShaderLocation(Shader, "effect");
        edgeLoc = Raylib.GetShaderLocation(Shader, "edgeColor");
        areaLoc = Raylib.GetShaderLocation(Shader, "area");
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader; the caller then fades by the dissolve amount instead.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Starts drawing with the effect; <paramref name="cellPixels"/> is the noise's grain on screen and
    /// <paramref name="centre"/> / <paramref name="reach"/> (GL pixels, origin bottom left) where the reveal starts and how far it runs.
    /// </summary>
    public void Begin(float dissolve, float grayscale, Color4 edge, float cellPixels, Vector2 centre, float reach)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValue(Shader, effectLoc, new Vector4(dissolve, grayscale, cellPixels, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, edgeLoc, new Vector4(edge.R, edge.G, edge.B, edge.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, areaLoc, new Vector4(centre.X, centre.Y, reach, 0f), ShaderUniformDataType.Vec4);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
