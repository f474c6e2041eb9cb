using System.Globalization;

namespace Gatefire.Engine.Storage;

/// <summary>
/// The settings store kept in <c>settings.json</c> in the data folder. Every set is written at once and atomically
/// (temporary file, fsync, rename); the previous good file is kept as <c>settings.json.bak</c>. Loading tries the
/// file, then the backup, then starts empty; an unreadable file is moved aside, never deleted. When the folder
/// cannot be written the game plays on with the values in memory.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    private readonly TextWriter _log;
    private readonly TimeProvider _clock;
    private bool _writeFailed;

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

    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        if (TryLoad(FilePath) || TryLoad(BackupPath)) return;
        Replace([]);
    }

    private bool TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"gatefire: cannot read {path}: {e.Message}");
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
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            _log.WriteLine($"gatefire: {path} was unreadable ({reason}); kept it as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"gatefire: {path} was unreadable ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    protected override void Changed() => Save();

    private void Save()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = SettingsFileFormat.Write(Values);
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
            if (_writeFailed) return;
            _writeFailed = true;
            _log.WriteLine($"gatefire: cannot save progress in {Directory} ({e.Message}); playing on with the values in memory");
        }
    }
}
