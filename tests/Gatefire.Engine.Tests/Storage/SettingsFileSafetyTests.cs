/*
 * Checks how the file settings store copes with a path that holds no good settings file, with a
 * save that fails and with a stop between sets and flush. The tests prepare a temporary folder,
 * open a store on it and compare the values read, the entries left and the lines logged. Sets
 * reach the disk at Flush, and a flush over a good file keeps the earlier one as backup, so the
 * order of sets, flushes and opens decides what is seen.
 */
using System.Diagnostics;
using Gatefire.Engine.Storage;

namespace Gatefire.Engine.Tests.Storage;

/// <summary>What sits at the settings path cannot hang, exhaust or be destroyed by the store, and a frame's sets land whole.</summary>
public sealed class SettingsFileSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives every test its own
    /// folder, which Dispose removes with whatever the test left in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gatefire-safety-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _log = new();

    public SettingsFileSafetyTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string MainFile => Path.Combine(_dir, FileSettingsStore.FileName);

    private FileSettingsStore Open() => new(_dir, _log);

    private string[] LogLines => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Saves through a real store, so the file has the store's own format. Its log goes to
    /// TextWriter.Null, which keeps _log for the store under test alone.
    /// </summary>
    private void SaveGood(int money)
    {
        var store = new FileSettingsStore(_dir, TextWriter.Null);
        store.SetInt("money", money);
        store.Flush();
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverReplacedOrRotatedAndPlayGoesOnInMemory()
    {
        // A link to itself fails to open whoever runs the test, root included, as a file without read permission does.
        File.CreateSymbolicLink(MainFile, MainFile);

        var store = Open();
        store.SetInt("money", 5);
        store.Flush();
        store.SetInt("money", 6);
        store.Flush();

        Assert.True(store.InMemoryOnly);
        Assert.Equal(6, store.GetInt("money"));
        Assert.Equal(MainFile, new FileInfo(MainFile).LinkTarget);
        // The link is the sole entry, so the two flushes left no temporary file, backup or
        // moved-aside copy behind.
        Assert.Equal([FileSettingsStore.FileName], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        var line = Assert.Single(LogLines);
        Assert.Contains(MainFile, line, StringComparison.Ordinal);
        Assert.Contains("in memory", line, StringComparison.Ordinal);
    }

    public static TheoryData<string> NotRegularFiles => ["pipe", "link to /dev/zero", "over the size cap", "dangling link"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void WhatIsNoRegularFileOfSaneSizeIsMovedAsideAndTheBackupLoads(string kind)
    {
        SaveGood(10);
        // The second save turns the first into the backup, so a loaded 10 can come only from
        // there.
        SaveGood(20);
        File.Delete(MainFile); // the backup holds 10
        switch (kind)
        {
            case "pipe": Process.Start("mkfifo", MainFile)!.WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(MainFile, "/dev/zero"); break;
            case "over the size cap": File.WriteAllBytes(MainFile, new byte[SettingsFileReader.MaxBytes + 1]); break;
            case "dangling link": File.CreateSymbolicLink(MainFile, Path.Combine(_dir, "gone")); break;
        }

        var store = Open();

        Assert.Equal(10, store.GetInt("money"));
        Assert.Single(Directory.GetFileSystemEntries(_dir, "settings.json.bad-*"));
        Assert.Single(LogLines);
        // Saving must work again after the move: a new store could not read 11 if this one had
        // stayed in memory.
        store.SetInt("money", 11);
        store.Flush();
        Assert.Equal(11, Open().GetInt("money"));
    }

    [Fact]
    public void AByteOrderMarkBeforeAGoodFileIsNoDamage()
    {
        SaveGood(42);
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(MainFile)]);

        Assert.Equal(42, Open().GetInt("money"));
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.bad-*"));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void AFailedSaveLeavesNoTemporaryFile()
    {
        Directory.CreateDirectory(MainFile); // the settings path is taken by a folder

        var store = Open();
        store.SetInt("money", 3);
        store.Flush();

        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Equal(3, store.GetInt("money"));
        Assert.Contains("in memory", Assert.Single(LogLines), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSetsOfOneFrameReachTheDiskTogetherAtTheFlush()
    {
        var store = Open();
        store.SetInt("money", 500);
        store.SetInt("rangePrice", 100);
        store.SetInt("rangeLevel", 1);
        store.Flush();

        // A purchase: four sets in one frame.
        store.SetInt("money", 400);
        store.SetInt("rangePrice", 200);
        store.SetInt("rangeLevel", 2);
        store.SetFloat("startingFireRange", 1f);
        // A second store sees the disk and not the first one's unflushed sets, so it shows what a
        // process killed here would leave.
        var killedBeforeTheFlush = Open();
        store.Flush();
        var afterTheFlush = Open();
        File.Delete(MainFile);
        var previous = Open(); // the backup

        Assert.Equal((500, 100, 1, false), Read(killedBeforeTheFlush));
        Assert.Equal((400, 200, 2, true), Read(afterTheFlush));
        Assert.Equal((500, 100, 1, false), Read(previous));
    }

    /// <summary>
    /// The fourth part asks HasKey because startingFireRange is first set in the purchase: false
    /// means the old state, true the new one.
    /// </summary>
    private static (int, int, int, bool) Read(ISettingsStore s) =>
        (s.GetInt("money"), s.GetInt("rangePrice"), s.GetInt("rangeLevel"), s.HasKey("startingFireRange"));
}
