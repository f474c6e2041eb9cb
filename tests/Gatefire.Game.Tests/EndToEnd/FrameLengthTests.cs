/*
 * Plays the same three seeded levels at different frame lengths and expects identical level, high
 * score and weapon level from each.
 */
using Gatefire.Game.Core;

namespace Gatefire.Game.Tests.EndToEnd;

public class FrameLengthTests
{
    /// <summary>
    /// Lazy, so the theory's cases share one reference run.
    /// </summary>
    private static readonly Lazy<List<(int Level, int HighScore, int WeaponLevel)>> AtSixtyHertz = new(() => Play(1f / 60f));

    /// <summary>Per level of three played by the bot: the level, the high score and the weapon level the gates gave.</summary>
    private static List<(int Level, int HighScore, int WeaponLevel)> Play(float frame)
    {
        var run = WholeRun.Start(seed: 7);
        // Set before the first level, because PlayLevel derives its frame limit from it: about
        // 2000 frames at 1/10 s, about 12000 at 1/60 s.
        run.Host.FrameTime = frame;
        var levels = new List<(int, int, int)>();
        for (var i = 0; i < 3; i++)
        {
            var level = run.PlayLevel();
            levels.Add((level.LevelIndex, level.HighScore, run.Store.GetInt(SettingsKeys.LevelUpCount)));
        }
        return levels;
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 10f)]
    public void LongerFramesHitTheSameGatesAndPillarsAsSixtyHertz(float frame)
    {
        var reference = AtSixtyHertz.Value;
        // Without this, runs that scored nothing would agree too.
        Assert.True(reference[^1].HighScore > 0 && reference[^1].WeaponLevel > 0, string.Join(", ", reference));
        Assert.Equal(reference, Play(frame));
    }
}
