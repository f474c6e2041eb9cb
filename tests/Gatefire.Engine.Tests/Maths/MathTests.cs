/*
 * Checks the engine's maths helpers against known results: seeded random numbers, smooth damping,
 * quaternion rotations and hex colours. Each test calls the helpers directly, with no world or
 * host, and allows a tolerance where floating-point rounding would spoil an exact comparison.
 */
using System.Numerics;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Tests.Maths;

public class MathTests
{
    [Fact]
    public void RandomRangesHonourTheirEnds()
    {
        // The fixed seed gives the same draws on each run, so the test cannot pass or fail by
        // chance.
        var r = new SeededRandom(42);
        var ints = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var v = r.Range(2, 5);
            Assert.InRange(v, 2, 4);
            ints.Add(v);
            var f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.Equal(1f, r.OnUnitSphere().Length(), 4);
            Assert.True(r.InsideUnitSphere().Length() <= 1f);
        }
        // The integer range leaves out its upper end: 2 to 5 yields 2, 3 and 4, and all three must
        // turn up.
        Assert.Equal([2, 3, 4], ints.Order());
        // An empty range returns its lower end instead of throwing.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        for (var i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        Assert.NotEqual(new SeededRandom(8).NextUInt(), new SeededRandom(7).NextUInt());
    }

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        var v = 0f;
        var x = 0f;
        for (var i = 0; i < 200; i++)
        {
            // The velocity in v is carried from call to call through the ref argument; resetting
            // it would restart the motion. 200 steps of 0.02 give 4 s to settle.
            x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void QuaternionHelpersAgree()
    {
        var q = Rotations.AngleAxis(90, Vector3.UnitY);
        var (deg, axis) = Rotations.ToAngleAxis(q);
        Assert.Equal(90f, deg, 3);
        Assert.Equal(1f, axis.Y, 4);
        var look = Rotations.LookRotation(Vector3.UnitX);
        // A quarter turn about +y takes +z to +x, so looking along +x is the same rotation as q.
        Assert.True(Rotations.Angle(q, look) < 0.01f);
        Assert.True(Rotations.Angle(Quaternion.Identity, q * Rotations.Inverse(q)) < 0.01f);
        var half = Rotations.Slerp(Quaternion.Identity, q, 0.5f);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, half), 2);
        // Halfway between two rotations, normalised linear and spherical interpolation meet at the
        // same angle by symmetry; at other fractions they differ.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, Rotations.Nlerp(Quaternion.Identity, q, 0.5f)), 1);
    }

    [Theory]
    [InlineData("#ff0000", 1, 0, 0, 1)]
    [InlineData("#00ff0080", 0, 1, 0, 0.50196f)]
    public void ColoursParseFromHex(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        // Alpha 0x80 is 128 / 255 = 0.50196 only after rounding to five places, and the colour
        // comparison is exact.
        Assert.Equal(new Color(r, g, b, a), c with { A = MathF.Round(c.A, 5) });
    }

    [Theory]
    [InlineData("ff0000")]
    [InlineData("#ff00")]
    [InlineData("#gg0000")]
    public void BadHexIsRefused(string text) => Assert.False(Color.TryParseHex(text, out _));
}
