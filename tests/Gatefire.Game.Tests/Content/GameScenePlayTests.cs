/*
 * Plays the shipped game through scripted pointer input and counted frames, then reads the state
 * of the live managers. One test goes from the loading scene through a ten-second run, one checks
 * the exact frames around the press, and one measures the spacing of shots in the shipped attack.
 * The static instances are read only after the scene has loaded and stepped, since they belong to
 * the loaded scene.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Services;
using Gatefire.Game.Stickman;

namespace Gatefire.Game.Tests.Content;

public class GameScenePlayTests
{
    private static GameHost ShippedGame(out LocalSdk sdk)
    {
        var host = Fixtures.ShippedGame.Start();
        sdk = host.World.Services.Get<LocalSdk>()!;
        return host;
    }

    [Fact]
    public void ThePressOnTheStartAreaStartsTheRunAndTheCannonRollsForSixHundredFrames()
    {
        var host = ShippedGame(out var sdk);
        host.World.Scenes.LoadImmediately("Loading");
        // The loading scene has to move on by itself; 400 frames is the limit before the test
        // fails.
        Assert.True(host.StepUntil(() => host.World.Scenes.Active.Name == "Game", 400));
        host.StepFrames(3);
        var cannon = CannonFire.Instance!;
        var startZ = cannon.Transform.Position.Z;
        Assert.False(GameManager.Instance!.isGameStart);
        Assert.NotNull(cannon.lastStickman);

        var press = new Vector2(270, 300);
        // Both events are queued before any step, so their frames count from the same start. No
        // release follows, so the pointer stays down, 80 to the right, for the rest of the run.
        host.Input.PointerDown(host.Frame + 1, press);
        host.Input.PointerMove(host.Frame + 30, press + new Vector2(80, 0));
        host.StepFrames(600);

        Assert.True(GameManager.Instance!.isGameStart);
        Assert.True(cannon.Transform.Position.Z > startZ + 50f, $"the cannon only reached z {cannon.Transform.Position.Z}");
        Assert.Contains("GameplayStarted", sdk.EventNames());
        Assert.True(cannon.Transform.Position.X > 0f); // the drag to the right steered it
        Assert.True(PoolingManager.Instance!.stickmans.Count > 6); // stickmen were fired and came back
    }

    [Fact]
    public void TheCannonRollsAndItsAttackPlaysFromTheFrameAfterThePress()
    {
        var host = ShippedGame(out _);
        host.World.Scenes.LoadImmediately("Game");
        host.StepFrames(3);
        var cannon = CannonFire.Instance!;
        var start = cannon.Transform.Position;
        host.Input.PointerDown(host.Frame + 1, new Vector2(270, 300));
        host.Step();
        Assert.True(GameManager.Instance!.isGameStart);
        // The step that takes the press only starts the game: the cannon and its attack have not
        // moved yet. The next step advances both by one frame of 1/60 s, the attack at the fire
        // rate.
        Assert.Equal(start, cannon.Transform.Position);
        Assert.Equal(0f, cannon.cannonAnimator.StateTime);
        host.Step();
        Assert.Equal(start.Z + CannonMovement.Instance!.speed / 60f, cannon.Transform.Position.Z, 4);
        Assert.Equal(cannon.fireRate / 60f, cannon.cannonAnimator.StateTime, 4);
    }

    [Fact]
    public void TheShippedAttackKeepsShotsApartAtTheHighestFireRate()
    {
        var host = ShippedGame(out _);
        host.World.Scenes.LoadImmediately("Game");
        host.StepFrames(2);
        var changer = CannonChanger.Instance!;
        var spacing = CannonChanger.ShotSpacing(changer.hand.controller!, CannonFire.Instance!.MaxFireRate);
        // Checked first because a null spacing would also make the comparison below false, with a
        // less useful message.
        Assert.NotNull(spacing);
        Assert.True(spacing > CannonFire.LoadSeconds, $"shots {spacing} s apart");
    }
}
