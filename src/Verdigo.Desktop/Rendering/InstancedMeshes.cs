using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Draws shapes of one mesh (the balls' sphere, the walls' box, the discs' cylinder) in one instanced call:
/// the mesh once, and per shape its model and normal matrices, colour and surface in a buffer filled each frame. The light is
/// <see cref="LitShader"/>'s, the same on every shape. When the GPU refuses the shader,
/// <see cref="IsValid"/> is false and the caller draws the shapes one by one. Needs the window's graphics
/// context; main thread only.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const int FloatType = 0x1406; // GL_FLOAT
    private const int ModelLocation = 4;
    private const int NormalLocation = 8;
    private const int ColorLocation = 11;
    private const int SurfaceLocation = 12;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 4) in mat4 instanceModel;
        layout(location = 8) in mat3 instanceNormal;
        layout(location = 11) in vec4 instanceColor;
        layout(location = 12) in vec3 instanceSurface;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 colDiffuse;
        flat out vec3 surface;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(instanceNormal * vertexNormal);
            colDiffuse = instanceColor;
            surface = instanceSurface;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The flat colour of an unshaded shape, exactly what the lit shader gives when told not to shade: a shader of
    /// its own, since a software rasteriser runs both sides of a per-shape branch for every pixel.
    /// </summary>
    private const string UnlitFragmentSource = """
        #version 330
        flat in vec4 colDiffuse;
        flat in vec3 surface;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(colDiffuse.rgb * surface.y, colDiffuse.a);
        }
        """;

    private readonly Mesh mesh;
    private readonly bool shaded;
    private readonly int viewProjectionLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private Instance[] instances = new Instance[128];
    private uint buffer;
    private int capacity;
    private int count;

    /// <summary>
    /// A batch of <paramref name="unit"/>, whose vertex array it takes over (one batch per mesh); <paramref name="shaded"/>
    /// false for the shapes drawn in their flat colour (which then must be the only ones added to it).
    /// </summary>
    public InstancedMeshes(Mesh unit, bool shaded = true)
    {
        mesh = unit;
        this.shaded = shaded;
        string fragment = shaded
            ? LitShader.FragmentSource
                .Replace("in vec3 fragNormal;", "in vec3 fragNormal;\nflat in vec4 colDiffuse;\nflat in vec3 surface;")
                .Replace("uniform vec4 colDiffuse;", "")
                .Replace("uniform vec3 surface; // x: emission, y: brightness, z: shaded (0 or 1)", "")
            : UnlitFragmentSource;
        Shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        IsValid = Raylib.IsShaderValid(Shader) && mesh.VaoId != 0 && mesh.Indices != null;
        if (!IsValid) return;
        viewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        Grow(instances.Length);
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Shapes queued since the last <see cref="Flush"/>.</summary>
    public int Count => count;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        if (!IsValid || !shaded) return;
        Raylib.SetShaderValue(Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Queues the unit mesh placed by <paramref name="world"/> (System.Numerics layout, in Raylib's space).</summary>
    public void Add(in Matrix4x4 world, Color color, float emission, float brightness, bool shaded)
    {
        if (count == instances.Length) Array.Resize(ref instances, count * 2);
        ref var i = ref instances[count++];
        // A row-vector matrix laid out row by row is the column-vector matrix laid out column by column.
        i.Model = world;
        Matrix4x4.Invert(world, out var inverse);
        i.Normal0 = new Vector3(inverse.M11, inverse.M21, inverse.M31);
        i.Normal1 = new Vector3(inverse.M12, inverse.M22, inverse.M32);
        i.Normal2 = new Vector3(inverse.M13, inverse.M23, inverse.M33);
        i.Color = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        i.Surface = new Vector3(emission, brightness, shaded ? 1f : 0f);
    }

    /// <summary>Draws the queued shapes, in the order queued, with the current view, projection and blending, then empties the queue.</summary>
    public void Flush()
    {
        if (count == 0 || !IsValid) return;
        Rlgl.DrawRenderBatchActive();
        if (count > capacity) Grow(instances.Length);
        fixed (Instance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, count * sizeof(Instance), 0);
        }
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        count = 0;
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        Raylib.UnloadShader(Shader);
    }

    /// <summary>A per-instance buffer for this many shapes, wired into the mesh's vertex array.</summary>
    private void Grow(int size)
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        capacity = size;
        Rlgl.EnableVertexArray(mesh.VaoId);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Instance), true);
        int stride = sizeof(Instance);
        for (int c = 0; c < 4; c++) Attribute((uint)(ModelLocation + c), 4, stride, (int)Marshal.OffsetOf<Instance>(nameof(Instance.Model)) + c * 16);
        for (int c = 0; c < 3; c++) Attribute((uint)(NormalLocation + c), 3, stride, (int)Marshal.OffsetOf<Instance>(nameof(Instance.Normal0)) + c * 12);
        Attribute(ColorLocation, 4, stride, (int)Marshal.OffsetOf<Instance>(nameof(Instance.Color)));
        Attribute(SurfaceLocation, 3, stride, (int)Marshal.OffsetOf<Instance>(nameof(Instance.Surface)));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(uint location, int size, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, FloatType, false, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector3 Normal0;
        public Vector3 Normal1;
        public Vector3 Normal2;
        public Vector4 Color;
        public Vector3 Surface;
    }
}
