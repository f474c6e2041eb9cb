/*
 * Checks how keys, stick, pointer and window focus drive the game. The steering tests build a
 * fixture with KeySteering added and compare its movement with that of an equal pointer drag. The
 * others start the shipped "Game" scene through ShippedLevel and read the game's singletons and
 * panels after stepping the host. Input is queued for Frame + 1, so it takes effect only when the
 * host is next stepped.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Ui;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Ui;

public class ControlsTests
{
    /// <summary>
    /// A fraction of the screen width for each second a key is held. Held for 24 frames at 60 a
    /// second, that is 0.6 * 0.4 = 0.24 of the width, or 129.6 of 540 pixels.
    /// </summary>
    private const float DragPerSecond = 0.6f;
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// KeySteering is added before the fixture is started, and StartGame follows because keys do
    /// not steer until the level runs.
    /// </summary>
    private static GameFixture Running()
    {
        var f = GameFixture.Create(new GameFixture.Options { Multiplier = 0.8f }, extra: g =>
            g.Movement.GameObject.AddComponent<KeySteering>().dragPerSecond = DragPerSecond).Started();
        f.Game.StartGame();
        return f;
    }

    [Theory]
    [InlineData(Key.Right, 0f, 1f)]
    [InlineData(Key.Left, 0f, -1f)]
    [InlineData(Key.None, 1f, 1f)]
    [InlineData(Key.None, -0.5f, -0.5f)]
    public void HoldingAKeyOrTheStickSteersAsADragOfTheSameLength(Key key, float stick, float direction)
    {
        const int frames = 24;
        var keys = Running();
        if (key != Key.None) keys.Host.Input.KeyDown(keys.Host.Frame + 1, key);
        keys.Host.Input.SteerAxis(keys.Host.Frame + 1, stick);
        keys.Host.StepFrames(frames);
        if (key != Key.None) keys.Host.Input.KeyUp(keys.Host.Frame + 1, key);
        keys.Host.Input.SteerAxis(keys.Host.Frame + 1, 0f);
        // The extra 90 frames let the movement settle after the release, so the comparison is
        // between resting positions.
        keys.Host.StepFrames(90);

        var drag = Running();
        var from = new Vector2(0.5f * Screen.X, 300);
        drag.Press(from);
        drag.Host.Step();
        drag.Move(from + new Vector2(direction * DragPerSecond * frames / 60f * Screen.X, 0));
        // The drag run has already taken one step after the press, so the count is one lower here
        // and both runs last 114 frames.
        drag.Host.StepFrames(90 + frames - 1);

        // Guards against a hollow pass: two runs that both stayed at the centre value 0.5 would
        // also be equal.
        Assert.NotEqual(0.5f, keys.Movement.RealHorizontalValue);
        Assert.Equal(drag.Movement.RealHorizontalValue, keys.Movement.RealHorizontalValue, 4);
        Assert.Equal(drag.Movement.Transform.Position.X, keys.Movement.Transform.Position.X, 3);
    }

    [Fact]
    public void KeysDoNotSteerBeforeTheStart()
    {
        var f = GameFixture.Create(extra: g => g.Movement.GameObject.AddComponent<KeySteering>()).Started();
        f.Host.Input.KeyDown(f.Host.Frame + 1, Key.Right);
        f.Host.StepFrames(30);
        Assert.Equal(0.5f, f.Movement.RealHorizontalValue);
    }

    private static GameHost ShippedLevel()
    {
        var host = ShippedGame.Start(scene: "Game");
        host.StepFrames(3);
        return host;
    }

    [Fact]
    public void SpaceStartsTheLevelAndEscapeStopsGameTimeUntilResumeIsClicked()
    {
        var host = ShippedLevel();
        host.Input.KeyDown(host.Frame + 1, Key.Space);
        host.StepFrames(30);
        Assert.True(GameManager.Instance!.isGameStart);
        var cannon = CannonFire.Instance!.Transform;

        host.Input.KeyDown(host.Frame + 1, Key.Escape);
        // One step lets Escape take effect before the position and the game time are noted, so the
        // 120 frames that follow must leave both exactly unchanged.
        host.Step();
        var z = cannon.Position.Z;
        var gameTime = host.World.Time.TimeSinceStart;
        host.StepFrames(120);
        Assert.Equal(z, cannon.Position.Z);
        Assert.Equal(gameTime, host.World.Time.TimeSinceStart);
        var menu = host.World.FindFirstObjectOfType<PauseMenu>()!;
        Assert.True(menu.IsOpen);

        // A click whose press and release fall in one frame presses the button.
        var resume = Button(host, nameof(PauseMenu.Resume));
        host.Input.Click(host.Frame + 1, ScreenControls.CentreOf(resume));
        host.StepFrames(30);
        Assert.False(menu.IsOpen);
        Assert.True(cannon.Position.Z > z + 1f);
    }

    [Fact]
    public void LosingTheFocusShowsPausedAndRegainingItHidesIt()
    {
        var host = ShippedLevel();
        var notice = host.World.FindFirstObjectOfType<PauseMenu>()!.focusNotice!;
        // Pausing the world's clock stands in for the window losing focus. The notice follows the
        // flag at the next step.
        host.World.Time.Paused = true;
        host.Step();
        Assert.True(notice.ActiveSelf);
        host.World.Time.Paused = false;
        host.Step();
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void EnterPressesNextLevelInTheEndOfLevelShop()
    {
        var host = ShippedLevel();
        host.Input.KeyDown(host.Frame + 1, Key.Enter);
        host.StepFrames(3);
        // Read after the first Enter has been handled, so only the press made with the shop open
        // can account for the increase of one.
        var fakeLevel = host.World.Store.GetInt(SettingsKeys.FakeLevel);
        UIManager.Instance!.EOLShop!.SetActive(true);
        host.Input.KeyDown(host.Frame + 1, Key.Enter);
        host.StepFrames(3);
        Assert.Equal(fakeLevel + 1, host.World.Store.GetInt(SettingsKeys.FakeLevel));
    }

    private static UiButton Button(GameHost host, string method)
    {
        var buttons = new List<UiButton>();
        host.World.FindObjectsOfType(buttons);
        // Finds a button by the name of the method it calls. Single throws when there is no such
        // button or more than one.
        return buttons.Single(b => b.method == method);
    }
}
