using System.Globalization;

namespace Gatefire.Engine.Storage;

/// <summary>
/// The settings store kept in <c>settings.json</c> in the data folder. The sets of one frame reach the disk together
/// at <see cref="Flush"/> (end of frame, quit) as one atomic replacement (temporary file, fsync, rename), so a kill
/// never leaves half of a purchase; the previous good file is kept as <c>settings.json.bak</c>. Loading tries the
/// file, then the backup, then starts empty; a damaged file is moved aside, never deleted. A file the system will not
/// let us read is never replaced: the game plays on with the values in memory, as it does when the folder cannot be
/// written. With <see cref="WriteBehind"/> the file is written on a worker instead, in the same order and as the
/// same atomic replacement, so a frame does not wait for the disk.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    private readonly TextWriter _log;
    private readonly TimeProvider _clock;
    private bool _dirty;
    private bool _writeFailed;
    private readonly Lock _gate = new();
    private byte[]? _pending;
    private Task _writer = Task.CompletedTask;
    private bool _writing;

    public FileSettingsStore(string directory, TextWriter? log = null, TimeProvider? clock = null)
    {
        Directory = directory;
        _log = log ?? Console.Error;
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    public string Directory { get; }

    public string FilePath => Path.Combine(Directory, FileName);

    public string BackupPath => FilePath + ".bak";

    /// <summary>
    /// Flush takes the values as they are and leaves the writing to a worker: a later flush's values replace ones not
    /// yet written, so the file only ever holds one frame's whole set. Call <see cref="WaitForWrites"/> before exit.
    /// </summary>
    public bool WriteBehind { get; set; }

    /// <summary>True when a file could not be read, so nothing is written: writing would replace it.</summary>
    public bool InMemoryOnly { get; private set; }

    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        if (TryLoad(FilePath) || TryLoad(BackupPath)) return;
        Replace([]);
    }

    private bool TryLoad(string path)
    {
        switch (SettingsFileReader.TryRead(path, out var bytes, out var reason))
        {
            case SettingsReadOutcome.Missing:
                return false;
            case SettingsReadOutcome.Unreadable:
                InMemoryOnly = true;
                _log.WriteLine($"gatefire: cannot read {path} ({reason}); playing on with the values in memory and leaving the file as it is");
                return false;
            case SettingsReadOutcome.Damaged:
                MoveAside(path, reason);
                return false;
        }
        try
        {
            Replace(SettingsFileFormat.Read(bytes));
            return true;
        }
        catch (FormatException e)
        {
            MoveAside(path, e.Message);
            return false;
        }
    }

    private void MoveAside(string path, string reason)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 1; Path.Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            _log.WriteLine($"gatefire: {path} was unreadable ({reason}); kept it as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It stays in the way of the next save, so nothing is saved over it.
            InMemoryOnly = true;
            _log.WriteLine($"gatefire: {path} was unreadable ({reason}) and could not be moved aside ({e.Message}); playing on with the values in memory");
        }
    }

    protected override void Changed() => _dirty = true;

    /// <summary>Writes the changes since the last flush as one replacement of the file; nothing when there are none.</summary>
    public override void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (!InMemoryOnly) Save();
    }

    /// <summary>Returns once the last flushed values are on disk (at once when nothing is being written).</summary>
    public void WaitForWrites()
    {
        Task writer;
        lock (_gate) writer = _writer;
        writer.GetAwaiter().GetResult();
    }

    private void Save()
    {
        var bytes = SettingsFileFormat.Write(Values);
        if (!WriteBehind)
        {
            Write(bytes);
            return;
        }
        lock (_gate)
        {
            _pending = bytes;
            if (_writing) return;
            _writing = true;
            _writer = Task.Run(WritePending);
        }
    }

    private void WritePending()
    {
        while (true)
        {
            byte[] bytes;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writing = false;
                    return;
                }
                bytes = _pending;
                _pending = null;
            }
            Write(bytes);
        }
    }

    private void Write(byte[] bytes)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveTemp();
            if (_writeFailed) return;
            _writeFailed = true;
            _log.WriteLine($"gatefire: cannot save progress in {Directory} ({e.Message}); playing on with the values in memory");
        }
    }

    private void RemoveTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing reads the temporary file; the next save overwrites it.
        }
    }
}
