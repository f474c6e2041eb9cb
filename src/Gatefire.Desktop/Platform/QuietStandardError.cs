using System.Runtime.InteropServices;

namespace Gatefire.Desktop.Platform;

/// <summary>
/// Points the process's native standard error at /dev/null until disposed, for native code that writes a page of
/// diagnostics we replace with one line of our own (the sound libraries when there is no device). Does nothing off Unix.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private readonly int _saved = -1;

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        Console.Error.Flush();
        var nowhere = Open("/dev/null", 1);
        if (nowhere < 0) return;
        _saved = Dup(StandardError);
        if (_saved >= 0) Dup2(nowhere, StandardError);
        Close(nowhere);
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, StandardError);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
