/*
 * Checks how MeshGeometry turns the loose triangles of a MeshBuilder, three corners each, into
 * indexed vertices, and how its Plain form shares corners further. Most tests build a shape,
 * convert it and walk the indices back to the builder's corners, so sharing must not change what
 * is drawn. Others compare the coarser details of round shapes with the finest, and measure what
 * converting from a reused builder allocates. Geometry and EdgeUses serve the detail test.
 */
using System.Numerics;
using Gatefire.Desktop.Rendering;
using Gatefire.Engine.Rendering;
using Color = Gatefire.Engine.Maths.Color;

namespace Gatefire.Desktop.Tests;

public class MeshGeometryTests
{
    public static TheoryData<PrimitiveShape> Shapes =>
        [PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Torus];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void IndexedCornersGiveBackEveryTriangleAsBuiltWithFewerVertices(PrimitiveShape shape)
    {
        var built = new MeshBuilder();
        built.Add(shape, Matrix4x4.CreateScale(1f, 2f, 1f), new Color(0.9f, 0.2f, 0.1f));
        built.Add(shape, Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.White);
        var geometry = new MeshGeometry(built);

        // One index is kept for each built corner, in the same order, so index i must lead to a
        // vertex equal to corner i in position, normal, texture coordinate and colour.
        Assert.Equal(built.VertexCount, geometry.Indices.Length);
        Assert.True(geometry.VertexCount < built.VertexCount, "flat faces should share their corners");
        for (var i = 0; i < built.VertexCount; i++)
        {
            var v = geometry.Indices[i];
            Assert.Equal(built.Positions[i], geometry.Positions[v]);
            Assert.Equal(built.Normals[i], geometry.Normals[v]);
            Assert.Equal(built.Uvs[i], geometry.Uvs[v]);
            Assert.Equal(RaylibValues.ToRaylib(built.Colors[i]), geometry.Colors[v]);
        }
    }

    [Fact]
    public void ABoxKeepsFourCornersAFaceSoItsEdgesStayFlat()
    {
        var built = new MeshBuilder();
        built.Add(PrimitiveShape.Box, Matrix4x4.Identity, Color.White);
        var geometry = new MeshGeometry(built);
        // Six faces of four corners make 24 vertices, and six faces of two triangles make 12.
        // Sharing by position alone would leave 8 vertices, with no room for three different
        // normals at a corner.
        Assert.Equal((24, 12), (geometry.VertexCount, geometry.TriangleCount));
        Assert.Equal(new Vector3(0.5f), geometry.HalfExtent);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PlainCornersGiveEveryTriangleItsCornersInTurnAndItsFaceOnTheLast(PrimitiveShape shape)
    {
        var built = new MeshBuilder();
        built.Add(shape, Matrix4x4.CreateScale(1f, 2f, 1f), new Color(0.9f, 0.2f, 0.1f));
        // A mirrored copy (its triangles turned back) touching the first, in another colour.
        built.Add(shape, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(1f, 0f, 0f), Color.White);
        var geometry = new MeshGeometry(built);
        var plain = geometry.Plain;

        Assert.Equal(built.VertexCount, plain.Indices.Length);
        Assert.True(plain.VertexCount < geometry.VertexCount, "faces should share corners");
        for (var t = 0; t < built.VertexCount; t += 3)
        {
            // A plain index reaches its vertex in two steps: it picks an entry of Sources, which
            // is an index into the geometry's own vertices.
            var corners = plain.Indices.AsSpan(t, 3).ToArray().Select(c => plain.Sources[c]).ToArray();
            // A triangle may start at another of its corners but must keep its winding. With turn
            // 1 its corners are the built ones t+1, t+2 and t; a swapped pair would fail.
            var turn = Array.FindIndex([0, 1, 2], k => geometry.Positions[corners[0]] == built.Positions[t + k]);
            Assert.True(turn >= 0, $"triangle {t / 3} lost its first corner");
            for (var k = 0; k < 3; k++) Assert.Equal(built.Positions[t + (turn + k) % 3], geometry.Positions[corners[k]]);
            // Only the last corner has to carry the face's normal and colour. The first two may be
            // shared with faces that differ, so they are checked for position alone.
            Assert.Equal(built.Normals[t], geometry.Normals[corners[2]]);
            Assert.Equal(RaylibValues.ToRaylib(built.Colors[t]), geometry.Colors[corners[2]]);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Torus)]
    public void CoarserRoundShapesHaveFewerTrianglesInTheSameBox(PrimitiveShape shape)
    {
        var finest = Geometry(shape, 0);
        var previous = finest;
        for (var detail = 1; detail <= MeshBuilder.CoarserDetails; detail++)
        {
            var coarser = Geometry(shape, detail);
            Assert.True(coarser.TriangleCount < previous.TriangleCount, $"detail {detail}: {coarser.TriangleCount} triangles, {previous.TriangleCount} before");
            Assert.Equal(finest.Centre.Y, coarser.Centre.Y, 4);
            Assert.Equal(finest.HalfExtent.Y, coarser.HalfExtent.Y, 4);
            // A ring with fewer sides can fall short of the full width, so X may shrink by up to
            // 15% but not grow: a half extent of 0.5 may become anything from 0.425 to 0.5001.
            Assert.InRange(coarser.HalfExtent.X, finest.HalfExtent.X * 0.85f, finest.HalfExtent.X + 1e-4f);
            // Still closed: every edge is shared by exactly two triangles.
            Assert.All(EdgeUses(coarser), uses => Assert.Equal(2, uses));
            previous = coarser;
        }
        // A box has no rounding to give up, so asking for the coarsest detail must leave its
        // triangle count alone.
        Assert.Equal(Geometry(PrimitiveShape.Box, 0).TriangleCount, Geometry(PrimitiveShape.Box, MeshBuilder.CoarserDetails).TriangleCount);
    }

    private static MeshGeometry Geometry(PrimitiveShape shape, int detail)
    {
        var built = new MeshBuilder();
        built.Add(shape, Matrix4x4.Identity, Color.White, detail);
        return new MeshGeometry(built);
    }

    private static IEnumerable<int> EdgeUses(MeshGeometry g)
    {
        // Keyed by position, not index: vertices at one place stay separate where their normals
        // differ, and by index such an edge would look open.
        var uses = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // Rounded: the seam's last ring point comes round to the first only to within rounding.
                var a = Vector3.Round(g.Positions[g.Indices[t + k]] * 1e4f);
                var b = Vector3.Round(g.Positions[g.Indices[t + (k + 1) % 3]] * 1e4f);
                // The ends are ordered by X, then Y, then Z, so neighbouring triangles that run
                // along an edge in opposite directions count towards one key.
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        }
        return uses.Values;
    }

