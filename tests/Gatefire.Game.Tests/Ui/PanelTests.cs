/*
 * Checks the start screen, the weapon bar and the switch to the end-of-level shop. Build makes a
 * canvas with the panels, wires them into UIManager and returns them together as Screens. The
 * tests then call UIManager or GameManager, or queue pointer input, and step the host to see which
 * panels are active. Timing matters here: the bar animates over several frames and the shop opens
 * after a delay.
 */
using System.Numerics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Ui;

public class PanelTests
{
    private sealed class Screens
    {
        public EconomyScene Scene = null!;
        public UIManager Ui = null!;
        public UiImage Bar = null!;
        public GameObject StartingPanel = null!, StartingShop = null!, LevelStatus = null!, EndShop = null!;
    }

    /// <summary>A canvas with the three screens; the start area fills the lower half of the starting panel.</summary>
    private static Screens Build()
    {
        var s = new Screens();
        s.Scene = EconomyScene.Run(w =>
        {
            var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            var managers = w.CreateObject("Managers");
            s.Ui = managers.AddComponent<UIManager>();
            managers.AddComponent<ShopController>();
            s.StartingPanel = w.CreateObject("StartingPanel", canvas.Transform);
            s.StartingPanel.AddComponent<UiRect>().Stretch();
            var area = w.CreateObject("StartArea", s.StartingPanel.Transform);
            var rect = area.AddComponent<UiRect>().Stretch();
            // Lowering the top anchor to half the height limits the press area to the bottom half
            // of the panel, so the area covers y 0 to 480 on a canvas 960 high.
            rect.anchorMax = new Vector2(1f, 0.5f);
            area.AddComponent<PointerArea>();
            area.AddComponent<ButtonScript>().uiManager = s.Ui;
            s.StartingShop = w.CreateObject("StartingShop", canvas.Transform);
            // The level status and the end shop start hidden, so a later active state must come
            // from the code under test.
            s.LevelStatus = w.CreateObject("LevelStatus", canvas.Transform, active: false);
            s.EndShop = w.CreateObject("EOLShop", canvas.Transform, active: false);
            s.Bar = w.CreateObject("WeaponFill", s.LevelStatus.Transform).AddComponent<UiImage>();
            s.Bar.fillMethod = FillMethod.Horizontal;
            s.Bar.fillAmount = 0f;
            (s.Ui.startingPanel, s.Ui.startingShop, s.Ui.levelStatus, s.Ui.EOLShop, s.Ui.weaponFill) =
                (s.StartingPanel, s.StartingShop, s.LevelStatus, s.EndShop, s.Bar);
        });
        return s;
    }

    /// <summary>
    /// The fill is (current - min) / (max - min), held between 0 and 1. For 15 between 10 and 20
    /// that is 0.5, while 25 gives 1 and 5 gives 0. Equal thresholds give 0 in place of a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(15f, 10f, 20f, 0.5f)]
    [InlineData(25f, 10f, 20f, 1f)]
    [InlineData(5f, 10f, 20f, 0f)]
    [InlineData(5f, 10f, 10f, 0f)]
    public void TheWeaponBarAnimatesToTheProgressBetweenTheThresholds(float current, float min, float max, float fill)
    {
        var s = Build();
        // Starts the bar at a value that none of the rows ends on, so there is always a distance
        // to animate.
        s.Bar.fillAmount = 0.3f;
        s.Ui.SetFillWeapon(current, min, max);
        s.Scene.Host.StepSeconds(0.1);
        // After 0.1 seconds the bar must still be on its way, and after 0.3 seconds in total it
        // must have arrived.
        if (fill != 0.3f) Assert.NotEqual(fill, s.Bar.fillAmount, 3);
        s.Scene.Host.StepSeconds(0.2);
        Assert.Equal(fill, s.Bar.fillAmount, 5);
    }

