namespace Gatefire.Engine.Storage;

/// <summary>
/// Reads the settings file without trusting what sits at its path: only a regular file (through links) of at most
/// <see cref="MaxBytes"/> is opened, so a pipe cannot hang start-up and a device cannot fill the memory.
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>Far above any file the game writes (a few kilobytes), far below what could hurt.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// <see cref="SettingsReadOutcome.Read"/> with the bytes (a UTF-8 byte-order mark left off), or why there are
    /// none: nothing there, something there that cannot be settings, or a file the system would not let us read.
    /// </summary>
    public static SettingsReadOutcome TryRead(string path, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = "";
        try
        {
            var entry = new FileInfo(path);
            if (!entry.Exists) return SettingsReadOutcome.Missing;
            var target = entry.LinkTarget is null ? entry : entry.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            // Pipes and devices report no length, so this also keeps them from being opened.
            if (target is null || !target.Exists || target.Length == 0) return Damaged("it is empty, or not a regular file", out reason);
            if (target.Length > MaxBytes) return Damaged($"it is larger than {MaxBytes} bytes", out reason);
            using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            // One byte more than the file said it holds, to notice one that grows while it is read.
            var buffer = new byte[target.Length + 1];
            var length = 0;
            for (int n; length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0;) length += n;
            if (length > target.Length) return Damaged("it grew while it was read", out reason);
            var start = buffer.AsSpan(0, length).StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
            bytes = buffer[start..length];
            return SettingsReadOutcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return SettingsReadOutcome.Unreadable;
        }
    }

    private static SettingsReadOutcome Damaged(string why, out string reason)
    {
        reason = why;
        return SettingsReadOutcome.Damaged;
    }
}
