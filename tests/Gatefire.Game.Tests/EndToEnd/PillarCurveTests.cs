/*
 * Compares the pillar rows broken in levels 3 and 10, each played once by the bot from a store
 * holding nothing but the level index. The two runs share no store or host, so they can run in
 * parallel.
 */
using Gatefire.Engine.Storage;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.EndToEnd;

public class PillarCurveTests
{
    [Fact]
    public async Task APlayerWhoNeverBuysBreaksFewerRowsInLevelTenThanInLevelThree()
    {
        // Both levels run at once, each on fresh progress, as the level report's first pass plays them.
        var rows = await Task.WhenAll(Task.Run(() => RowsBrokenOnFreshProgress(3)), Task.Run(() => RowsBrokenOnFreshProgress(10)));
        Assert.True(rows[0] > rows[1], $"level 3: {rows[0]} rows, level 10: {rows[1]}");
    }

    private static int RowsBrokenOnFreshProgress(int levelIndex)
    {
        var store = new MemorySettingsStore();
        // Stored before the game starts, so that it comes up on this level.
        store.SetInt(SettingsKeys.LevelIndex, levelIndex);
        var host = ShippedGame.Start(seed: 7, store: store);
        host.Input.Drive(new AutoplayBot());
        var row = new LevelProbe(host, "Game").PlayLevel();
        // A run that stopped early or played another level would make the row counts meaningless.
        Assert.True(row.Finished && row.Index == levelIndex, row.Name);
        return row.RowsBroken;
    }
}
