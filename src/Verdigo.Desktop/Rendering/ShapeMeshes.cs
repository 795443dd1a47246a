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
    /// <summary>Bands of the sphere from pole to pole, and segments around it: round to the pixel at the largest ball size.</summary>
    public const int SphereRings = 16;

    public const int SphereSlices = 24;

    /// <summary>Sides of the cylinders (the discs of the backdrop, the hole's ring, the pads' bodies).</summary>
    public const int CylinderSlices = 36;

    private readonly Dictionary<ShapeRenderer, (int Version, Mesh Mesh)> polygons = new();
    private readonly List<ShapeRenderer> stale = new();

    public ShapeMeshes()
    {
        Sphere = BuildSphere(SphereRings, SphereSlices);
        InstancedSphere = BuildSphere(SphereRings, SphereSlices);
        Cube = Raylib.GenMeshCube(1f, 1f, 1f);
        InstancedCube = Raylib.GenMeshCube(1f, 1f, 1f);
        Cylinder = Raylib.GenMeshCylinder(1f, 1f, CylinderSlices);
        InstancedCylinder = BuildCylinder(CylinderSlices);
        FlatSphere = BuildSphere(SphereRings, SphereSlices);
        FlatCube = Raylib.GenMeshCube(1f, 1f, 1f);
        FlatCylinder = BuildCylinder(CylinderSlices);
    }

    /// <summary>Radius 1 around the origin.</summary>
    public Mesh Sphere { get; }

    /// <summary>The same sphere with a vertex array of its own, which <see cref="InstancedMeshes"/> adds its per-instance data to.</summary>
    public Mesh InstancedSphere { get; }

    /// <summary>Edges of 1 around the origin.</summary>
    public Mesh Cube { get; }

    /// <summary>The same cube with a vertex array of its own, for <see cref="InstancedMeshes"/>.</summary>
    public Mesh InstancedCube { get; }

    /// <summary>Radius 1, from y = 0 to y = 1 (Raylib builds it standing on the origin).</summary>
    public Mesh Cylinder { get; }

    /// <summary>The same cylinder with indices and a vertex array of its own, for <see cref="InstancedMeshes"/>.</summary>
    public Mesh InstancedCylinder { get; }

    /// <summary>
    /// The instanced sphere, cube and cylinder again for the batches of unshaded shapes: an instanced batch wires
    /// its per-shape buffer into its mesh's vertex array, so no two batches may share a mesh.
    /// </summary>
    public Mesh FlatSphere { get; }

    public Mesh FlatCube { get; }

    public Mesh FlatCylinder { get; }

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
        Raylib.UnloadMesh(InstancedSphere);
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(InstancedCube);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(InstancedCylinder);
        Raylib.UnloadMesh(FlatSphere);
        Raylib.UnloadMesh(FlatCube);
        Raylib.UnloadMesh(FlatCylinder);
    }

    /// <summary>
    /// A cylinder of radius 1 from y = 0 to y = 1 with indexed corners, for the instanced draw: the same 36-sided
    /// outline as Raylib's (corners at every tenth of a turn), smooth sides and flat caps.
    /// </summary>
    private static Mesh BuildCylinder(int slices)
    {
        int side = 2 * (slices + 1), cap = slices + 2;
        int vertexCount = side + 2 * cap;
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = slices * 4 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = new Span<Vector3>((void*)mesh.Vertices, vertexCount);
        var normals = new Span<Vector3>((void*)mesh.Normals, vertexCount);
        new Span<Vector2>((void*)mesh.TexCoords, vertexCount).Clear();
        for (int i = 0; i <= slices; i++)
        {
            float a = 2f * MathF.PI * i / slices;
            var rim = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[2 * i] = rim;
            vertices[2 * i + 1] = rim + Vector3.UnitY;
            normals[2 * i] = normals[2 * i + 1] = rim;
            vertices[side + 1 + i] = rim;
            normals[side + 1 + i] = -Vector3.UnitY;
            vertices[side + cap + 1 + i] = rim + Vector3.UnitY;
            normals[side + cap + 1 + i] = Vector3.UnitY;
        }
        vertices[side] = Vector3.Zero;
        normals[side] = -Vector3.UnitY;
        vertices[side + cap] = Vector3.UnitY;
        normals[side + cap] = Vector3.UnitY;
        var indices = new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3);
        int k = 0;
        void Triangle(int a, int b, int c, Vector3 outward, Span<Vector3> verts, Span<ushort> into)
        {
            // Counter-clockwise seen from outside, so culling keeps the front.
            if (Vector3.Dot(Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]), outward) < 0f) (b, c) = (c, b);
            into[k++] = (ushort)a;
            into[k++] = (ushort)b;
            into[k++] = (ushort)c;
        }
        for (int i = 0; i < slices; i++)
        {
            var outward = normals[2 * i] + normals[2 * i + 2];
            Triangle(2 * i, 2 * i + 1, 2 * i + 2, outward, vertices, indices);
            Triangle(2 * i + 2, 2 * i + 1, 2 * i + 3, outward, vertices, indices);
            Triangle(side, side + 1 + i, side + 2 + i, -Vector3.UnitY, vertices, indices);
            Triangle(side + cap, side + cap + 1 + i, side + cap + 2 + i, Vector3.UnitY, vertices, indices);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A unit sphere whose corners are shared between their triangles. Raylib's own sphere repeats every corner
    /// for each triangle, and with a software renderer the vertex work of a hundred balls is most of a frame.
    /// </summary>
    private static Mesh BuildSphere(int rings, int slices)
    {
        int columns = slices + 1;
        int vertexCount = (rings + 1) * columns;
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = rings * slices * 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = new Span<Vector3>((void*)mesh.Vertices, vertexCount);
        var normals = new Span<Vector3>((void*)mesh.Normals, vertexCount);
        var uvs = new Span<Vector2>((void*)mesh.TexCoords, vertexCount);
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int c = 0; c <= slices; c++)
            {
                float phi = 2f * MathF.PI * c / slices;
                var p = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int v = r * columns + c;
                vertices[v] = p;
                normals[v] = p;
                uvs[v] = new Vector2((float)c / slices, (float)r / rings);
            }
        }
        var indices = new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3);
        int k = 0;
        void Triangle(int a, int b, int c, Span<Vector3> verts, Span<ushort> into)
        {
            // Counter-clockwise seen from outside, whatever the parametrisation, so culling keeps the front.
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (Vector3.Dot(n, verts[a] + verts[b] + verts[c]) < 0f) (b, c) = (c, b);
            into[k++] = (ushort)a;
            into[k++] = (ushort)b;
            into[k++] = (ushort)c;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int c = 0; c < slices; c++)
            {
                int a = r * columns + c, b = a + 1, d = a + columns, e = d + 1;
                Triangle(a, d, b, vertices, indices);
                Triangle(b, d, e, vertices, indices);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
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
