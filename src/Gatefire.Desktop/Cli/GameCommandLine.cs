/*
 * Turns the argument array into a LaunchOptions and passes it to the caller's run action. Checking
 * happens in two stages. While parsing, the custom parsers refuse text that is not a number or a
 * size, and any such error ends Run before the action starts. The action then calls Read for
 * ranges and for options that clash, and ToolOptions.Read for the tool options; both add to one
 * problem list, and the run action is called only if that list stays empty.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Gatefire.Engine.Hosting;

namespace Gatefire.Desktop.Cli;

/// <summary>
/// The command line: parses and checks the options, then hands them to the run action. Bad or contradictory
/// options print one clear line per problem and give exit code 2.
/// </summary>
internal static class GameCommandLine
{
    /// <summary>
    /// Returned both for errors found in parsing and for problems found in the checks afterwards.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>
    /// These objects serve twice: Run registers them with the parser, and Read uses the same
    /// instances as keys to fetch the values. The nullable types let Read tell an option left out
    /// from one given with a value such as 0.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run the game loop without a window" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames", HelpName = "N", CustomParser = WholeNumber };
    private static readonly Option<double?> Seconds = new("--seconds") { Description = "Stop after S seconds (game time when headless)", HelpName = "S", CustomParser = Number };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let a bot steer and buy" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the random source, for repeatable runs", HelpName = "N", CustomParser = WholeNumber };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder of the saved progress", HelpName = "DIR" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window at --at-frame, then stop", HelpName = "FILE" };
    private static readonly Option<int?> AtFrame = new("--at-frame") { Description = "Frame the screenshot is taken at (default 60)", HelpName = "N", CustomParser = WholeNumber };
    private static readonly Option<(int Width, int Height)?> Window = new("--window")
    {
        Description = "Window size in pixels (default 540x960)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };
    private static readonly Option<bool> ResetProgress = new("--reset-progress") { Description = "Delete the saved progress before playing" };
    /// <summary>
    /// ZeroOrOne lets the option stand without a folder, so its value alone cannot show whether it
    /// was given; Read asks for its result instead.
    /// </summary>
    private static readonly Option<string?> ValidateContent = new("--validate-content")
    {
        Description = "Check the scene data (in DIR, default the shipped content), list every error and exit",
        HelpName = "DIR",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start on this scene (by name) instead of the loading scene", HelpName = "NAME" };
    private static readonly Option<bool> Stats = new("--stats") { Description = "Print frame time and allocation figures at exit" };
    private static readonly Option<string?> AnalyticsLog = new("--analytics-log") { Description = "Append every analytics event to FILE as a JSON line", HelpName = "FILE" };
    private static readonly Option<double?> SdkDelay = new("--sdk-delay") { Description = "Let the publisher SDK take S seconds to get ready", HelpName = "S", CustomParser = Number };
    private static readonly Option<bool> SdkNeverReady = new("--sdk-never-ready") { Description = "Let the publisher SDK never get ready" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Start with the sound off (M toggles it)" };
    private static readonly Option<double?> FrameTime = new("--frame-time") { Description = "Seconds of game time per headless frame (default 1/60)", HelpName = "S", CustomParser = Number };

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        // Passing writers lets a caller capture the text; without them it goes to the console.
        output ??= Console.Out;
        error ??= Console.Error;
        var root = new RootCommand("Gatefire: a 3D arcade runner. Drag sideways to steer the cannon.");
        // The parser knows only the options added to the root, so a new field above has no effect
        // on the command line until it is listed here too.
        foreach (var option in (ReadOnlySpan<Option>)[Headless, Frames, Seconds, Autoplay, Seed, DataDir, Screenshot, AtFrame, Window, ResetProgress, ValidateContent, Scene, Stats, AnalyticsLog, SdkDelay, SdkNeverReady, Mute, FrameTime])
        {
            root.Options.Add(option);
        }
        foreach (var option in ToolOptions.All) root.Options.Add(option);
        var status = BadUsage;
        // Runs only from Invoke below, after parsing succeeded, so every value read here is
        // already well formed.
        root.SetAction(result =>
        {
            var problems = new List<string>();
            var options = Read(result, problems);
            // Called even when Read found problems, so that one start reports the problems of both
            // groups together.
            if (options is not null) options = ToolOptions.Read(result, options, problems);
            if (problems.Count > 0)
            {
                foreach (var p in problems) error.WriteLine($"gatefire: {p}");
                status = BadUsage;
                return BadUsage;
            }
            status = run(options!);
            return status;
        });
        var parsed = root.Parse(args);
        // Stops before Invoke, so neither the action nor its checks run on arguments that did not
        // parse.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine($"gatefire: {e.Message}");
            error.WriteLine("gatefire: see --help for the options");
            return BadUsage;
        }
        // Invoke also serves --help, which prints to the given output without reaching the action.
        // With the default handler off, an exception from the run action reaches the caller of Run
        // instead of becoming an exit code.
        var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        return code;
    }

    /// <summary>
    /// Adds a line to the list for each broken rule and carries on, so several mistakes show at
    /// once. The options come back even then, and the caller must look at the list before using
    /// them.
    /// </summary>
    private static LaunchOptions? Read(ParseResult r, List<string> problems)
    {
        var headless = r.GetValue(Headless);
        var frames = r.GetValue(Frames);
        var seconds = r.GetValue(Seconds);
        var screenshot = r.GetValue(Screenshot);
        var atFrame = r.GetValue(AtFrame);
        var window = r.GetValue(Window);
        // A result exists when the option was given, with or without a folder.
        var validate = r.GetResult(ValidateContent) is not null;

        // A pattern such as `is < 1` is false for null, so an option left out passes this and the
        // similar range checks below.
        if (frames is < 1) problems.Add("--frames must be 1 or more");
        if (seconds is <= 0) problems.Add("--seconds must be above 0");
        if (frames is not null && seconds is not null) problems.Add("give --frames or --seconds, not both");
        if (atFrame is < 1) problems.Add("--at-frame must be 1 or more");
        var sdkDelay = r.GetValue(SdkDelay);
        if (sdkDelay is < 0) problems.Add("--sdk-delay must be 0 or more");
        // The test is for null, not for 0, so even `--sdk-delay 0` clashes with --sdk-never-ready.
        if (sdkDelay is not null && r.GetValue(SdkNeverReady)) problems.Add("give --sdk-delay or --sdk-never-ready, not both");
        if (r.GetValue(AnalyticsLog) is "") problems.Add("--analytics-log needs a file name");
        // An empty folder (an unset shell variable) would otherwise fall back to the player's own saves.
        if (r.GetValue(DataDir) is { } dir && string.IsNullOrWhiteSpace(dir)) problems.Add("--data-dir needs a folder");
        if (atFrame is not null && screenshot is null) problems.Add("--at-frame needs --screenshot FILE");
        if (screenshot is not null)
        {
            if (headless) problems.Add("--screenshot needs the window; it cannot be used with --headless (run under xvfb-run -a instead)");
            if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) problems.Add($"--screenshot writes a PNG file; \"{screenshot}\" does not end in .png");
            // The default frame counts as well: `--frames 30 --screenshot a.png` is refused
            // because 60 comes after 30, while `--frames 60` passes. The 60 here must match the
            // fallback for ScreenshotFrame below.
            if (frames is { } f && (atFrame ?? 60) > f) problems.Add($"--at-frame {atFrame ?? 60} comes after the last frame (--frames {f})");
        }
        var frameTime = r.GetValue(FrameTime);
        // Written as a negated range, so 0 and negative numbers fail together with those above a
        // third: 0.333 passes and 0.334 does not.
        if (frameTime is { } ft && !(ft > 0 && ft <= 1.0 / 3.0)) problems.Add("--frame-time must be above 0 and at most 1/3 s (0.333)");
        if (frameTime is not null && !headless) problems.Add("--frame-time sets the headless frame; it needs --headless");
        if (headless && window is not null) problems.Add("--window sets the window's size; it cannot be used with --headless");
        // Only the options named in this condition clash with validation; others, such as --stats,
        // may be given beside it. --at-frame needs no mention, as it already requires
        // --screenshot.
        if (validate && (headless || frames is not null || seconds is not null || screenshot is not null || window is not null || r.GetValue(Autoplay) || r.GetValue(ResetProgress) || r.GetValue(Scene) is not null))
        {
            problems.Add("--validate-content checks the content and exits; it cannot be combined with play options");
        }
        // Options left out get their defaults here: screenshot frame 60, the standard window size,
        // no SDK delay and the host's own frame time. ContentDirectory stays null when
        // --validate-content came without a folder, which stands for the shipped content.
        return new LaunchOptions
        {
            Headless = headless,
            Frames = frames,
            Seconds = seconds,
            Autoplay = r.GetValue(Autoplay),
            Seed = r.GetValue(Seed),
            DataDirectory = r.GetValue(DataDir),
            Screenshot = screenshot,
            ScreenshotFrame = atFrame ?? 60,
            WindowWidth = window?.Width ?? LaunchOptions.DefaultWidth,
            WindowHeight = window?.Height ?? LaunchOptions.DefaultHeight,
            ResetProgress = r.GetValue(ResetProgress),
            ValidateContent = validate,
            ContentDirectory = validate ? r.GetValue(ValidateContent) : null,
            Stats = r.GetValue(Stats),
            Scene = r.GetValue(Scene),
            AnalyticsLog = r.GetValue(AnalyticsLog),
            SdkDelay = sdkDelay ?? 0,
            SdkNeverReady = r.GetValue(SdkNeverReady),
            Mute = r.GetValue(Mute),
            FrameTime = (float)(frameTime ?? GameHost.DefaultFrameTime),
        };
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, so "-5" parses here and is left to the range
    /// checks in Read. "1.5", "1,000" and 2147483648, which is one past the int range, all get the
    /// same message. The null returned with an error never reaches Read, since Run stops on parse
    /// errors.
    /// </summary>
    private static int? WholeNumber(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{OptionName(result)} expects a whole number, not \"{text}\"");
        return null;
    }

    /// <summary>
    /// Takes a point as the decimal mark whatever the system's culture, and exponents too: "1e3"
    /// gives 1000, while "1,5" is refused. Negative numbers pass, and Read applies each option's
    /// own range.
    /// </summary>
    private static double? Number(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // "NaN", "Infinity" and 1e400 parse, but are no length of time.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)) return value;
        result.AddError($"{OptionName(result)} expects a number such as 2.5, not \"{text}\"");
        return null;
    }

    /// <summary>
    /// The argument's parent is the option it belongs to, which lets one parser serve several
    /// options and still name the right one in its message.
    /// </summary>
    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult o ? o.Option.Name : "the option";

    /// <summary>
    /// Splits at the first x of either case, then reports a malformed size and a size out of range
    /// with different messages.
    /// </summary>
    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var x = text.IndexOfAny(['x', 'X']);
        // Position 0 would leave no width, and -1 means there is no x at all. NumberStyles.None
        // allows digits only, so "540x-960" and "540x 960" fail, as does "540x960x2", whose height
        // part would be "960x2".
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Both bounds are inclusive: "90x160" is accepted, while "80x960" is well formed but
            // gets the range message.
            if (w is >= 90 and <= 8192 && h is >= 160 and <= 8192) return (w, h);
            result.AddError($"--window {text}: the width must be 90 to 8192 and the height 160 to 8192 pixels");
            return null;
        }
        result.AddError($"--window expects WIDTHxHEIGHT in pixels, such as 540x960, not \"{text}\"");
        return null;
    }
}
