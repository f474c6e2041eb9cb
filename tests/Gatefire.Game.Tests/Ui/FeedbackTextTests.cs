/*
 * Checks the words, colours and animations that the feedback HUD shows for gates, weapons and
 * results. TakeGate builds a fixture with a HUD and one gate, starts it, puts the cannon inside
 * the gate and steps three frames. Build picks the gate by its tag and returns the work that has
 * to wait until the game has started. The last two tests call the text functions of FeedbackTexts
 * directly and need no scene.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;
using Gatefire.Game.Effects;
using Gatefire.Game.Road;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Ui;

public class FeedbackTextTests
{
    /// <summary>
    /// Makes the part shared by the gate kinds: a tagged trigger box with a GateObstacle. With its
    /// centre at y 1 and a height of 2 the box stands on the ground, and it spans z 9.8 to 10.2, so
    /// a cannon placed at z 10 is inside it.
    /// </summary>
    private static GameObject GateObject(GameFixture f, string tag)
    {
        var go = f.World.CreateObject(tag);
        go.Tag = tag;
        go.Transform.Position = new Vector3(0, 0, 10);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.5f, 2f, 0.4f);
        box.center = new Vector3(0, 1, 0);
        go.AddComponent<GateObstacle>();
        return go;
    }

    // Builds one gate of the kind at z 10 and returns what to do once the level has started.
    private static Action Build(GameFixture f, string kind, int amount)
    {
        // The kind doubles as the object's tag and selects the component. The first three gates
        // take their amount at once and have nothing left to do after the start, so they return an
        // empty action.
        switch (kind)
        {
            case "yeargate":
                GateObject(f, kind).AddComponent<YearGate>().yearAmount = amount;
                return () => { };
            case "rangegate":
                GateObject(f, kind).AddComponent<RangeGate>().fireRangeAmount = amount;
                return () => { };
            case "FireRate":
                GateObject(f, kind).AddComponent<FireRateGate>().fireRateAmount = amount;
                return () => { };
            case "levelgate":
                var go = GateObject(f, kind);
                var level = go.AddComponent<LevelGate>();
                level.levelText = f.World.CreateObject("Value", go.Transform).AddComponent<TextLabel3D>();
                level.image = f.World.CreateObject("Panel", go.Transform).AddComponent<MeshRenderer>();
                level.image2 = f.World.CreateObject("Banner", go.Transform).AddComponent<MeshRenderer>();
                level.levelCount = amount;
                // Passes the method itself without calling it. TakeGate invokes it once the
                // fixture has started, when levelCount and the labels are already set.
                return level.SetActive;
            default:
                // Any kind not named above becomes a spinner gate, so a mistyped kind would not
                // fail here.
                var spinnerObject = GateObject(f, kind);
                var spinner = spinnerObject.AddComponent<SnipperGate>();
                spinner.fillStars = f.World.CreateObject("Stars", spinnerObject.Transform).AddComponent<SpriteRenderer>();
                spinner.targetSpinner = f.World.CreateObject("Picture", spinnerObject.Transform).AddComponent<SpriteRenderer>();
                for (var i = 0; i < 5; i++) spinner.spinnerPartImage.Add(Sprite.Generated("s" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SpriteShape.Rect, Color.White));
                // The level is assigned only when the returned action runs, after the start, and
                // the lambda keeps the amount until then.
                return () => spinner.level = amount;
        }
    }

    /// <summary>
    /// The rows fix the scale of each gate's text. XP and stickmen show the amount unchanged, range
    /// shows a fifth of it (-12 gives -2.4) and fire rate a hundredth (-5 gives -0.05). A negative
    /// amount carries its own minus sign and takes the loss colour.
    /// </summary>
    [Theory]
    [InlineData("yeargate", 6, "+6 XP", true)]
    [InlineData("yeargate", -3, "-3 XP", false)]
    [InlineData("rangegate", 5, "FIRE RANGE +1", true)]
    [InlineData("rangegate", -12, "FIRE RANGE -2.4", false)]
    [InlineData("FireRate", 10, "FIRE RATE +0.1", true)]
    [InlineData("FireRate", -5, "FIRE RATE -0.05", false)]
    [InlineData("levelgate", 7, "+7 XP", true)]
    [InlineData("snipperGate", 3, "STICKMAN +3", true)]
    public void EveryGateTakenIsCalledOutAboveTheCannonInItsOwnWordsAndColour(string kind, int amount, string text, bool gain)
    {
        var (f, hud) = TakeGate(kind, amount);

        Assert.True(hud.callout!.GameObject.ActiveSelf);
        Assert.Equal(text, hud.callout.Text);
        // Alpha is forced to 1 in the expected colour, so the callout must still be fully opaque
        // three frames after the gate.
        Assert.Equal((gain ? hud.gainColor : hud.lossColor).WithAlpha(1f), hud.callout.Color);
        // It fades out and hides by itself.
        f.Host.StepSeconds(1.5);
        Assert.False(hud.callout.GameObject.ActiveSelf);
    }

    // The fixture's first weapon comes at 10 XP.
    [Theory]
    [InlineData(6, false)]
    [InlineData(12, true)]
    public void AnXpGatePulsesTheWeaponBarAndOnlyANewWeaponBringsTheBanner(int amount, bool newWeapon)
    {
        var (f, hud) = TakeGate("yeargate", amount);
        var bar = hud.weaponBar!.Transform;
        // Sampled while the pulse is under way, three frames after the gate. The same scale must
        // be back at exactly one two seconds later.
        Assert.True(bar.LocalScale.X > 1.01f, "the weapon bar should pulse");
        // With the threshold at 10, 6 XP leaves the weapon at index 0 and 12 XP moves it to index
        // 1.
        Assert.Equal(newWeapon ? 1 : 0, f.Changer.currentLevel);
        Assert.Equal(newWeapon, hud.banner!.GameObject.ActiveSelf);
        if (newWeapon) Assert.Equal(FeedbackTexts.NewWeapon, hud.banner.Text);
        f.Host.StepSeconds(2);
        Assert.Equal(Vector3.One, bar.LocalScale);
        Assert.False(hud.banner.GameObject.ActiveSelf);
    }

    /// <summary>A fixture game with the feedback HUD whose cannon has just driven through one gate of <paramref name="kind"/>.</summary>
    private static (GameFixture Game, FeedbackHud Hud) TakeGate(string kind, int amount)
    {
        // Both locals are filled by the callback below, which has run by the time Started returns.
        // The null-forgiving values only satisfy the compiler until then.
        FeedbackHud hud = null!;
        Action afterStart = null!;
        // The f inside the callback is the fixture being set up. It hides the outer f, which has
        // no value yet at that moment.
        var f = GameFixture.Create(extra: f =>
        {
            var canvas = f.World.CreateObject("Feedback");
            hud = canvas.AddComponent<FeedbackHud>();
            hud.callout = f.World.CreateObject("Callout", canvas.Transform).AddComponent<UiText>();
            hud.banner = f.World.CreateObject("Banner", canvas.Transform).AddComponent<UiText>();
            hud.weaponBar = f.World.CreateObject("Bar", canvas.Transform).AddComponent<UiRect>();
            afterStart = Build(f, kind, amount);
        }).Started();
        afterStart();
        // The cannon is moved straight into the trigger box instead of being driven there, and the
        // three frames give the contact time to be noticed and the HUD time to react.
        f.Movement.Transform.Position = new Vector3(0, 0, 10);
        f.Host.StepFrames(3);
        return (f, hud);
    }

    /// <summary>
    /// One row is written in the singular, while zero takes the plural. Negative earnings are shown
    /// as +0, so -40 does not appear as a loss.
    /// </summary>
    [Theory]
    [InlineData(7, 250, 9, "7 ROWS   +250 MONEY   BEST 9")]
    [InlineData(1, 0, 1, "1 ROW   +0 MONEY   BEST 1")]
    [InlineData(0, -40, 12, "0 ROWS   +0 MONEY   BEST 12")]
    public void TheResultPanelShowsRowsMoneyEarnedAndTheBest(int rows, int earned, int best, string text) =>
        Assert.Equal(text, FeedbackTexts.Result(rows, earned, best));

    [Theory]
    [InlineData(8, "NEW HIGH SCORE! 8")]
    [InlineData(10, "NEW HIGH SCORE! 10")]
    public void ABeatenHighScoreShowsItsNumber(int best, string text) => Assert.Equal(text, FeedbackTexts.NewHighScore(best));
}
