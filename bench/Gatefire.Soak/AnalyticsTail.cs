/*
 * Reads a growing file of JSON lines in steps and keeps running figures from it. Each Poll picks
 * up at the byte offset where the last one stopped, hands the finished lines to Read in order and
 * holds back an unfinished one. The figures change only during Poll, so a caller polls before it
 * looks at them.
 */
using System.Globalization;
using System.Text.Json;

namespace Gatefire.Soak;

/// <summary>Follows the game's analytics log: the latest game time and the completed levels so far.</summary>
internal sealed class AnalyticsTail(string path)
{
    private long _offset;
    private string _partial = "";

    public double LastTime { get; private set; }

    public int LevelsCompleted { get; private set; }

    public double LastCompletedAt { get; private set; }

    /// <summary>Reads what was appended since the last call.</summary>
    public void Poll()
    {
        if (!File.Exists(path)) return;
        // The share flags let the game keep the log open for writing meanwhile.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length <= _offset) return;
        stream.Position = _offset;
        using var reader = new StreamReader(stream);
        var text = _partial + reader.ReadToEnd();
        _offset = stream.Length;
        var lines = text.Split('\n');
        // The piece after the last newline is empty or a half-written line: "a\nb" reads "a" and
        // keeps "b" for the next call.
        _partial = lines[^1];
        foreach (var line in lines.AsSpan(0, lines.Length - 1)) Read(line);
    }

    private void Read(string line)
    {
        if (line.Length == 0) return;
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        // Taken before the event is looked at, so a completed level is stamped with its own line's
        // time.
        if (root.TryGetProperty("time", out var t)) LastTime = t.GetDouble();
        var name = root.TryGetProperty("event", out var e) ? e.GetString() : null;
        if (name is "LevelCompleted" or "TutorialStepCompleted")
        {
            LevelsCompleted++;
            LastCompletedAt = LastTime;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{LevelsCompleted} levels by {LastTime:0} s");
}
