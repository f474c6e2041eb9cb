/*
 * Declares the tool options as static fields and turns their parsed values into launch options.
 * All hands the option objects out, and Read looks the values up by those same objects. Read's
 * checks also look at settings such as Headless and Seed, so the options passed in must already
 * hold the rest of the command line. Problems are collected rather than thrown, so one call can
 * report several.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gatefire.Desktop.Cli;

/// <summary>
/// The options for designers and testers: start on a level, report every level, rebuild on content edits,
/// record and replay a run. Each is checked against the rest of the command line here.
/// </summary>
internal static class ToolOptions
{
    /// <summary>
    /// Nullable, so that an absent option (null) differs from any number given.
    /// </summary>
    private static readonly Option<int?> Level = new("--level")
    {
        Description = "Start the run on level N of the list (1 is the tutorial)",
        HelpName = "N",
        CustomParser = WholeNumber,
    };
    private static readonly Option<bool> LevelReport = new("--level-report") { Description = "Let the bot play every level headless and print one row per level" };
    private static readonly Option<bool> Watch = new("--watch") { Description = "Rebuild the level when a file under the content folder is saved" };
    private static readonly Option<string?> Record = new("--record") { Description = "Write the seed, the options and every frame's input to FILE", HelpName = "FILE" };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play back a run written with --record", HelpName = "FILE" };
    private static readonly Option<string?> FrameLog = new("--frame-log") { Description = "Write every window frame's split and what it drew to FILE at exit, one a line", HelpName = "FILE" };

    public static IEnumerable<Option> All => [Level, LevelReport, Watch, Record, Replay, FrameLog];

    /// <summary>Adds the tool options of <paramref name="r"/> to <paramref name="options"/>, or the problems they have with the rest of it.</summary>
    public static LaunchOptions Read(ParseResult r, LaunchOptions options, List<string> problems)
    {
        var level = r.GetValue(Level);
        var report = r.GetValue(LevelReport);
        var watch = r.GetValue(Watch);
        var record = r.GetValue(Record);
        var replay = r.GetValue(Replay);
        var frameLog = r.GetValue(FrameLog);

        // Null does not match, so an absent level passes, while 0 and -3 are reported. No upper
        // bound is checked here.
        if (level is < 1) problems.Add("--level must be 1 or more (1 is the tutorial)");
        // Null means not given, "" means given without a name. An empty name still counts as given
        // below: an empty --record with a named --replay adds two problems.
        if (record is "") problems.Add("--record needs a file name");
        if (replay is "") problems.Add("--replay needs a file name");
        if (frameLog is "") problems.Add("--frame-log needs a file name");
        if (frameLog is not null && (options.Headless || report)) problems.Add("--frame-log lists the window's frames; it cannot be used with --headless or --level-report");
        if (record is not null && replay is not null) problems.Add("give --record or --replay, not both");
        // The conflicting options are listed by hand, so a new play option is let through until it
        // is added here. --frame-log is missing because its own check already covers the report.
        if (report && (options.Frames is not null || options.Seconds is not null || options.Screenshot is not null || options.Autoplay || options.Scene is not null
            || options.ResetProgress || options.DataDirectory is not null || level is not null || watch || record is not null || replay is not null || options.ValidateContent))
        {
            problems.Add("--level-report plays every level by itself on fresh progress; it takes only --seed");
        }
        if (watch && options.Headless) problems.Add("--watch rebuilds the level in the window; it cannot be used with --headless");
        if (watch && (record is not null || replay is not null)) problems.Add("--watch changes the content while playing, so a recording would not replay; use one or the other");
        // SdkDelay is compared with 0, not null, so an explicit delay of 0 passes as if absent.
        if (replay is not null && (options.Seed is not null || options.Autoplay || level is not null || options.Scene is not null || options.ResetProgress
            || options.SdkDelay != 0 || options.SdkNeverReady || options.Frames is not null || options.Seconds is not null))
        {
            problems.Add("--replay plays the seed, options and input of its file; it takes only --headless, --data-dir, --analytics-log, --screenshot, --stats and --mute");
        }
        // Runs only while the list is empty, whoever filled it: --validate-content with --level 0
        // reports just the level.
        if (options.ValidateContent && problems.Count == 0 && (level is not null || watch || record is not null || replay is not null))
            problems.Add("--validate-content checks the content and exits; it cannot be combined with play options");

        // The copy is returned even when problems were added, so look at the list before using it.
        return options with { Level = level, LevelReport = report, Watch = watch, RecordFile = record, ReplayFile = replay, FrameLog = frameLog };
    }

    private static int? WholeNumber(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only a leading sign is allowed: "-3" parses and is left to Read's range check, while
        // "1.5", " 3" and the too large "3000000000" fail.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"--level expects a whole number, not \"{text}\"");
        return null;
    }
}
