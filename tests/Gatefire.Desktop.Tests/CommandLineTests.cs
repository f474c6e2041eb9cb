/*
 * Runs the command line parser in-process and checks what reaches the run action. Each test passes
 * arguments through the Run helper, which catches the exit code, the error text and the parsed
 * options. Refused arguments must give code 2, a message and no options; accepted ones must give
 * options holding the values typed or the defaults.
 */
using Gatefire.Desktop.Cli;

namespace Gatefire.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The run action passed in only keeps its options and returns 0, so no game starts. Options
    /// stays null when the arguments are refused before the action is called, which is how the
    /// tests tell a refusal from a run.
    /// </summary>
    private static (int Code, string Error, LaunchOptions? Options) Run(params string[] args)
    {
        LaunchOptions? seen = null;
        var error = new StringWriter();
        var code = GameCommandLine.Run(args, o =>
        {
            seen = o;
            return 0;
        }, new StringWriter(), error);
        return (code, error.ToString(), seen);
    }

    [Theory]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--at-frame 5", "--at-frame needs --screenshot")]
    [InlineData("--frames 10 --seconds 2", "not both")]
    [InlineData("--frames 0", "--frames must be 1 or more")]
    [InlineData("--frames ten", "--frames expects a whole number")]
    [InlineData("--seconds -1", "--seconds must be above 0")]
    [InlineData("--seconds 1e400", "--seconds expects a number such as 2.5, not \"1e400\"")]
    [InlineData("--sdk-delay NaN", "--sdk-delay expects a number such as 2.5, not \"NaN\"")]
    [InlineData("--window 540", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 20x20", "the width must be")]
    [InlineData("--headless --window 540x960", "--window sets the window's size")]
    [InlineData("--screenshot shot.jpg", "does not end in .png")]
    [InlineData("--screenshot s.png --at-frame 90 --frames 30", "comes after the last frame")]
    [InlineData("--validate-content --headless", "cannot be combined")]
    [InlineData("--no-such-option", "Unrecognized")]
    [InlineData("--sdk-delay -2", "--sdk-delay must be 0 or more")]
    [InlineData("--sdk-delay 2 --sdk-never-ready", "not both")]
    [InlineData("--level 0", "--level must be 1 or more")]
    [InlineData("--level two", "--level expects a whole number")]
    [InlineData("--level-report --autoplay", "--level-report plays every level by itself")]
    [InlineData("--watch --headless", "--watch rebuilds the level in the window")]
    [InlineData("--watch --record run.rec", "use one or the other")]
    [InlineData("--record a.rec --replay b.rec", "not both")]
    [InlineData("--replay run.rec --seed 3", "--replay plays the seed, options and input of its file")]
    [InlineData("--validate-content --level 2", "cannot be combined")]
    [InlineData("--frame-log f.txt --headless", "--frame-log lists the window's frames")]
    public void BadOrContradictoryOptionsExitWithTwoAndSayWhy(string args, string message)
    {
        // Each row is split at single spaces, so no argument in the table can itself be empty or
        // contain a space. The data folder test passes its arguments one by one for that reason.
        var (code, error, options) = Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, error);
        Assert.StartsWith("gatefire: ", error);
        Assert.Null(options);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void AnEmptyDataFolderIsRefusedRatherThanReadAsThePlayersOwn(string folder)
    {
        // The folder arrives as an argument of its own, empty or blank, as a shell would pass a
        // quoted empty variable. The whole error is compared, so any extra line would fail the
        // test.
        var (code, error, options) = Run("--headless", "--data-dir", folder);
        Assert.Equal(2, code);
        Assert.Equal("gatefire: --data-dir needs a folder", error.Trim());
        Assert.Null(options);
    }

    [Fact]
    public void GoodOptionsReachTheRunAction()
    {
        // The seed is negative on purpose: "-7" starts with a dash and must still be read as the
        // value of --seed, not as another option.
        var (code, error, o) = Run("--screenshot", "out/shot.png", "--at-frame", "90", "--seed", "-7", "--window", "720x1280", "--data-dir", "/tmp/gf", "--stats", "--autoplay", "--reset-progress", "--mute");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.NotNull(o);
        Assert.Equal(("out/shot.png", 90, -7, 720, 1280, "/tmp/gf"), (o.Screenshot, o.ScreenshotFrame, o.Seed, o.WindowWidth, o.WindowHeight, o.DataDirectory));
        Assert.True(o.Stats && o.Autoplay && o.ResetProgress && o.Mute && !o.Headless);

        var plain = Run().Options!;
        Assert.Equal((540, 960, false, false), (plain.WindowWidth, plain.WindowHeight, plain.HasLimit, plain.Mute));
        var validate = Run("--validate-content", "some/dir").Options!;
        Assert.True(validate.ValidateContent);
        Assert.Equal("some/dir", validate.ContentDirectory);
        // The folder after --validate-content is optional: without one the check is still accepted
        // and ContentDirectory stays null.
        Assert.Null(Run("--validate-content").Options!.ContentDirectory);
        Assert.Equal(2.5, Run("--headless", "--seconds", "2.5").Options!.Seconds);
        var sdk = Run("--analytics-log", "events.jsonl", "--sdk-delay", "1.5").Options!;
        Assert.Equal(("events.jsonl", 1.5, false), (sdk.AnalyticsLog, sdk.SdkDelay, sdk.SdkNeverReady));
        Assert.True(Run("--sdk-never-ready").Options!.SdkNeverReady);
    }
}
