/*
 * Steers and rolls the cannon with simulated touches and whole frames, then reads back its
 * steering target and position. The target is a fraction of the road's width: 0 is the left edge,
 * 0.5 the middle and 1 the right edge. The cannon travels towards it over later frames, so a test
 * can read the target right after a step but must wait before checking x. Steering and rolling
 * need a started run, which Running provides.
 */
using System.Numerics;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Cannon;

public class CannonMovementTests
{
    private static readonly Vector2 Screen = new(540, 960);

    private static GameFixture Running(float multiplier = 0.8f)
    {
        var f = GameFixture.Create(new GameFixture.Options { Multiplier = multiplier }).Started();
        f.Game.StartGame();
        return f;
    }

    /// <summary>
    /// Turns fractions of the screen into pixels: At(0.75f) gives (405, 480).
    /// </summary>
    private static Vector2 At(float viewportX, float viewportY = 0.5f) => new(viewportX * Screen.X, viewportY * Screen.Y);

    [Fact]
    public void AQuarterScreenDragMovesTheTargetByAQuarterOfTheMultiplierAndOnlyFromTheSecondFrame()
    {
        var f = Running();
        f.Press(At(0.5f));
        f.Host.Step();
        Assert.Equal(0.5f, f.Movement.RealHorizontalValue); // the first frame of a touch only records where it began
        f.Host.StepFrames(3);
        Assert.Equal(0.5f, f.Movement.RealHorizontalValue); // a finger held still never steers
        // The finger also rises to 0.9 of the height, but only the horizontal quarter counts: 0.5
        // + 0.25 * 0.8 = 0.7.
        f.Move(At(0.75f, 0.9f));
        f.Host.Step();
        Assert.Equal(0.5f + 0.25f * 0.8f, f.Movement.RealHorizontalValue, 5);

        // Lifting and touching elsewhere does not jump.
        f.Release(At(0.75f));
        f.Host.Step();
        f.Press(At(0.1f));
        f.Host.Step();
        Assert.Equal(0.7f, f.Movement.RealHorizontalValue, 5);
    }

    /// <summary>
    /// From the middle these drags cover -3.5 and +3.5 screens, which would put the target at -3
    /// and 4. It is held to 0..1 instead, and that maps to x -4..4.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, -4f)]
    [InlineData(4f, 1f, 4f)]
    public void ADragFarPastTheEdgeStopsAtTheRoadEdge(float toViewportX, float expectedTarget, float expectedX)
    {
        var f = Running(multiplier: 1f);
        f.Press(At(0.5f));
        f.Host.Step();
        f.Move(At(toViewportX));
        f.Host.Step();
        Assert.Equal(expectedTarget, f.Movement.RealHorizontalValue);
        f.Host.StepSeconds(3);
        Assert.Equal(expectedX, f.Movement.Transform.Position.X, 4); // road width 8
    }

    [Fact]
    public void ATouchHeldAtTheBottomLeftPixelNeverSteers()
    {
        var f = Running();
        f.Press(Vector2.Zero);
        f.Host.StepFrames(5);
        Assert.Equal(0.5f, f.Movement.RealHorizontalValue);
    }

    [Fact]
    public void BeforeTheStartTheCannonStandsAndIgnoresInput()
    {
        // Started without StartGame: frames run, but the run itself has not begun.
        var f = GameFixture.Create().Started();
        var z = f.Movement.Transform.Position.Z;
        f.Press(At(0.5f));
        f.Host.Step();
        f.Move(At(0.9f));
        f.Host.StepFrames(10);
        Assert.Equal(0.5f, f.Movement.RealHorizontalValue);
        Assert.Equal(z, f.Movement.Transform.Position.Z);
    }

    [Fact]
    public void TheCannonRollsForwardAtItsSpeed()
    {
        var f = Running();
        var z = f.Movement.Transform.Position.Z;
        // Sixty frames are one second, so speed 10 gives 10 units.
        f.Host.StepFrames(60);
        Assert.Equal(z + 10f, f.Movement.Transform.Position.Z, 3);
        Assert.Equal(10f, f.Movement.baseSpeed);
    }

    [Fact]
    public void AKnockBackPushesBackByThePenaltyAndGivesControlBackAfterSixTenths()
    {
        var f = Running();
        f.Host.StepFrames(30);
        var hitZ = f.Movement.Transform.Position.Z;
        f.Movement.HitObstacle();
        var hitAt = f.World.Time.TimeSinceStart;
        // The push of 3 units is over by now, while the flag stays set until about 0.6 s; in
        // between the cannon rests.
        f.Host.StepSeconds(0.36);
        Assert.Equal(hitZ - 3f, f.Movement.Transform.Position.Z, 4);
        Assert.True(f.Movement.IsHitObstacle);
        Assert.True(f.Host.StepUntil(() => !f.Movement.IsHitObstacle, 120));
        Assert.Equal(0.6, f.World.Time.TimeSinceStart - hitAt, 1);
        Assert.Equal(hitZ - 3f, f.Movement.Transform.Position.Z, 4); // nothing moved during the freeze
        f.Host.Step();
        Assert.True(f.Movement.Transform.Position.Z > hitZ - 3f); // rolling again
    }
}
