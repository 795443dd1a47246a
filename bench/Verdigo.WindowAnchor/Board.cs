using System.Numerics;
using Raylib_cs;

namespace Verdigo.WindowAnchor;

/// <summary>
/// The game's home board drawn with plain Raylib calls, one call per thing: the background gradient, then in 3D
/// (kept to the board's clip rows) the backdrop bands, walls, pads and the hole, the lit balls (one mesh draw
/// each), a fading ribbon behind every ball, the see-through plate and discs farthest first; then the balls'
/// numbers and the cash texts, each drawn as an outline pass and a fill pass.
/// </summary>
internal sealed unsafe class Board : IDisposable
{
    /// <summary>Points of each ball's ribbon (the game's ribbons hold about ten, 3.1–4.1 units long in sight).</summary>
    private const int TrailPoints = 10;

    /// <summary>How fast the balls fall, in units a second: with a point kept every other frame the ribbons come out 3.4 units long.</summary>
    private const float FallSpeed = 11.3f;

    private const float TrailWidth = 0.51f;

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

    private static readonly Color[] Palette =
    {
        new(63, 171, 224, 255), new(230, 40, 110, 255), new(47, 200, 90, 255), new(101, 66, 235, 255), new(240, 130, 30, 255), new(47, 235, 196, 255),
    };

    private readonly int width;
    private readonly int height;
    private readonly Vector3[] positions;
    private readonly Vector3[,] trails;
    private readonly Mesh sphere;
    private readonly Shader shader;
    private readonly int viewLoc;
    private readonly Fonts fonts;
    private readonly FrameContent.Disc[] seeThrough;
    private Material material;
    private Camera3D camera;

    public Board(int width, int height, int balls, Fonts fonts)
    {
        this.width = width;
        this.height = height;
        this.fonts = fonts;
        positions = new Vector3[balls];
        trails = new Vector3[balls, TrailPoints];
        sphere = Raylib.GenMeshSphere(1f, 16, 24);
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var eye = Mirror(FrameContent.CameraPosition);
        camera = new Camera3D(eye, eye - Vector3.UnitZ, Vector3.UnitY, FrameContent.FieldOfView, CameraProjection.Perspective);
        // Farthest first, as see-through things must be drawn.
        seeThrough = FrameContent.SeeThroughDiscs.OrderByDescending(d => d.Center.Z).ToArray();
        Update(0);
        for (int i = 0; i < balls; i++) for (int k = 0; k < TrailPoints; k++) trails[i, k] = positions[i];
    }

    /// <summary>
    /// The balls fall through the board's visible part (world y 13.5 down to −7.5), so all of them stay in sight;
    /// each ribbon starts at its ball and keeps a point every other frame.
    /// </summary>
    public void Update(int frame)
    {
        float t = frame / 60f;
        for (int i = 0; i < positions.Length; i++)
        {
            float fall = (t * FallSpeed + i * 21f / positions.Length) % 21f;
            float x = -5f + (i * 7 % 11) + 0.6f * MathF.Sin(t * 1.7f + i);
            positions[i] = new Vector3(x, 13.5f - fall, 0f);
            if (frame % 2 == 0)
            {
                for (int k = TrailPoints - 1; k > 0; k--) trails[i, k] = trails[i, k - 1];
            }
            trails[i, 0] = Mirror(positions[i]);
        }
    }

    public void Draw()
    {
        Raylib.ClearBackground(new Color(8, 8, 12, 255));
        Raylib.DrawRectangleGradientV(0, 0, width, height, FrameContent.BackgroundTop, FrameContent.BackgroundBottom);
        Raylib.BeginScissorMode(0, FrameContent.ClipTop, width, FrameContent.ClipHeight);
        Raylib.BeginMode3D(camera);
        foreach (var band in FrameContent.Sky) Raylib.DrawCubeV(Mirror(band.Center), band.Size, band.Color);
        foreach (var wall in FrameContent.Walls)
        {
            // Turned a quarter: the wall's length runs up the board.
            var size = MathF.Abs(wall.TurnDegrees - 90f) < 1f ? new Vector3(wall.Size.Y, wall.Size.X, wall.Size.Z) : wall.Size;
            Raylib.DrawCubeV(Mirror(wall.Center), size, wall.Color);
        }
        foreach (var pad in FrameContent.Pads)
        {
            float turn = (pad.TurnDegrees + 90f) * MathF.PI / 180f;
            var half = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0f) * MathF.Max(0f, pad.Length / 2f - pad.Radius);
            Raylib.DrawCapsule(Mirror(pad.Center - half), Mirror(pad.Center + half), pad.Radius, 12, 6, pad.Color);
        }
        foreach (var disc in FrameContent.OpaqueDiscs) DrawDisc(disc);

