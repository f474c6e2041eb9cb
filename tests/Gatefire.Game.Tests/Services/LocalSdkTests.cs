using System.Text.Json;
using Gatefire.Game.Services;

namespace Gatefire.Game.Tests.Services;

public class LocalSdkTests
{
    [Fact]
    public void AppendsOneJsonLinePerEventAndKeepsWhatWasThere()
    {
        // A fresh GUID in the name keeps simultaneous runs from sharing a log.
        var path = Path.Combine(Path.GetTempPath(), "gatefire-sdk-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            File.WriteAllText(path, "{\"event\":\"Earlier\"}\n");
            var now = 1.5;
            // The block disposes the SDK before the log is read back, so the file is complete and
            // released by then.
            using (var sdk = new LocalSdk(new LocalSdkOptions { LogPath = path }, () => now))
            {
                sdk.Record("LevelStarted", 3);
                now = 2.25;
                sdk.Record("LevelCompleted");
                Assert.Equal(["LevelStarted(3)", "LevelCompleted"], sdk.EventNames());
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Equal("Earlier", JsonDocument.Parse(lines[0]).RootElement.GetProperty("event").GetString());
            var started = JsonDocument.Parse(lines[1]).RootElement;
            Assert.Equal(3, started.GetProperty("value").GetInt32());
            // Raw text is compared so that the number's written form counts too: a point as
            // decimal separator, whatever the machine's culture.
            Assert.Equal("1.5", started.GetProperty("time").GetRawText());
            var completed = JsonDocument.Parse(lines[2]).RootElement;
            Assert.False(completed.TryGetProperty("value", out _));
            Assert.Equal("2.25", completed.GetProperty("time").GetRawText());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void KeepsTheLatestEventsOnlySoALongRunStaysFlat()
    {
        using var sdk = new LocalSdk(clock: () => 0);
        for (var i = 0; i < 3 * LocalSdk.MaxKept; i++) sdk.Record("Shot", i);

        // The range leaves room for dropping old events in blocks instead of one at a time.
        Assert.InRange(sdk.Events.Count, LocalSdk.MaxKept / 2, LocalSdk.MaxKept);
        Assert.Equal(3 * LocalSdk.MaxKept - 1, sdk.Events[^1].Value);
        // Values are consecutive, so last minus first plus one equals the count only if no event
        // between them was lost.
        Assert.Equal(sdk.Events.Count, sdk.Events[^1].Value - sdk.Events[0].Value + 1);
    }

    [Theory]
    [InlineData(0.0, false, 0.0, true)]
    [InlineData(2.0, false, 1.9, false)]
    [InlineData(2.0, false, 2.0, true)]
    [InlineData(0.0, true, 1000.0, false)]
    public void ReadinessFollowsTheSimulatedDelay(double delay, bool never, double elapsed, bool ready)
    {
        // Starting at 10 shows that the delay runs from construction: with a delay of 2, a clock
        // of 11.9 is not ready and 12 is. NeverReady wins even over a delay of zero.
        var now = 10.0;
        var sdk = new LocalSdk(new LocalSdkOptions { ReadyDelaySeconds = delay, NeverReady = never }, () => now);
        now += elapsed;
        Assert.Equal(ready, sdk.IsInitialized);
    }

    [Fact]
    public void RefusesANegativeDelay() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalSdk(new LocalSdkOptions { ReadyDelaySeconds = -1 }));
}
