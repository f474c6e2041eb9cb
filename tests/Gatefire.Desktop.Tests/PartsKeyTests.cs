/*
 * Checks PartsKey as a lookup key for lists of mesh parts: equal values give equal keys and
 * hashes, and a change to any one property, or to the number of parts, gives a different key. A
 * key that outlives later edits is taken with Keep, then compared with a fresh one from Of.
 */
using System.Numerics;
using Gatefire.Desktop.Rendering;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;

namespace Gatefire.Desktop.Tests;

public class PartsKeyTests
{
    private static List<MeshPart> Stickman() =>
    [
        new() { shape = PrimitiveShape.Capsule, size = new(0.22f, 0.5f, 0.22f), offset = new(0, 0.35f, 0) },
        new() { shape = PrimitiveShape.Sphere, size = new(0.22f, 0.22f, 0.22f), offset = new(0, 0.72f, 0), color = new Color(1f, 0.8f, 0.6f) },
    ];

    [Fact]
    public void PartsWithTheSameValuesShareOneKeyWhateverListHoldsThem()
    {
        var kept = PartsKey.Of(Stickman()).Keep();
        Assert.Equal(kept, PartsKey.Of(Stickman()));
        // Equal keys must also hash alike, or a dictionary would miss an entry it holds.
        Assert.Equal(kept.GetHashCode(), PartsKey.Of(Stickman()).GetHashCode());
    }

    [Theory]
    [InlineData("shape")]
    [InlineData("size")]
    [InlineData("offset")]
    [InlineData("rotation")]
    [InlineData("color")]
    [InlineData("count")]
    public void AnyDifferenceInThePartsMakesAnotherKey(string what)
    {
        var parts = Stickman();
        var kept = PartsKey.Of(parts).Keep();
        // MeshPart is a reference type, so edits through this variable reach the list. "count"
        // falls to the default branch, which removes the part instead.
        var head = parts[1];
        switch (what)
        {
            case "shape": head.shape = PrimitiveShape.Box; break;
            case "size": head.size = new Vector3(0.3f); break;
            case "offset": head.offset.Y += 0.01f; break;
            case "rotation": head.rotation = new Vector3(0, 0, 5); break;
            case "color": head.color = Color.White; break;
            default: parts.RemoveAt(1); break;
        }
        // The kept copy does not follow the edit, so the library never hands out a mesh for parts it no longer has.
        Assert.NotEqual(kept, PartsKey.Of(parts));
    }
}
