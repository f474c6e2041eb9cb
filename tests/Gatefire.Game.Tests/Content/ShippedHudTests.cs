/*
 * Drives the shipped game's interface with taps at screen positions and checks the labels, panels
 * and stored settings that result. A helper starts the game scene on a given in-memory store, and
 * others find a shop card, work out where its centre lies on the screen and tap there. The tests
 * follow a purchase before the run, the shop and restart at the end of a level, and the layout of
 * the top bar in three window shapes. Reloading the scene replaces the interface manager, so
 * references taken before a restart belong to the old one.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Content;

public class ShippedHudTests
{
    internal static GameHost ShippedGame(ISettingsStore store)
    {
        var host = Fixtures.ShippedGame.Start(store: store, scene: "Game");
        host.StepFrames(3);
        return host;
    }

    /// <summary>
    /// Pointer input is given in screen positions while the element's rectangle is in canvas units,
    /// hence the conversion. The element must be on a canvas.
    /// </summary>
    internal static Vector2 CentreOf(UiElement e) => e.Rect.Canvas!.CanvasToScreen(e.Rect.GetCanvasRect().Center);

    internal static UiButton Card(string name) =>
        UIManager.Instance!.startingShop!.Transform.Find(name)!.GameObject.GetComponent<UiButton>()!;

    internal static void Tap(GameHost host, Vector2 at)
    {
        // Press and release fall in consecutive frames. The third step leaves one frame after the
        // release for its effects to show.
        host.Input.PointerDown(host.Frame + 1, at).PointerUp(host.Frame + 2, at);
        host.StepFrames(3);
    }

    [Fact]
    public void TheStartShopShowsPricesAndAPressOnAnAffordableCardBuysIt()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, 150);
        var host = ShippedGame(store);
        var ui = UIManager.Instance!;
        var money = ShopController.Instance!.moneyText!;
        Assert.Equal("150", money.text);
        Assert.False(ui.fireRateGray!.ActiveSelf);

        Tap(host, CentreOf(Card("FireRateCard")));
        // The first level costs 100, so 150 leaves 50. The next level costs 200, which is why the
        // card is grey afterwards; 50 is too little for the year card as well.
        Assert.Equal(50, ShopController.Instance.money);
        Assert.Equal("50", money.text);
        Assert.Equal((200, 2), (store.GetInt(SettingsKeys.RatePrice), store.GetInt(SettingsKeys.RateLevel)));
        var price = ui.startingShop!.Transform.Find("FireRateCard/PriceTag/Price")!.GameObject.GetComponent<UiText>()!;
        Assert.Equal("200", price.text);
        Assert.True(ui.fireRateGray.ActiveSelf && ui.yearGray!.ActiveSelf);
        // Buying did not start the level; the start area lies above the cards.
        Assert.False(GameManager.Instance!.isGameStart);
        Assert.True(ui.startingPanel!.ActiveSelf);
    }

    [Fact]
    public void TheEndOfLevelShopShowsTheCardsAndItsRestartControlLoadsTheNextLevel()
    {
        var store = new MemorySettingsStore();
        var host = ShippedGame(store);
        var ui = UIManager.Instance!;
        Tap(host, new Vector2(270, 500));
        Assert.True(GameManager.Instance!.isGameStart);
        Assert.False(ui.startingShop!.ActiveSelf);
        Assert.True(ui.levelStatus!.ActiveSelf);

        // Set on the live controller and not in the store. One purchase at 100 then leaves the 300
        // that is checked in the store after the restart.
        ShopController.Instance!.money = 400;
        GameManager.Instance.FinishGame();
        // The end shop does not have to be up at once; the test gives it 0.8 s.
        host.StepSeconds(0.8);
        Assert.True(ui.EOLShop!.ActiveSelf);
        Assert.True(ui.startingShop.ActiveSelf);
        Assert.False(ui.levelStatus.ActiveSelf);
        Assert.False(ui.incomeGray!.ActiveSelf);

        Tap(host, CentreOf(Card("IncomeCard")));
        Assert.Equal(3, store.GetInt(SettingsKeys.Income));

        var restart = ui.EOLShop.Transform.Find("Restart")!.GameObject.GetComponent<UiButton>()!;
        // Read before the tap, because the restart itself raises the stored number by one.
        var fake = store.GetInt(SettingsKeys.FakeLevel);
        Tap(host, CentreOf(restart));
        Assert.Equal(fake + 1, store.GetInt(SettingsKeys.FakeLevel));
        Assert.Equal(300, store.GetInt(SettingsKeys.Money));
        // Looked up afresh, since the restart loaded the scene again and the earlier variable
        // still holds the old manager, as the next check confirms.
        Assert.True(UIManager.Instance!.startingPanel!.ActiveSelf);
        Assert.NotSame(ui, UIManager.Instance);
    }

    [Theory]
    [InlineData(360, 960)]
    [InlineData(540, 960)]
    [InlineData(1920, 960)]
    public void TheMoneyTheLevelLabelAndTheWeaponBarStayTogetherAndApartInAnyWindow(int width, int height)
    {
        ShippedGame(new MemorySettingsStore());
        var screen = new Vector2(width, height);
        var status = UIManager.Instance!.levelStatus!.Transform;
        // The rectangle is computed for the screen size passed in, so one running game can be
        // measured at any window size without being resized.
        CanvasRect Box(Engine.Scenes.Transform t) => t.GameObject.GetComponent<UiRect>()!.GetCanvasRect(screen);
        var boxes = new[] { Box(ShopController.Instance!.moneyText!.Transform.Parent!), Box(status.Find("LevelText")!), Box(status.Find("WeaponBar")!) };
        var canvasWidth = UIManager.Instance.levelStatus.Transform.Parent!.GameObject.GetComponent<Canvas>()!.SizeFor(screen).X;
        for (var i = 0; i < boxes.Length; i++)
        {
            // The whole box must lie within the canvas width, and its centre at most one unit from
            // the middle.
            Assert.InRange(boxes[i].X, 0f, canvasWidth - boxes[i].Width);
            Assert.InRange(boxes[i].Center.X, canvasWidth / 2 - 1f, canvasWidth / 2 + 1f);
            // Starting at i + 1 compares each pair once. Boxes overlap only if they cross on both
            // axes; touching edges are allowed.
            for (var j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].Y < boxes[j].Max.Y && boxes[j].Y < boxes[i].Max.Y && boxes[i].X < boxes[j].Max.X && boxes[j].X < boxes[i].Max.X, $"{boxes[i]} overlaps {boxes[j]}");
        }
    }
}
