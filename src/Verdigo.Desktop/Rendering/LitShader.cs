/*
 * Compiles the shader pair that lights shapes drawn one at a time and sets its uniforms. The
 * constructor builds the program and looks up each uniform's location once; SetLight and
 * SetSurface then write through those locations. Uniform values stay in the program until
 * overwritten, so the light can be set once per frame, while SetSurface must run before the draw
 * of a shape whose surface differs from the last. InstancedMeshes derives its own fragment shader
 * from the text of FragmentSource.
 */
using System.Numerics;
using Raylib_cs;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// The board's lighting: one directional light with a soft hemisphere ambient, a specular highlight and a
/// rim, so balls read as round. Per shape it takes an emission amount (toward the flat colour), a brightness
/// multiplier and whether to shade at all.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// InstancedMeshes swaps the fragNormal, colDiffuse and surface declarations by exact text
    /// match, trailing comment included; if one is reworded here, its Replace silently does nothing
    /// and the instanced shader breaks. Ambient runs from 1.0 times ambientColor on a normal
    /// pointing up (n.y = 1) to 0.6 on one pointing down. Brightness multiplies after the emission
    /// mix, and alpha passes through unchanged.
    /// </summary>
    internal const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 surface; // x: emission, y: brightness, z: shaded (0 or 1)
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 color = base;
            if (surface.z > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = normalize(-lightDirection);
                vec3 v = normalize(viewPosition - fragPosition);
                float diffuse = max(dot(n, l), 0.0);
                vec3 h = normalize(l + v);
                float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.55;
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.35;
                vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
                vec3 lit = base * (ambient + lightColor * diffuse * 0.85) + lightColor * specular + base * rim;
                color = mix(lit, base, clamp(surface.x, 0.0, 1.0));
            }
            finalColor = vec4(color * surface.y, colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private readonly int surfaceLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
        // Locs is a pointer, so this write reaches the shared table although the property returns
        // a copy of the struct. Raylib's mesh drawing uploads the model and normal matrices to the
        // locations held in these slots.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader; shapes are then drawn with Raylib's flat default.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the light for this frame (all in Raylib's space).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        // The direction is the way the light travels; the shader negates and normalises it, so its
        // length is free but must not be zero. With (0, -1, 0), upward faces get full diffuse.
        Raylib.SetShaderValue(Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// With shaded false the shader skips lighting and emission, giving colour times brightness.
    /// Emission is clamped to 0–1 there, brightness is not.
    /// </summary>
    public void SetSurface(float emission, float brightness, bool shaded) =>
        Raylib.SetShaderValue(Shader, surfaceLoc, new Vector3(emission, brightness, shaded ? 1f : 0f), ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
