using System.Numerics;
using Raylib_cs;
using Verdigo.Engine.Rendering;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// GPU meshes for the shapes: one unit mesh per kind, shared by every shape of that kind, and one mesh per
/// polygon renderer, rebuilt when its polygon changes and freed once the renderer is gone.
/// </summary>
public sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Dictionary<ShapeRenderer, (int Version, Mesh Mesh)> polygons = new();
    private readonly List<ShapeRenderer> stale = new();

    public ShapeMeshes()
    {
        Sphere = Raylib.GenMeshSphere(1f, 24, 36);
        Cube = Raylib.GenMeshCube(1f, 1f, 1f);
        Cylinder = Raylib.GenMeshCylinder(1f, 1f, 36);
    }

    /// <summary>Radius 1 around the origin.</summary>
    public Mesh Sphere { get; }

    /// <summary>Edges of 1 around the origin.</summary>
    public Mesh Cube { get; }

    /// <summary>Radius 1, from y = 0 to y = 1 (Raylib builds it standing on the origin).</summary>
    public Mesh Cylinder { get; }

    /// <summary>The extruded mesh of a polygon renderer, built or rebuilt as needed.</summary>
    public Mesh PolygonOf(ShapeRenderer shape)
    {
        if (polygons.TryGetValue(shape, out var entry))
        {
            if (entry.Version == shape.PolygonVersion) return entry.Mesh;
            Raylib.UnloadMesh(entry.Mesh);
        }
        var mesh = BuildPrism(shape.Polygon, shape.Depth);
        polygons[shape] = (shape.PolygonVersion, mesh);
        return mesh;
    }

    /// <summary>Frees the meshes of polygon renderers that no longer exist.</summary>
    public void Collect()
    {
        if (polygons.Count == 0) return;
        stale.Clear();
        foreach (var key in polygons.Keys)
        {
            if (key.IsDestroyed) stale.Add(key);
        }
        foreach (var key in stale)
        {
            Raylib.UnloadMesh(polygons[key].Mesh);
            polygons.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in polygons.Values) Raylib.UnloadMesh(mesh);
        polygons.Clear();
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Cylinder);
    }

    /// <summary>
    /// A convex polygon (counter-clockwise in x–y) extruded along z, centred, with flat normals. Built in Raylib's
    /// space, where the front cap faces the viewer at +z; the shape is symmetric in z so the mirror changes nothing.
    /// </summary>
    private static Mesh BuildPrism(ReadOnlySpan<Vector2> corners, float depth)
    {
        int n = corners.Length;
        float h = MathF.Max(depth, 0.001f) / 2f;
        int triangles = 2 * (n - 2) + 2 * n;
        var mesh = new Mesh { VertexCount = triangles * 3, TriangleCount = triangles };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var vertices = new Span<Vector3>((void*)mesh.Vertices, mesh.VertexCount);
        var normals = new Span<Vector3>((void*)mesh.Normals, mesh.VertexCount);
        new Span<Vector2>((void*)mesh.TexCoords, mesh.VertexCount).Clear();
        int v = 0;

        void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Span<Vector3> verts, Span<Vector3> norms)
        {
            verts[v] = a;
            verts[v + 1] = b;
            verts[v + 2] = c;
            norms[v] = norms[v + 1] = norms[v + 2] = normal;
            v += 3;
        }

        for (int i = 1; i < n - 1; i++)
        {
            Add(new(corners[0], h), new(corners[i], h), new(corners[i + 1], h), Vector3.UnitZ, vertices, normals);
            Add(new(corners[0], -h), new(corners[i + 1], -h), new(corners[i], -h), -Vector3.UnitZ, vertices, normals);
        }
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            var edge = b - a;
            var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            Add(new(a, h), new(a, -h), new(b, -h), normal, vertices, normals);
            Add(new(a, h), new(b, -h), new(b, h), normal, vertices, normals);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
