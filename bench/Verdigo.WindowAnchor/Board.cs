using System.Numerics;
using Raylib_cs;

namespace Verdigo.WindowAnchor;

/// <summary>
/// A board drawn with plain Raylib calls: gradient, lit spheres (one draw each), tilted pads, a ribbon
/// behind every ball, labels in a TrueType face at the game's sizes, and rounded panels for a HUD.
/// </summary>
internal sealed unsafe class Board : IDisposable
{
    private const int TrailPoints = 16;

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

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(vec3(0.4, 0.8, 0.6));
            vec3 v = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(n, l), 0.0);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.55;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.35;
            vec3 base = colDiffuse.rgb;
            finalColor = vec4(base * (0.45 + diffuse * 0.85) + vec3(specular) + base * rim, colDiffuse.a);
        }
        """;

    private readonly int width;
    private readonly int height;
    private readonly Vector3[] positions;
    private readonly Vector3[,] trails;
    private readonly Color[] colors;
    private readonly string[] texts;
    private readonly Mesh sphere;
    private readonly Mesh cube;
    private readonly Shader shader;
    private readonly int viewLoc;
    private readonly Font font;
    private Material material;
    private Camera3D camera;

    public Board(int width, int height, int balls, int labels)
    {
        this.width = width;
        this.height = height;
        positions = new Vector3[balls];
        trails = new Vector3[balls, TrailPoints];
        colors = new Color[balls];
        var palette = new[] { new Color(40, 140, 230, 255), new Color(230, 40, 110, 255), new Color(40, 190, 90, 255), new Color(240, 130, 30, 255), new Color(110, 60, 220, 255), new Color(20, 190, 190, 255) };
        for (int i = 0; i < balls; i++) colors[i] = palette[i % palette.Length];
        texts = new string[labels];
        for (int i = 0; i < labels; i++) texts[i] = i < balls ? ((i % 6) + 1).ToString() : "+$" + (10 + i * 7 % 290);
        sphere = Raylib.GenMeshSphere(1f, 16, 24);
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        string face = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        font = File.Exists(face) ? Raylib.LoadFontEx(face, 28, null, 0) : Raylib.GetFontDefault();
        camera = new Camera3D(new Vector3(0, 0, 30), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
    }

    public void Update(double time)
    {
        for (int i = 0; i < positions.Length; i++)
        {
            float t = (float)time * 0.6f + i * 0.37f;
            positions[i] = new Vector3(MathF.Sin(t * 1.3f + i) * 9f, 12f - ((t * 7f + i * 3.1f) % 26f), 0f);
            for (int k = TrailPoints - 1; k > 0; k--) trails[i, k] = trails[i, k - 1];
            trails[i, 0] = positions[i];
        }
    }

    public void Draw()
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(20, 40, 60, 255), new Color(10, 20, 35, 255));
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(shader, viewLoc, camera.Position, ShaderUniformDataType.Vec3);
        for (int i = 0; i < positions.Length; i++)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i];
            Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(0.45f) * Matrix4x4.CreateTranslation(positions[i])));
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(230, 210, 40, 255);
        for (int p = 0; p < 20; p++)
        {
            var at = new Vector3(-8 + (p % 5) * 4 + (p / 5 % 2) * 2, 12 - (p / 5) * 5, 0);
            var m = Matrix4x4.CreateScale(2.6f, 0.3f, 0.4f) * Matrix4x4.CreateRotationZ((p % 2 == 0 ? 10 : -10) * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
            Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(m));
        }
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < positions.Length; i++)
        {
            Rlgl.Begin(DrawMode.Triangles);
            for (int k = 0; k < TrailPoints - 1; k++)
            {
                float w0 = 0.25f * (1f - k / (float)TrailPoints), w1 = 0.25f * (1f - (k + 1) / (float)TrailPoints);
                var a = trails[i, k];
                var b = trails[i, k + 1];
                var c = colors[i];
                Rlgl.Color4ub(c.R, c.G, c.B, 120);
                Rlgl.Vertex3f(a.X - w0, a.Y, a.Z);
                Rlgl.Vertex3f(a.X + w0, a.Y, a.Z);
                Rlgl.Vertex3f(b.X + w1, b.Y, b.Z);
                Rlgl.Vertex3f(a.X - w0, a.Y, a.Z);
                Rlgl.Vertex3f(b.X + w1, b.Y, b.Z);
                Rlgl.Vertex3f(b.X - w1, b.Y, b.Z);
            }
            Rlgl.End();
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        for (int i = 0; i < texts.Length; i++)
        {
            var at = i < positions.Length
                ? Raylib.GetWorldToScreen(positions[i], camera)
                : new Vector2(40 + (i * 53 % (width - 80)), 60 + (i * 97 % (height - 120)));
            float size = i < positions.Length ? 14f : 26f;
            Raylib.DrawTextEx(font, texts[i], at, size, 0f, Color.White);
        }
        for (int p = 0; p < 20; p++)
        {
            var box = new Rectangle(10 + (p % 4) * (width - 20) / 4f, p < 4 ? 8 : height - 150 + (p / 4 % 2) * 70, (width - 60) / 4f, 60);
            Raylib.DrawRectangleRounded(box, 0.3f, 8, new Color(30, 34, 60, 230));
            Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 8, 2f, new Color(90, 100, 160, 255));
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(font);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
    }
}
