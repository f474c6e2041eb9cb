using System.Globalization;

namespace Gatefire.Soak;

/// <summary>How hard to soak: kills against one data folder, one long run's game seconds, and the compared frame lengths.</summary>
internal sealed record SoakOptions
{
    public int Kills { get; init; } = 300;

    public double LongRunSeconds { get; init; } = 36_000;

    /// <summary>Game seconds each frame length plays before the results are compared.</summary>
    public double CompareSeconds { get; init; } = 600;

    public int Seed { get; init; } = 3;

    public static readonly float[] FrameLengths = [1f / 60f, 1f / 30f, 1f / 10f];

    /// <summary>The options, or null with the problem in <paramref name="problem"/>.</summary>
    public static SoakOptions? Parse(string[] args, out string problem)
    {
        problem = "";
        var options = new SoakOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name is "--short") { options = options with { Kills = 20, LongRunSeconds = 600, CompareSeconds = 300 }; continue; }
            if (i + 1 >= args.Length) { problem = $"{name} needs a value"; return null; }
            var text = args[++i];
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value > 0) || !double.IsFinite(value))
            {
                problem = $"{name} expects a number above 0, not \"{text}\"";
                return null;
            }
            switch (name)
            {
                case "--kills": options = options with { Kills = (int)value }; break;
                case "--seconds": options = options with { LongRunSeconds = value }; break;
                case "--compare-seconds": options = options with { CompareSeconds = value }; break;
                case "--seed": options = options with { Seed = (int)value }; break;
                default: problem = $"unknown option {name}; the options are --short, --kills N, --seconds S, --compare-seconds S, --seed N"; return null;
            }
        }
        return options;
    }
}
