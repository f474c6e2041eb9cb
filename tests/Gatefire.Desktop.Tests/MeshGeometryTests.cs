using System.Numerics;
using Gatefire.Desktop.Rendering;
using Gatefire.Engine.Rendering;
using Color = Gatefire.Engine.Maths.Color;

namespace Gatefire.Desktop.Tests;

public class MeshGeometryTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Torus)]
    public void IndexedCornersGiveBackEveryTriangleAsBuiltWithFewerVertices(PrimitiveShape shape)
    {
        var built = new MeshBuilder();
        built.Add(shape, Matrix4x4.CreateScale(1f, 2f, 1f), new Color(0.9f, 0.2f, 0.1f));
        built.Add(shape, Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.White);
        var geometry = new MeshGeometry(built);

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
        Assert.Equal((24, 12), (geometry.VertexCount, geometry.TriangleCount));
        Assert.Equal(new Vector3(0.5f), geometry.HalfExtent);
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
        Fill(new Color(0.9f, 0.2f, 0.1f), 0f);
        var first = new MeshGeometry(built);
        Assert.True(first.VertexCount * 64 > 85_000, "the mesh should be large enough for its scratch to be large");

        Fill(Color.White, 500f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = new MeshGeometry(built);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first.VertexCount, second.VertexCount);
        Assert.All(second.Colors, c => Assert.Equal(RaylibValues.ToRaylib(Color.White), c));
        Assert.All(second.Positions, p => Assert.True(p.X >= 499f));
        var kept = second.VertexCount * (12 + 12 + 8 + 4) + second.Indices.Length * 4;
        Assert.InRange(allocated, kept, kept + 4096);
    }
}
