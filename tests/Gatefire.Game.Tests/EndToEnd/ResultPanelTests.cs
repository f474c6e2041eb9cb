using Gatefire.Engine.Storage;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Targets;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.EndToEnd;

public class ResultPanelTests
{
    // A level played by the bot: the shop's result panel carries what happened in it, counted here from the pillars,
    // the balance and the store rather than from the panel's own tallies. Level2 on a saved balance the bot cannot
    // spend to the last coin before it starts, and a best above its rows, shows that "money" is the level's earnings
    // and "best" the saved one, not the balance or this run's rows.
    [Theory]
    [InlineData(1, 0, -1)]
    [InlineData(2, 1050, 9)]
    public void TheEndOfLevelShopShowsTheLevelsRealRowsEarningsAndBest(int level, int savedMoney, int savedBest)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.LevelIndex, level);
        if (savedMoney > 0) store.SetInt(SettingsKeys.Money, savedMoney);
        if (savedBest >= 0) store.SetInt(SettingsKeys.HighScore, savedBest);
        var run = WholeRun.Start(seed: 7, store);
        int? moneyAtStart = null;
        string? shown = null;
        int rows = 0, money = 0;
        run.PlayLevel(() =>
        {
            var world = run.Host.World;
            if (moneyAtStart is null && GameManager.Instance is { isGameStart: true }) moneyAtStart = ShopController.Instance!.money;
            var result = world.FindFirstObjectOfType<LevelResult>()?.resultText;
            if (shown is not null || result is not { GameObject.ActiveSelf: true }) return;
            shown = result.Text;
            var pillarRows = new List<EOLPillarSetHealth>();
            world.FindObjectsOfType(pillarRows);
            rows = pillarRows.Count(r => r.pillarHealthsObject.Any(p => p.health <= 0));
            money = ShopController.Instance!.money;
        });

        Assert.NotNull(shown);
        Assert.True(rows > 0, "the bot should break some rows");
        if (savedMoney > 0) Assert.True(moneyAtStart > 0, "the level should start on some of the saved money");
        var best = Math.Max(rows, savedBest);
        Assert.Equal(best, store.GetInt(SettingsKeys.HighScore));
        Assert.Equal(FeedbackTexts.Result(rows, money - moneyAtStart!.Value, best), shown);
    }
}
