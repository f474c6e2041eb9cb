/*
 * Plays a whole seeded level and checks, through a callback passed to PlayLevel, that the high
 * score text keeps clear of other words. It compares canvas boxes by height while the rows count
 * is visible, and again while the end-of-level shop is open.
 */
using Gatefire.Engine.Ui;
using Gatefire.Game.Tests.EndToEnd;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Ui;

public class HighScorePlacementTests
{
    /// <summary>
    /// Compares vertical extents only, so texts side by side at one height count as overlapping.
    /// The comparison is strict: boxes from 0 to 10 and from 10 to 20 merely touch and do not
    /// overlap.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) => a.Y < b.Max.Y && b.Y < a.Max.Y;

    private static CanvasRect Box(UiText text) => text.Rect.GetCanvasRect();

    [Fact]
    public void ABeatenHighScoreStandsClearOfTheRowsCountAtThePillarsAndOfTheShopsWordsWhenItOpens()
    {
        var run = WholeRun.Start(seed: 7);
        var seenAtPillars = false;
        var seenInShop = false;
        run.PlayLevel(() =>
        {
            var world = run.Host.World;
            // Moments without a result or with one of its three texts unset are passed over.
            if (world.FindFirstObjectOfType<LevelResult>() is not { highScoreText: { } best, rowsText: { } rows, resultText: { } result }) return;
            if (!best.GameObject.ActiveInHierarchy) return;
            if (rows.GameObject.ActiveInHierarchy)
            {
                seenAtPillars = true;
                Assert.False(Overlap(Box(best), Box(rows)), $"the high score {Box(best)} runs into the rows count {Box(rows)}");
                Assert.True(Box(best).Y >= Box(rows).Y, "the high score stands below the rows count, over the nearer pillars");
            }
            if (UIManager.Instance?.EOLShop is { ActiveInHierarchy: true } shop && result.GameObject.ActiveInHierarchy)
            {
                seenInShop = true;
                foreach (var words in shop.GetComponentsInChildren<UiText>())
                    Assert.False(Overlap(Box(best), Box(words)), $"the high score {Box(best)} runs into \"{words.Text}\" {Box(words)}");
                Assert.False(Overlap(Box(best), Box(result)), $"the high score {Box(best)} runs into the result {Box(result)}");
            }
        });
        // Without these flags a run that never showed the high score would pass with nothing
        // compared.
        Assert.True(seenAtPillars && seenInShop, "the tutorial's first high score was never shown at the pillars and in the shop");
    }
}
