using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Meshes built once per description (a primitive, or a composed mesh's parts by value): single primitives at unit size,
/// composed meshes merged into one mesh with their parts' colours in the vertices. Each is kept on the CPU
/// (<see cref="MeshGeometry"/>, what the frame's batches copy from) and on the GPU (uploaded when one is first drawn on its own).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<PartsKey, Entry> _byParts = [];
    private static readonly int Shapes = Enum.GetValues<PrimitiveShape>().Length;
    // By detail, then shape: the finest first, then the round ones' coarser versions.
    private readonly Entry?[] _byShape = new Entry?[Shapes * (MeshBuilder.CoarserDetails + 1)];
    private readonly MeshBuilder _builder = new();
    // The warming worker's own, kept from load to load (one warming runs at a time).
    private readonly MeshBuilder _warmBuilder = new();
    // Geometry a worker built ahead for a scene just loaded; taken from here the first time a renderer needs it.
    private readonly Dictionary<PartsKey, MeshGeometry> _warmed = [];
    private Task? _warming;

    /// <summary>The GPU mesh of a renderer's present description.</summary>
    public Mesh For(MeshRenderer renderer) => Resolve(renderer).Mesh;

    /// <summary>The CPU copy of a renderer's present description.</summary>
    public MeshGeometry GeometryFor(MeshRenderer renderer) => Resolve(renderer).Geometry;

    /// <summary>Whether the geometry of a description is built already.</summary>
    public bool Knows(PartsKey parts) => _byParts.ContainsKey(parts);

    /// <summary>The unit mesh of one primitive.</summary>
    public Mesh For(PrimitiveShape shape) => ForShape(shape).Mesh;

    /// <summary>
    /// The CPU copy of one primitive at a detail from 0 (the finest) to <see cref="MeshBuilder.CoarserDetails"/>;
    /// a shape without coarser versions gives its one.
    /// </summary>
    public MeshGeometry GeometryFor(PrimitiveShape shape, int detail) => ForShape(shape, MeshBuilder.HasDetails(shape) ? detail : 0).Geometry;

    /// <summary>
    /// Builds on a worker the geometry of the given descriptions not known yet (copies: the scene may change them
    /// meanwhile), so the first frame that shows them finds them made. What is not ready then is built as before.
    /// A second call queues behind the first (they share the worker's builder); nothing waits for either.
    /// </summary>
    public void Warm(List<PartsKey> kept)
    {
        var todo = new List<PartsKey>(kept.Count);
        foreach (var key in kept)
        {
            if (!_byParts.ContainsKey(key)) todo.Add(key);
        }
        if (todo.Count == 0) return;
        var builder = _warmBuilder;
        _warming = (_warming ?? Task.CompletedTask).ContinueWith(_ =>
        {
            foreach (var key in todo)
            {
                // Many renderers share a description (every stickman of a crowd).
                lock (_warmed)
                {
                    if (_warmed.ContainsKey(key)) continue;
                }
                var geometry = Build(builder, key);
                lock (_warmed) _warmed[key] = geometry;
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // The worker's builder while no warming runs (its lists have grown to the scene's large meshes already, so a
    // second set need not grow on the large object heap), else the main thread's own.
    private MeshBuilder IdleBuilder => _warming is null || _warming.IsCompleted ? _warmBuilder : _builder;

    private Entry Resolve(MeshRenderer renderer) =>
        renderer.parts.Count == 0 ? ForShape(renderer.shape) : ForParts(renderer.parts);

    private Entry ForShape(PrimitiveShape shape, int detail = 0)
    {
        var place = Math.Clamp(detail, 0, MeshBuilder.CoarserDetails) * Shapes + (int)shape;
        if (_byShape[place] is { } known) return known;
        // Every detail at once, when the shape is first seen: what moves away later costs play no allocation.
        var builder = IdleBuilder;
        for (var d = 0; d <= (MeshBuilder.HasDetails(shape) ? MeshBuilder.CoarserDetails : 0); d++)
        {
            ClearBuilder(builder);
            builder.Add(shape, Matrix4x4.Identity, Engine.Maths.Color.White, d);
            _byShape[d * Shapes + (int)shape] ??= new Entry(new MeshGeometry(builder));
        }
        return _byShape[place]!;
    }

    private Entry ForParts(List<MeshPart> parts)
    {
        var key = PartsKey.Of(parts);
        if (_byParts.TryGetValue(key, out var entry)) return entry;
        MeshGeometry? warmed;
        lock (_warmed) _warmed.Remove(key, out warmed);
        entry = new Entry(warmed ?? Build(IdleBuilder, key));
        _byParts[key.Keep()] = entry;
        return entry;
    }

    private static MeshGeometry Build(MeshBuilder builder, PartsKey parts)
    {
        ClearBuilder(builder);
        for (var i = 0; i < parts.Count; i++)
        {
            var (shape, size, offset, rotation, color) = parts[i];
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(rotation)) * Matrix4x4.CreateTranslation(offset);
            builder.Add(shape, m, color);
        }
        return new MeshGeometry(builder);
    }

    private static void ClearBuilder(MeshBuilder builder) => builder.Clear();

    // Indexed as the geometry is; a mesh too big for raylib's 16-bit indices goes up as plain triangles.
    private static Mesh Upload(MeshGeometry g)
    {
        var indexed = g.VertexCount <= BatchChunk.MaxVertices;
        var n = indexed ? g.VertexCount : g.Indices.Length;
        var mesh = new Mesh(n, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        if (indexed)
        {
            mesh.AllocIndices();
            g.Positions.CopyTo(mesh.VerticesAs<Vector3>());
            g.Normals.CopyTo(mesh.NormalsAs<Vector3>());
            g.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
            g.Colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < g.Indices.Length; i++) indices[i] = (ushort)g.Indices[i];
        }
        else
        {
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < n; i++)
            {
                var v = g.Indices[i];
                positions[i] = g.Positions[v];
                normals[i] = g.Normals[v];
                uvs[i] = g.Uvs[v];
                colors[i] = g.Colors[v];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        _warming?.Wait();
        foreach (var entry in _byParts.Values) entry.Unload();
        foreach (var known in _byShape) known?.Unload();
        _byParts.Clear();
        Array.Clear(_byShape);
    }

    /// <summary>
    /// One description's geometry, and its GPU copy once something draws it on its own (batched meshes never do).
    /// </summary>
    private sealed class Entry(MeshGeometry geometry)
    {
        private Mesh? _mesh;

        public MeshGeometry Geometry { get; } = geometry;

        public Mesh Mesh => _mesh ??= Upload(Geometry);

        public void Unload()
        {
            if (_mesh is { } m) Raylib.UnloadMesh(m);
            _mesh = null;
        }
    }
}
