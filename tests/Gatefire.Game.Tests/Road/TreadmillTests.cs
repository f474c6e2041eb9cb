/*
 * Checks that a road strip adds its signed speed to the cannon only while the cannon is on it, and
 * that its surface is tinted and scrolled. Strips come from the callback given to
 * GameFixture.Create; the tests then move the cannon by hand and step the host, so enter and exit
 * are noticed over frames and not at the assignment itself.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Game.Road;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Road;

public class TreadmillTests
{
    /// <summary>
    /// The trigger box is 6 long and centred on z, so a strip at 20 covers z 17 to 23. The scroll
    /// cycle is 2 s and the offset 1.
    /// </summary>
    private static Treadmill Strip(GameFixture f, float z, float addSpeed, bool positive = true)
    {
        var go = f.World.CreateObject("Treadmill@" + z.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<MeshRenderer>();
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3, 1, 6);
        var strip = go.AddComponent<Treadmill>();
        (strip.addSpeed, strip.positive, strip.treadmillDur, strip.offsetX) = (addSpeed, positive, 2f, 1f);
        (strip.posColor, strip.negColor) = (Color.Green, Color.Red);
        return strip;
    }

    private static void DriveTo(GameFixture f, float z)
    {
        f.Movement.Transform.Position = new Vector3(0, 0, z);
        // Setting the position alone changes no speed: the trigger has to be noticed while frames
        // run.
        f.Host.StepFrames(3);
    }

    [Theory]
    [InlineData(5f, 15f)]
    [InlineData(-3f, 7f)]
    public void TheCannonsSpeedChangesOnTheStripAndIsRestoredOnLeaving(float addSpeed, float onIt)
    {
        var f = GameFixture.Create(new GameFixture.Options { Speed = 10f }, extra: f => Strip(f, 20, addSpeed)).Started();
        DriveTo(f, 20);
        Assert.Equal(onIt, f.Movement.speed);
        DriveTo(f, 40);
        Assert.Equal(10f, f.Movement.speed);
    }

    [Fact]
    public void OnTwoOverlappingStripsBothAmountsAddAndLeavingEitherRestoresTheBaseSpeed()
    {
        var f = GameFixture.Create(new GameFixture.Options { Speed = 10f }, extra: f =>
        {
            // These cover z 17 to 23 and 21 to 27. At 22 both apply, 10 + 5 - 2 = 13; at 25 the
            // first is left, and the speed goes to the base 10, not to 8.
            Strip(f, 20, 5f);
            Strip(f, 24, -2f);
        }).Started();
        DriveTo(f, 19);
        DriveTo(f, 22);
        Assert.Equal(13f, f.Movement.speed);
        DriveTo(f, 25);
        Assert.Equal(10f, f.Movement.speed);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void TheSurfaceIsTintedByItsKindAndScrollsFromZeroToItsOffsetEveryCycle(bool positive, float scaleX)
    {
        Treadmill strip = null!;
        var f = GameFixture.Create(extra: f => strip = Strip(f, 20, 1f, positive)).Started();
        var material = strip.SurfaceMaterial;
        Assert.Equal(positive ? Color.Green : Color.Red, material.Color);
        Assert.Equal(new Vector2(scaleX, 1f), material.MainTextureScale);
        Assert.Same(material, strip.GetComponent<MeshRenderer>()!.SharedMaterial);

        // Offset 1 over 2 s gives about 0.5 after 1 s, 0.95 after 1.9 s, and 0.05 after 2.1 s,
        // once the cycle has begun again from zero.
        f.Host.StepSeconds(1.0);
        Assert.InRange(material.MainTextureOffset.X, 0.45f, 0.55f);
        f.Host.StepSeconds(0.9);
        Assert.InRange(material.MainTextureOffset.X, 0.9f, 1f);
        f.Host.StepSeconds(0.2);
        Assert.InRange(material.MainTextureOffset.X, 0f, 0.1f);
        Assert.Equal(0f, material.MainTextureOffset.Y);
    }
}
