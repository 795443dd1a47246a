using System.Numerics;
using Raylib_cs;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Ui;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Draws the world of a runtime into the game area: the background gradient, then in 3D with the scene's
/// perspective camera the opaque shapes, trails, particles and see-through shapes (farthest first), then the
/// world texts as crisp screen-space text at their projected size. Spheres, boxes, cylinders and capsules are
/// drawn in instanced batches, one per mesh (see-through ones in runs that keep their order). The 3D pass keeps inside the camera's clip
/// rectangle. Needs the window's graphics context.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>
    /// Clip-space depth of the background: the far end of the range, which the cleared depth buffer holds and the
    /// depth test (less or equal) still lets through where nothing was drawn.
    /// </summary>
    private const float BackgroundDepth = 1f;

    private readonly LitShader shader;
    private readonly ShapeMeshes meshes;
    private readonly RichTextDrawer texts;
    private readonly Texture2D particle;
    private readonly VortexShader vortex;
    private readonly InstancedMeshes spheres;
    private readonly InstancedMeshes boxes;
    private readonly InstancedMeshes cylinders;
    private readonly InstancedMeshes flatSpheres;
    private readonly InstancedMeshes flatBoxes;
    private readonly InstancedMeshes flatCylinders;
    private readonly DrawRuns<InstancedMeshes> runs = new(static batch => batch.Flush());
    private Material material;
    private ShapeRenderer[] sorted = new ShapeRenderer[64];
    private float[] depths = new float[64];
    private int frames;

    /// <summary>World texts use the UI's fonts and sprites, so both look the same.</summary>
    public WorldRenderer(UiFonts fonts)
    {
        texts = new RichTextDrawer(fonts);
        shader = new LitShader();
        meshes = new ShapeMeshes();
        spheres = new InstancedMeshes(meshes.InstancedSphere);
        boxes = new InstancedMeshes(meshes.InstancedCube);
        cylinders = new InstancedMeshes(meshes.InstancedCylinder);
        // Unshaded shapes (the backdrop's bands, plate and discs: most of the board's pixels) skip the lighting.
        flatSpheres = new InstancedMeshes(meshes.FlatSphere, shaded: false);
        flatBoxes = new InstancedMeshes(meshes.FlatCube, shaded: false);
        flatCylinders = new InstancedMeshes(meshes.FlatCylinder, shaded: false);
        vortex = new VortexShader();
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        // Mipmaps made here rather than by the GPU driver: a software driver spent some 45 ms of start-up on it.
        Raylib.ImageMipmaps(ref image);
        particle = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(particle, TextureFilter.Trilinear);
    }

    /// <summary>Draws one frame of the world. The 2D state (pixel projection of the whole framebuffer) is restored after.</summary>
    public void Draw(RenderWorld world, GameViewport area, int renderWidth, int renderHeight)
    {
        if (area.IsEmpty) return;
        var view = world.MainCamera?.View ?? CameraView.Default;
        var (seenMin, seenMax) = SeenPart(world.MainCamera, area);
        DrawSides(view, area, renderWidth, renderHeight);

        var (projection, modelView) = Begin3D(view, area, renderHeight);
        var clip = world.MainCamera is { } camera ? area.Part(camera.ClipMin, camera.ClipMax) : area;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(clip.X, renderHeight - clip.Y - clip.Height, clip.Width, clip.Height);
        SetLight(world.MainLight, view);
        // Opaque surfaces replace what is behind them, so they are drawn without blending, which a software
        // rasteriser would otherwise do for every sample.
        Rlgl.DisableColorBlend();
        int transparent = 0;
        var shapes = world.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.IsTransparent)
            {
                if (s.Color.A <= 0.001f || !MayShow(s, view, seenMin, seenMax)) continue;
                Push(s, Vector3.Dot(s.Transform.Position - view.Position, view.Forward), ref transparent);
                continue;
            }
            // What lies wholly outside the clipped view would be clipped away after all its vertex work.
            if (!MayShow(s, view, seenMin, seenMax)) continue;
            // Opaque shapes of one mesh go into one instanced draw each, in any order: the depth test sorts them.
            if (!Queue(s, ordered: false)) DrawShape(s);
        }
        spheres.Flush();
        boxes.Flush();
        cylinders.Flush();
        flatSpheres.Flush();
        flatBoxes.Flush();
        flatCylinders.Flush();
        DrawBackground(view, area, clip, renderHeight, projection, modelView);
        Rlgl.EnableColorBlend();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawTrails(world.Trails, view, seenMin, seenMax);
        DrawParticles(world.Emitters, view);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        if (transparent > 0)
        {
            Array.Sort(depths, sorted, 0, transparent);
            for (int i = transparent - 1; i >= 0; i--)
            {
                // Farthest first; a run of shapes of one mesh in that order is one instanced draw.
                if (Queue(sorted[i], ordered: true)) continue;
                runs.End();
                DrawShape(sorted[i]);
            }
            runs.End();
            Array.Clear(sorted, 0, transparent);
        }
        // A hole drawn over the balls and the see-through backdrop, so what falls into its core is gone from sight.
        vortex.Draw(world.Vortices);
        End3D(renderWidth, renderHeight);
        Rlgl.DisableScissorTest();

        // Texts stay in the camera's band as the shapes do: a ball's number leaving at the bottom must not run over
        // the panels below the board, nor a text near the edge into the bars beside the game area.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(clip.X, renderHeight - clip.Y - clip.Height, clip.Width, clip.Height);
        DrawTexts(world.Texts, view, area, clip);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (++frames % 120 == 0) meshes.Collect();
    }

    /// <summary>Sets the 2D state used outside the world pass: the whole framebuffer, one unit per pixel.</summary>
    public static void UsePixelSpace(int renderWidth, int renderHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, renderWidth, renderHeight, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(particle);
        vortex.Dispose();
        spheres.Dispose();
        boxes.Dispose();
        cylinders.Dispose();
        flatSpheres.Dispose();
        flatBoxes.Dispose();
        flatCylinders.Dispose();
        meshes.Dispose();
        shader.Dispose();
        // The material's shader belongs to LitShader and its maps to Raylib's defaults; only the map array is ours.
        Raylib.MemFree(material.Maps);
    }

    private static (Matrix4x4 Projection, Matrix4x4 ModelView) Begin3D(in CameraView view, GameViewport area, int renderHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts viewport rows from the bottom of the framebuffer.
        Rlgl.Viewport(area.X, renderHeight - area.Y - area.Height, area.Width, area.Height);
        float fov = Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var projection = Raymath.MatrixPerspective(fov, CameraView.Aspect, view.NearClip, view.FarClip);
        var eye = RaylibSpace.Point(view.Position);
        var target = eye + RaylibSpace.Direction(view.Forward);
        var modelView = Raymath.MatrixLookAt(eye, target, RaylibSpace.Direction(view.Up));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        return (projection, modelView);
    }

    /// <summary>
    /// The background gradient over the whole game area, drawn after the opaque shapes at the far end of the depth
    /// range, so only what they left uncovered is filled: the picture is the one of a gradient drawn first,
    /// without filling the pixels the backdrop covers anyway. Leaves the 3D state and the clip as they were.
    /// </summary>
    private static void DrawBackground(in CameraView view, GameViewport area, GameViewport clip, int renderHeight, in Matrix4x4 projection, in Matrix4x4 modelView)
    {
        var top = RaylibSpace.ToColor(view.BackgroundTop);
        var bottom = RaylibSpace.ToColor(view.BackgroundBottom);
        Rlgl.DrawRenderBatchActive();
        // See-through colours blend over the bars' colour, as a gradient drawn first would.
        if (top.A < 255 || bottom.A < 255) Rlgl.EnableColorBlend();
        Rlgl.Scissor(area.X, renderHeight - area.Y - area.Height, area.Width, area.Height);
        // In clip space the viewport (the game area) runs from −1 to 1; depth 1 is the far end, where nothing drawn lies.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, BackgroundDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, BackgroundDepth);
        Rlgl.Vertex3f(1f, -1f, BackgroundDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, BackgroundDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.Scissor(clip.X, renderHeight - clip.Y - clip.Height, clip.Width, clip.Height);
    }

    /// <summary>
    /// A window wider or taller than the portrait game area shows the scene's background beside it, a shade darker
    /// and with a soft shadow along the area's edges, instead of black bars.
    /// </summary>
    private static void DrawSides(in CameraView view, GameViewport area, int renderWidth, int renderHeight)
    {
        if (area.Width >= renderWidth && area.Height >= renderHeight) return;
        var top = RaylibSpace.ToColor(view.BackgroundTop);
        var bottom = RaylibSpace.ToColor(view.BackgroundBottom);
        static Color Dim(Color c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), (byte)255);
        Raylib.DrawRectangleGradientV(0, 0, renderWidth, renderHeight, Dim(top), Dim(bottom));
        int shadow = Math.Max(8, area.Width / 24);
        var dark = new Color(0, 0, 0, 110);
        var clear = new Color(0, 0, 0, 0);
        if (area.X > 0) Raylib.DrawRectangleGradientH(area.X - shadow, area.Y, shadow, area.Height, clear, dark);
        if (area.X + area.Width < renderWidth) Raylib.DrawRectangleGradientH(area.X + area.Width, area.Y, shadow, area.Height, dark, clear);
        if (area.Y > 0) Raylib.DrawRectangleGradientV(area.X, area.Y - shadow, area.Width, shadow, clear, dark);
        if (area.Y + area.Height < renderHeight) Raylib.DrawRectangleGradientV(area.X, area.Y + area.Height, area.Width, shadow, dark, clear);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The part of the game area the 3D pass can show (the camera's clip rectangle), a little enlarged: the clip
    /// is rounded outwards to whole pixels, so a shape just outside the exact rectangle may still colour one.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) SeenPart(WorldCamera? camera, GameViewport area)
    {
        var min = camera is null ? Vector2.Zero : Vector2.Clamp(camera.ClipMin, Vector2.Zero, Vector2.One);
        var max = camera is null ? Vector2.One : Vector2.Clamp(camera.ClipMax, Vector2.Zero, Vector2.One);
        var pixel = new Vector2(2f / area.Width, 2f / area.Height);
        return (min - pixel, max + pixel);
    }

    /// <summary>Whether any of the shape can be seen in the view's clipped part.</summary>
    private static bool MayShow(ShapeRenderer s, in CameraView view, Vector2 seenMin, Vector2 seenMax)
    {
        var world = s.WorldMatrix;
        return view.MayShow(world.Translation, BoundingRadius(s, world), seenMin, seenMax);
    }

    /// <summary>The radius of a sphere around the shape's centre (the translation of its world matrix) that holds all of it.</summary>
    internal static float BoundingRadius(ShapeRenderer s, in Matrix4x4 world)
    {
        // How far the transform can stretch a unit length: the root of the largest eigenvalue of the axes' Gram
        // matrix, bounded by its largest absolute row sum. Exact for axes at right angles (no shear), the common case.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float xy = MathF.Abs(Vector3.Dot(x, y)), xz = MathF.Abs(Vector3.Dot(x, z)), yz = MathF.Abs(Vector3.Dot(y, z));
        float stretch = MathF.Sqrt(MathF.Max(x.LengthSquared() + xy + xz, MathF.Max(y.LengthSquared() + xy + yz, z.LengthSquared() + xz + yz)));
        float r = MathF.Max(0f, s.Radius);
        float local = s.Shape switch
        {
            ShapeKind.Sphere => r,
            ShapeKind.Box => (s.Size * 0.5f).Length(),
            // The cylinder's mesh is centred on its middle, half its height each way.
            ShapeKind.Cylinder => MathF.Sqrt(r * r + s.Height * s.Height * 0.25f),
            ShapeKind.Capsule => MathF.Max(r, s.Height * 0.5f),
            ShapeKind.Polygon => PolygonReach(s.Polygon, s.Depth),
            _ => float.PositiveInfinity,
        };
        return local * stretch;
    }

    private static float PolygonReach(ReadOnlySpan<Vector2> corners, float depth)
    {
        float farthest = 0f;
        foreach (var c in corners) farthest = MathF.Max(farthest, c.LengthSquared());
        float half = MathF.Max(depth, 0.001f) / 2f;
        return MathF.Sqrt(farthest + half * half);
    }

    private static void End3D(int renderWidth, int renderHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        UsePixelSpace(renderWidth, renderHeight);
    }

    private void SetLight(Light? light, in CameraView view)
    {
        if (!shader.IsValid) return;
        var direction = light?.Direction ?? Light.DefaultDirection;
        var color = light?.Color ?? Light.DefaultColor;
        float intensity = light?.Intensity ?? 1f;
        var ambient = light?.Ambient ?? Light.DefaultAmbient;
        var lightDirection = RaylibSpace.Direction(direction);
        var lightColor = new Vector3(color.R, color.G, color.B) * intensity;
        var ambientColor = new Vector3(ambient.R, ambient.G, ambient.B);
        var eye = RaylibSpace.Point(view.Position);
        shader.SetLight(lightDirection, lightColor, ambientColor, eye);
        spheres.SetLight(lightDirection, lightColor, ambientColor, eye);
        boxes.SetLight(lightDirection, lightColor, ambientColor, eye);
        cylinders.SetLight(lightDirection, lightColor, ambientColor, eye);
    }

    /// <summary>
    /// Queues the shape's meshes into the instanced draws (a capsule is its body and two caps); false when it is
    /// drawn on its own (polygons, or no instanced shader). <paramref name="ordered"/> keeps the order of the
    /// shapes queued, drawing a batch before another one is used.
    /// </summary>
    private bool Queue(ShapeRenderer s, bool ordered)
    {
        if (!shader.IsValid || !spheres.IsValid || !boxes.IsValid || !cylinders.IsValid
            || !flatSpheres.IsValid || !flatBoxes.IsValid || !flatCylinders.IsValid) return false;
        var (sphereBatch, boxBatch, cylinderBatch) = s.Shaded ? (spheres, boxes, cylinders) : (flatSpheres, flatBoxes, flatCylinders);
        var world = s.WorldMatrix;
        var color = RaylibSpace.ToColor(s.Color);
        float r = MathF.Max(0f, s.Radius);
        switch (s.Shape)
        {
            case ShapeKind.Sphere:
                Batch(sphereBatch, ordered).Add(RaylibSpace.Mirrored(Matrix4x4.CreateScale(r) * world), color, s.Emission, s.Brightness, s.Shaded);
                return true;
            case ShapeKind.Box:
                Batch(boxBatch, ordered).Add(RaylibSpace.Mirrored(Matrix4x4.CreateScale(s.Size) * world), color, s.Emission, s.Brightness, s.Shaded);
                return true;
            case ShapeKind.Cylinder:
                var placed = Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(r, MathF.Max(0f, s.Height), r) * world;
                Batch(cylinderBatch, ordered).Add(RaylibSpace.Mirrored(placed), color, s.Emission, s.Brightness, s.Shaded);
                return true;
            case ShapeKind.Capsule:
                float body = MathF.Max(0f, s.Height - 2f * r);
                if (body > 0f)
                {
                    var trunk = Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(r, body, r) * world;
                    Batch(cylinderBatch, ordered).Add(RaylibSpace.Mirrored(trunk), color, s.Emission, s.Brightness, s.Shaded);
                }
                var caps = Batch(sphereBatch, ordered);
                caps.Add(RaylibSpace.Mirrored(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(0f, body / 2f, 0f) * world), color, s.Emission, s.Brightness, s.Shaded);
                caps.Add(RaylibSpace.Mirrored(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(0f, -body / 2f, 0f) * world), color, s.Emission, s.Brightness, s.Shaded);
                return true;
            default:
                return false;
        }
    }

    private InstancedMeshes Batch(InstancedMeshes batch, bool ordered) => ordered ? runs.Use(batch) : batch;

    private void Push(ShapeRenderer s, float depth, ref int count)
    {
        if (count == sorted.Length)
        {
            Array.Resize(ref sorted, count * 2);
            Array.Resize(ref depths, count * 2);
        }
        sorted[count] = s;
        depths[count] = depth;
        count++;
    }

    private void DrawShape(ShapeRenderer s)
    {
        var world = s.WorldMatrix;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(s.Color);
        if (shader.IsValid) shader.SetSurface(s.Emission, s.Brightness, s.Shaded);
        float r = MathF.Max(0f, s.Radius);
        switch (s.Shape)
        {
            case ShapeKind.Sphere:
                DrawMesh(meshes.Sphere, Matrix4x4.CreateScale(r) * world);
                break;
            case ShapeKind.Box:
                DrawMesh(meshes.Cube, Matrix4x4.CreateScale(s.Size) * world);
                break;
            case ShapeKind.Cylinder:
                DrawMesh(meshes.Cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(r, MathF.Max(0f, s.Height), r) * world);
                break;
            case ShapeKind.Capsule:
                float body = MathF.Max(0f, s.Height - 2f * r);
                if (body > 0f)
                {
                    DrawMesh(meshes.Cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(r, body, r) * world);
                }
                DrawMesh(meshes.Sphere, Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(0f, body / 2f, 0f) * world);
                DrawMesh(meshes.Sphere, Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(0f, -body / 2f, 0f) * world);
                break;
            case ShapeKind.Polygon:
                if (s.Polygon.Length >= 3) DrawMesh(meshes.PolygonOf(s), world);
                break;
        }
    }

    private void DrawMesh(Mesh mesh, in Matrix4x4 world) => Raylib.DrawMesh(mesh, material, RaylibSpace.Transform(world));

    private static void DrawTrails(IReadOnlyList<TrailRenderer> trails, in CameraView view, Vector2 seenMin, Vector2 seenMax)
    {
        var eye = RaylibSpace.Point(view.Position);
        Span<Vector3> points = stackalloc Vector3[TrailRenderer.Capacity + 1];
        Span<float> fractions = stackalloc float[TrailRenderer.Capacity + 1];
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            // The ribbon runs from the object back through its recorded points, newest first.
            var head = trail.HeadPosition;
            int count = 0;
            points[count] = RaylibSpace.Point(head);
            fractions[count++] = 0f;
            float reach = 0f;
            for (int i = trail.PointCount - 1; i >= 0; i--)
            {
                var point = trail.GetPoint(i);
                var p = RaylibSpace.Point(point.Position);
                if (Vector3.DistanceSquared(p, points[count - 1]) < 1e-8f) continue;
                points[count] = p;
                fractions[count++] = trail.FractionOf(point);
                reach = MathF.Max(reach, Vector3.DistanceSquared(point.Position, head));
            }
            if (count < 2) continue;
            // A ribbon wholly outside the clipped view is skipped (half its widest width beyond its farthest point).
            reach = MathF.Sqrt(reach) + 0.5f * MathF.Max(MathF.Abs(trail.StartWidth), MathF.Abs(trail.EndWidth));
            if (!view.MayShow(head, reach, seenMin, seenMax)) continue;

            Rlgl.Begin(DrawMode.Triangles);
            var previousLeft = Vector3.Zero;
            var previousRight = Vector3.Zero;
            var previousColor = default(Color);
            for (int i = 0; i < count; i++)
            {
                // Each point's edge is perpendicular to the ribbon's average direction there, so neighbouring
                // quads share their edges: no seams or overlaps at the joints.
                var along = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
                var side = Vector3.Cross(along, eye - points[i]);
                if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
                side = Vector3.Normalize(side) * (trail.WidthAt(fractions[i]) * 0.5f);
                var left = points[i] + side;
                var right = points[i] - side;
                var color = RaylibSpace.ToColor(trail.ColorAt(fractions[i]));
                if (i > 0)
                {
                    Vertex(previousLeft, previousColor);
                    Vertex(previousRight, previousColor);
                    Vertex(right, color);
                    Vertex(previousLeft, previousColor);
                    Vertex(right, color);
                    Vertex(left, color);
                }
                previousLeft = left;
                previousRight = right;
                previousColor = color;
            }
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(IReadOnlyList<ParticleEmitter> emitters, in CameraView view)
    {
        var eye = RaylibSpace.Point(view.Position);
        var camera = new Camera3D(eye, eye + RaylibSpace.Direction(view.Forward), RaylibSpace.Direction(view.Up), view.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var live = emitter.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                float size = emitter.SizeOf(p);
                if (size <= 0.001f) continue;
                var color = emitter.ColorAt(p.Fraction);
                if (color.A <= 0.004f) continue;
                Raylib.DrawBillboard(camera, particle, RaylibSpace.Point(p.Position), size * 2f, RaylibSpace.ToColor(color));
            }
        }
        Raylib.EndBlendMode();
    }

    private void DrawTexts(IReadOnlyList<WorldText> texts, in CameraView view, GameViewport area, GameViewport clip)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            float alpha = Math.Clamp(text.Alpha, 0f, 1f);
            if (alpha <= 0.004f || string.IsNullOrEmpty(text.Text)) continue;
            var vp = view.WorldToViewport(text.Transform.Position);
            if (vp.Z <= view.NearClip) continue;
            float pixels = text.Size * view.PixelsPerUnit(vp.Z, area.Height);
            if (pixels < 3f) continue;
            var parsed = text.Parsed;
            var (width, lines) = this.texts.Measure(parsed, pixels, text.Bold);
            float x = area.X + vp.X * area.Width;
            float y = area.Y + vp.Y * area.Height - pixels * lines * 0.5f;
            float align = text.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => 1f, _ => 0.5f };
            // Texts wholly outside the band they are clipped to (the balls' numbers below the board) are skipped.
            float margin = pixels + text.OutlineWidth * pixels;
            if (x - width * align - margin > clip.X + clip.Width || x + width * (1f - align) + margin < clip.X
                || y - margin > clip.Y + clip.Height || y + pixels * lines + margin < clip.Y) continue;
            this.texts.Draw(parsed, x, MathF.Round(y), align, pixels, text.Bold, text.Color, alpha, text.OutlineColor, text.OutlineWidth * pixels);
        }
    }
}
