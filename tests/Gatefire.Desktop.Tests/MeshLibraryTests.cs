/*
 * Checks that MeshLibrary gives a renderer the same geometry whether it was built ahead by Warm or
 * on demand. One library is warmed with kept keys and another is left cold as the reference; both
 * are then asked for the same renderers. A part edited after warming shows that the lookup goes by
 * the parts' present values.
 */
using System.Numerics;
using Gatefire.Desktop.Rendering;
using Gatefire.Engine;
using Gatefire.Engine.Rendering;

namespace Gatefire.Desktop.Tests;

public class MeshLibraryTests
{
    /// <summary>
    /// Every call makes new lists and parts, so a match between two calls can only come from equal
    /// values.
    /// </summary>
    private static List<MeshPart> Stickman() =>
    [
        new() { shape = PrimitiveShape.Capsule, size = new(0.22f, 0.5f, 0.22f), offset = new(0, 0.35f, 0) },
        new() { shape = PrimitiveShape.Sphere, size = new(0.22f, 0.22f, 0.22f), offset = new(0, 0.72f, 0), rotation = new(0, 30, 0) },
    ];

    private static MeshRenderer RendererWith(GameWorld world, List<MeshPart> parts)
    {
        var r = world.CreateObject("Model").AddComponent<MeshRenderer>();
        r.parts = parts;
        return r;
    }

    /// <summary>
    /// The two geometries come from different libraries and are separate objects, so their arrays
    /// are compared element by element.
    /// </summary>
    private static void AssertSame(MeshGeometry expected, MeshGeometry actual)
    {
        Assert.Equal(expected.Positions, actual.Positions);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Indices, actual.Indices);
    }

    [Fact]
    public void GeometryBuiltAheadOnAWorkerIsWhatTheRendererWouldHaveBuiltForItsPresentParts()
    {
        var world = new GameWorld();
        using var cold = new MeshLibrary();
        using var warm = new MeshLibrary();
        var edited = Stickman();
        warm.Warm([PartsKey.Of(Stickman()).Keep(), PartsKey.Of(edited).Keep()]);
        // A model changed after the scene was read ahead: its warmed copy is of the old parts and must not be handed out.
        edited[1].size = new Vector3(0.4f);

        var same = RendererWith(world, Stickman());
        AssertSame(cold.GeometryFor(same), warm.GeometryFor(same));
        var changed = RendererWith(world, edited);
        AssertSame(cold.GeometryFor(changed), warm.GeometryFor(changed));
        // Without this, a library that ignored the edit in both cases would still pass the
        // comparisons above.
        Assert.NotEqual(warm.GeometryFor(same).Positions, warm.GeometryFor(changed).Positions);
        // Warming again for a later scene keeps what is known and forgets nothing drawn since.
        warm.Warm([PartsKey.Of(Stickman()).Keep()]);
        Assert.Same(warm.GeometryFor(same), warm.GeometryFor(RendererWith(world, Stickman())));
    }
}
