/*
 * Turns a RunRecording into text lines and back. Header, Frame and End each produce lines without
 * their line breaks; Parse checks the first line, the version and the checksum, then hands the
 * lines to ParseHeader and ParseFrames and compares the frame count. Frame lines are differences,
 * so writer and reader must both start from FrameInput.Initial and step through the same frames in
 * order. Malformed content is reported as a RecordingException, with a line number where one line
 * is to blame.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Gatefire.Engine.Storage;

namespace Gatefire.Desktop.Replay;

/// <summary>
/// The recording file, a text file in the invariant culture: a versioned header (content, seed, options, saved
/// progress), then a line per frame, then an end line with the frame count and a SHA-256 of everything before it.
/// A frame line is "length flags pointer steer keys-down keys-held"; "=" repeats the field of the frame before,
/// flags are h(eld) p(ressed) r(eleased) z (paused) or "-", keys are hex bit masks; "*N" repeats the last line N
/// more times and "screen W H" gives the window's size from that frame on.
/// </summary>
internal static class RecordingFormat
{
    public const string Magic = "gatefire-recording";
    /// <summary>
    /// Closes the header; ParseHeader stops here and frame lines start on the next line.
    /// </summary>
    public const string FramesLine = "frames";

    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// The reader splits on single spaces and matches exact word counts, so content, scene and
    /// store keys must hold no spaces or line breaks.
    /// </summary>
    public static IEnumerable<string> Header(RunRecording r)
    {
        yield return string.Create(C, $"{Magic} {RunRecording.FormatVersion}");
        yield return $"content {r.Content}";
        yield return string.Create(C, $"seed {r.Seed}");
        if (r.Scene is not null) yield return $"scene {r.Scene}";
        yield return $"sdk-delay {r.SdkDelay.ToString("R", C)}";
        yield return $"sdk-never-ready {(r.SdkNeverReady ? "true" : "false")}";
        yield return $"autoplay {(r.Autoplay ? "true" : "false")}";
        foreach (var (key, value) in r.Progress)
        {
            // The type word lets the reader restore an int as an int and a float as a float; "R"
            // keeps the float's exact value.
            yield return value.IsInt ? string.Create(C, $"store {key} int {value.Int}") : $"store {key} float {value.Float.ToString("R", C)}";
        }
        yield return FramesLine;
    }

    /// <summary>The frame's line against the frame before it, and its "screen" line before it when the size changed.</summary>
    public static (string? Screen, string Line) Frame(FrameInput previous, FrameInput f)
    {
        // A NaN length marks the initial frame, which no recorded frame can match because
        // Inconsistency refuses NaN. The first frame therefore always gets a screen line, which
        // ParseFrames demands.
        var screen = f.Screen != previous.Screen || float.IsNaN(previous.FrameTime) ? $"screen {Number(f.Screen.X)} {Number(f.Screen.Y)}" : null;
        var flags = new StringBuilder(4);
        if (f.Held) flags.Append('h');
        if (f.Pressed) flags.Append('p');
        if (f.Released) flags.Append('r');
        if (f.Paused) flags.Append('z');
        // The dash keeps the field from being empty.
        if (flags.Length == 0) flags.Append('-');
        // An uneventful frame identical to the last, with no key going down, reads "= - = = 0 =".
        // Keys-down has no "=" form, and keys-held is written in full on the first frame.
        var line = string.Join(' ',
            Same(previous.FrameTime, f.FrameTime) ? "=" : Number(f.FrameTime),
            flags.ToString(),
            Same(previous.Pointer.X, f.Pointer.X) && Same(previous.Pointer.Y, f.Pointer.Y) ? "=" : $"{Number(f.Pointer.X)},{Number(f.Pointer.Y)}",
            Same(previous.Steer, f.Steer) ? "=" : Number(f.Steer),
            f.KeysDown.ToString("x", C),
            f.KeysHeld == previous.KeysHeld && !float.IsNaN(previous.FrameTime) ? "=" : f.KeysHeld.ToString("x", C));
        return (screen, line);
    }

    /// <summary>
    /// The count is of frames after repeats are expanded, since Parse compares it with the expanded
    /// list.
    /// </summary>
    public static string End(int frames, byte[] hash) => string.Create(C, $"end {frames} {Convert.ToHexStringLower(hash)}");

    /// <summary>Reads a recording; throws <see cref="RecordingException"/> saying in one line what is wrong.</summary>
    public static RunRecording Parse(string text)
    {
        // Lines must end in a bare '\n'; a carriage return would stay in the last word and make
        // the version unreadable.
        var lines = text.Split('\n');
        if (lines.Length == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal)) throw new RecordingException("is not a Gatefire recording");
        if (!int.TryParse(lines[0].AsSpan(Magic.Length + 1), NumberStyles.None, C, out var version)) throw new RecordingException("is not a Gatefire recording");
        // Checked before the checksum, so a file in another format is reported as such and not as
        // damaged.
        if (version != RunRecording.FormatVersion)
            throw new RecordingException(string.Create(C, $"was written in recording format {version}; this build reads format {RunRecording.FormatVersion}"));
        var last = lines.Length - 1;
        // A final line break leaves one empty entry after the end line.
        if (lines[last].Length == 0) last--;
        if (last < 1 || !lines[last].StartsWith("end ", StringComparison.Ordinal)) throw new RecordingException("is damaged: it has no end line (was the run cut short?)");
        var end = lines[last].Split(' ');
        // The checksum covers the UTF-8 text up to and including the line break before the end
        // line. The cut drops that break, so it is added back for hashing.
        var body = text[..text.LastIndexOf("\nend ", StringComparison.Ordinal)];
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body + "\n")));
        if (end.Length != 3 || end[2] != hash) throw new RecordingException("is damaged: its checksum does not match what it holds");

        var recording = ParseHeader(lines, out var next);
        var frames = ParseFrames(lines, next, last);
        if (!int.TryParse(end[1], NumberStyles.None, C, out var count) || count != frames.Count)
            throw new RecordingException(string.Create(C, $"is damaged: it holds {frames.Count} frames, its end line says {end[1]}"));
        return recording with { Frames = frames };
    }

    /// <summary>
    /// Header lines may come in any order and absent ones keep RunRecording's defaults. A repeated
    /// setting takes the last value, while repeated store lines are all kept.
    /// </summary>
    private static RunRecording ParseHeader(string[] lines, out int next)
    {
        var r = new RunRecording();
        var progress = new List<KeyValuePair<string, SettingValue>>();
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line == FramesLine)
            {
                next = i + 1;
                return r with { Progress = progress };
            }
            var parts = line.Split(' ');
            // Each pattern fixes the number of words, so "seed 5 6" is refused. The delay's >= 0
            // test also refuses NaN, which fails every such comparison.
            r = parts switch
            {
                ["content", var hash] => r with { Content = hash },
                ["seed", var seed] => r with { Seed = Int(seed, i) },
                ["scene", var scene] => r with { Scene = scene },
                ["sdk-delay", var delay] => r with { SdkDelay = double.TryParse(delay, NumberStyles.Float, C, out var d) && d >= 0 ? d : throw Damaged(i, "a delay") },
                ["sdk-never-ready", var flag] => r with { SdkNeverReady = Flag(flag, i) },
                ["autoplay", var flag] => r with { Autoplay = Flag(flag, i) },
                ["store", var key, "int", var value] => Add(r, progress, key, SettingValue.OfInt(Int(value, i))),
                ["store", var key, "float", var value] => Add(r, progress, key, SettingValue.OfFloat(Float(value, i))),
                _ => throw Damaged(i, "a header line (content, seed, scene, sdk-delay, sdk-never-ready, autoplay, store or frames)"),
            };
        }
        throw new RecordingException("is damaged: its header never ends");
    }

    /// <summary>
    /// Returns the recording unchanged so that a store line fits the switch, whose arms each yield
    /// a recording; the value itself goes into the list.
    /// </summary>
    private static RunRecording Add(RunRecording r, List<KeyValuePair<string, SettingValue>> progress, string key, SettingValue value)
    {
        progress.Add(new(key, value));
        return r;
    }

    private static List<FrameInput> ParseFrames(string[] lines, int from, int end)
    {
        var frames = new List<FrameInput>();
        var previous = FrameInput.Initial;
        var screen = previous.Screen;
        // Stops a frame from being read before its window size is known.
        var haveScreen = false;
        for (var i = from; i < end; i++)
        {
            var parts = lines[i].Split(' ');
            if (parts is ["screen", var w, var h])
            {
                screen = new Vector2(Float(w, i), Float(h, i));
                haveScreen = true;
                continue;
            }
            // A repeat needs a frame to copy; as the first entry it falls through to the frame
            // check and is refused.
            if (parts is [var repeat] && repeat.StartsWith('*') && frames.Count > 0)
            {
                var n = Int(repeat[1..], i);
                if (n < 1) throw Damaged(i, "a repeat count of 1 or more");
                // Each copy is checked against the frame before it, so a plain press cannot be
                // repeated: the pointer would already be down.
                for (var k = 0; k < n; k++) Add(frames, ref previous, previous, i);
                continue;
            }
            if (parts.Length != 6 || !haveScreen) throw Damaged(i, "a frame: length, flags, pointer, steering, keys down and keys held, after a screen line");
            var flags = parts[1];
            foreach (var c in flags)
            {
                if (c is not ('h' or 'p' or 'r' or 'z' or '-')) throw Damaged(i, "flags of h, p, r, z or -");
            }
            var pointer = previous.Pointer;
            if (parts[2] != "=")
            {
                var xy = parts[2].Split(',');
                if (xy.Length != 2) throw Damaged(i, "a pointer position x,y");
                pointer = new Vector2(Float(xy[0], i), Float(xy[1], i));
            }
            // The constructor takes the flags as paused, held, pressed, released, not in file
            // order. "=" as the first frame's length yields the initial NaN, which Add then
            // refuses.
            var f = new FrameInput(
                parts[0] == "=" ? previous.FrameTime : Float(parts[0], i),
                flags.Contains('z'), flags.Contains('h'), flags.Contains('p'), flags.Contains('r'),
                pointer, screen,
                parts[3] == "=" ? previous.Steer : Float(parts[3], i),
                Mask(parts[4], i),
                parts[5] == "=" ? previous.KeysHeld : Mask(parts[5], i));
            Add(frames, ref previous, f, i);
        }
        return frames;
    }

    /// <summary>
    /// Admits a frame only if it can follow the one before, then makes it the base for the next
    /// line's "=" fields.
    /// </summary>
    private static void Add(List<FrameInput> frames, ref FrameInput previous, FrameInput f, int line)
    {
        if (f.Inconsistency(previous) is { } problem) throw new RecordingException(string.Create(C, $"is damaged: line {line + 1}: {problem}"));
        frames.Add(f);
        previous = f;
    }

    /// <summary>
    /// Compares bits, not values: 0 and -0 count as different, and identical NaNs as equal, so "="
    /// restores exactly the same float.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static string Number(float value) => value.ToString("R", C);

    /// <summary>
    /// Accepts a leading sign but no spaces or group separators; a number too large for an int is
    /// refused.
    /// </summary>
    private static int Int(string text, int line) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, C, out var v) ? v : throw Damaged(line, "a whole number");

    /// <summary>
    /// The finite test refuses "NaN" and infinities, including those from overflow such as "1e99".
    /// </summary>
    private static float Float(string text, int line) =>
        float.TryParse(text, NumberStyles.Float, C, out var v) && float.IsFinite(v) ? v : throw Damaged(line, "a number");

    /// <summary>
    /// Hex digits without a prefix, so "1f" is 31; a value beyond 64 bits is refused.
    /// </summary>
    private static ulong Mask(string text, int line) =>
        ulong.TryParse(text, NumberStyles.AllowHexSpecifier, C, out var v) ? v : throw Damaged(line, "a hexadecimal key mask");

    private static bool Flag(string text, int line) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw Damaged(line, "true or false"),
    };

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand inside expressions. Line
    /// indexes start at 0, the reported numbers at 1.
    /// </summary>
    private static RecordingException Damaged(int line, string expected) =>
        new(string.Create(C, $"is damaged: line {line + 1}: expected {expected}"));
}
