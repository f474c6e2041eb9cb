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
}