    [Fact]
    public void ASecondValueJumpsTheRunningAnimationToItsEndThenAnimatesFromThere()
    {
        var s = Build();
        s.Ui.SetFillWeapon(5f, 0f, 10f);
        s.Scene.Host.StepSeconds(0.1);
        s.Ui.SetFillWeapon(2f, 0f, 10f);
        // Checked without a step in between: the second call itself finishes the first animation
        // at 5 / 10 = 0.5, and only then heads for 0.2.
        Assert.Equal(0.5f, s.Bar.fillAmount, 5);
        s.Scene.Host.Step();
        Assert.InRange(s.Bar.fillAmount, 0.2f, 0.5f);
        s.Scene.Host.StepSeconds(0.3);
        Assert.Equal(0.2f, s.Bar.fillAmount, 5);
    }

    // The pillar contact that finishes a run comes in a physics step; a finish between frames stands for the rest.
    private sealed class FinishInPhysicsStep : Behaviour
    {
        public GameManager Game = null!;

        protected override void FixedUpdate()
        {
            // Physics steps keep coming after the finish, so the flag keeps FinishGame from being
            // called again.
            if (!Game.isGameFinish) Game.FinishGame();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEndOfLevelShopOpensThreeQuartersOfASecondAfterTheFinishAndNotBefore(bool fromPhysicsStep)
    {
        var s = Build();
        var host = s.Scene.Host;
        s.LevelStatus.SetActive(true);
        if (fromPhysicsStep)
        {
            s.Scene.World.CreateObject("Pillar").AddComponent<FinishInPhysicsStep>().Game = s.Scene.Game;
            // Stops at the end of the frame in which a physics step finished the game. The
            // assertion catches a finish that never came.
            Assert.True(host.StepUntil(() => s.Scene.Game.isGameFinish, 5));
        }
        else
        {
            s.Scene.Game.FinishGame();
        }
        // Counted from the end of the frame of the finish.
        var finishedAt = s.Scene.World.Time.TimeSinceStart;
        // At 60 frames a second the first frame past 0.73 is the 44th, at 0.733 seconds, when the
        // shop must still be closed. The 45th lands on 0.75.
        host.StepUntil(() => s.Scene.World.Time.TimeSinceStart - finishedAt >= 0.73);
        Assert.False(s.EndShop.ActiveSelf);
        Assert.True(s.LevelStatus.ActiveSelf);
        host.StepUntil(() => s.EndShop.ActiveSelf, maxFrames: 3);
        Assert.Equal(0.75, s.Scene.World.Time.TimeSinceStart - finishedAt, 1e-4);
        Assert.False(s.LevelStatus.ActiveSelf);
    }

    [Fact]
    public void PressingTheStartAreaStartsTheLevelOnPointerDown()
    {
        var s = Build();
        var host = s.Scene.Host;
        var press = new Vector2(270f, 200f);
        // The release is queued four frames after the press. The level must have started after a
        // single step, which shows that the press alone does it.
        host.Input.PointerDown(host.Frame + 1, press).PointerUp(host.Frame + 5, press);
        host.Step();
        Assert.True(s.Scene.Game.isGameStart);
        Assert.True(s.LevelStatus.ActiveSelf);
        Assert.False(s.StartingPanel.ActiveSelf);
        Assert.False(s.StartingShop.ActiveSelf);
        // Runs past the release at frame 5 to show that letting go does not undo the start.
        host.StepFrames(6);
        Assert.True(s.LevelStatus.ActiveSelf);
    }

    [Fact]
    public void APressOutsideTheStartAreaDoesNotStart()
    {
        var s = Build();
        var host = s.Scene.Host;
        // At y 800 the press falls in the upper half of the panel, outside the start area.
        host.Input.PointerDown(host.Frame + 1, new Vector2(270f, 800f));
        host.StepFrames(2);
        Assert.False(s.Scene.Game.isGameStart);
        Assert.True(s.StartingPanel.ActiveSelf);
    }
}