        Raylib.SetShaderValue(shader, viewLoc, camera.Position, ShaderUniformDataType.Vec3);
        for (int i = 0; i < positions.Length; i++)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Palette[i % Palette.Length];
            var placed = Matrix4x4.CreateScale(FrameContent.BallRadius) * Matrix4x4.CreateTranslation(Mirror(positions[i]));
            Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(placed));
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < positions.Length; i++)
        {
            var c = Palette[i % Palette.Length];
            Rlgl.Begin(DrawMode.Triangles);
            for (int k = 0; k < TrailPoints - 1; k++)
            {
                float f0 = k / (float)(TrailPoints - 1), f1 = (k + 1) / (float)(TrailPoints - 1);
                float w0 = TrailWidth * 0.5f * (1f - f0), w1 = TrailWidth * 0.5f * (1f - f1);
                byte a0 = (byte)(217 * (1f - f0)), a1 = (byte)(217 * (1f - f1));
                var a = trails[i, k];
                var b = trails[i, k + 1];
                Rlgl.Color4ub(c.R, c.G, c.B, a0);
                Rlgl.Vertex3f(a.X - w0, a.Y, a.Z);
                Rlgl.Vertex3f(a.X + w0, a.Y, a.Z);
                Rlgl.Color4ub(c.R, c.G, c.B, a1);
                Rlgl.Vertex3f(b.X + w1, b.Y, b.Z);
                Rlgl.Color4ub(c.R, c.G, c.B, a0);
                Rlgl.Vertex3f(a.X - w0, a.Y, a.Z);
                Rlgl.Color4ub(c.R, c.G, c.B, a1);
                Rlgl.Vertex3f(b.X + w1, b.Y, b.Z);
                Rlgl.Vertex3f(b.X - w1, b.Y, b.Z);
            }
            Rlgl.End();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var plate = FrameContent.Backplate;
        Raylib.DrawCubeV(Mirror(plate.Center), plate.Size, plate.Color);
        foreach (var disc in seeThrough) DrawDisc(disc);
        Raylib.EndMode3D();
        Raylib.EndScissorMode();

        var numberFont = fonts.Get(13, true);
        for (int i = 0; i < positions.Length; i++)
        {
            var at = Raylib.GetWorldToScreenEx(Mirror(positions[i]), camera, width, height);
            OutlinedText(numberFont, ((i % 6) + 1).ToString(), at, 13f, 2.3f, Color.White, 1f);
        }
        var cashFont = fonts.Get(24, true);
        foreach (var cash in FrameContent.CashTexts) OutlinedText(cashFont, cash.Text, cash.Center, 24f, 2.9f, new Color(15, 255, 0, 255), cash.Opacity);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(shader);
    }

    /// <summary>The game's world is left-handed (z away from the viewer); Raylib's is right-handed.</summary>
    private static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);

    private static void DrawDisc(in FrameContent.Disc disc)
    {
        var c = Mirror(disc.Center);
        Raylib.DrawCylinderEx(c, c + new Vector3(0f, 0f, 0.05f), disc.Radius, disc.Radius, 36, disc.Color);
    }

    /// <summary>A text centred on a point: its outline (the text in a dark colour, grown by the outline) under its fill.</summary>
    private static void OutlinedText(Font font, string text, Vector2 center, float size, float outline, Color color, float opacity)
    {
        var extent = Raylib.MeasureTextEx(font, text, size, 0f);
        var grown = Raylib.MeasureTextEx(font, text, size + 2f * outline, 0f);
        float edge = opacity * opacity * opacity;
        Raylib.DrawTextEx(font, text, center - grown / 2f, size + 2f * outline, 0f, new Color((byte)0, (byte)0, (byte)0, (byte)(217 * edge)));
        Raylib.DrawTextEx(font, text, center - extent / 2f, size, 0f, new Color(color.R, color.G, color.B, (byte)(color.A * opacity)));
    }
}