    // The builder lends its scratch to every geometry made from it (for a large mesh a fresh set would land on the
    // large object heap at each scene load): the second mesh must keep nothing of the first, and making it must
    // allocate little beyond the arrays the geometry keeps.
    [Fact]
    public void ABuilderReusedForALargeMeshKeepsNothingOfTheLastAndAllocatesOnlyWhatTheGeometryKeeps()
    {
        var built = new MeshBuilder();
        void Fill(Color color, float x)
        {
            built.Clear();
            for (var i = 0; i < 60; i++) built.Add(PrimitiveShape.Sphere, Matrix4x4.CreateTranslation(x + i * 2f, 0f, 0f), color);
        }
        // The first conversion also grows the scratch to full size, so the measured one, of an
        // equally large mesh, should find it ready.
        Fill(new Color(0.9f, 0.2f, 0.1f), 0f);
        var first = new MeshGeometry(built);
        Assert.True(first.VertexCount * 64 > 85_000, "the mesh should be large enough for its scratch to be large");

        Fill(Color.White, 500f);
        // Read after Fill, so that building the spheres is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = new MeshGeometry(built);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first.VertexCount, second.VertexCount);
        // The first mesh was orange with centres from X 0 to 118, the second is white from 500 up,
        // so any vertex left over shows in colour or position.
        Assert.All(second.Colors, c => Assert.Equal(RaylibValues.ToRaylib(Color.White), c));
        Assert.All(second.Positions, p => Assert.True(p.X >= 499f));
        // A vertex keeps 36 bytes: 12 each for position and normal, 8 for texture coordinates, 4
        // for colour. Indices and Sources take 4 bytes an entry, and the 4096 allows for small
        // extras such as object headers.
        var kept = second.VertexCount * (12 + 12 + 8 + 4) + second.Indices.Length * 4
            + (second.Plain.Indices.Length + second.Plain.Sources.Length) * 4;
        Assert.InRange(allocated, kept, kept + 4096);
    }
}
