/*
 * Checks that settings survive on disk through reopening, damage, an unwritable folder and writes
 * done by a background worker. Each test works in its own temporary folder and usually opens a
 * second store on it, which can only know what the first one flushed. The log is checked as well:
 * normal use writes nothing, and a problem is reported in a single line. The last test covers how
 * the data folder is chosen.
 */
using Gatefire.Engine.Storage;

namespace Gatefire.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so the random name gives every test
    /// an empty folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gatefire-store-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _log = new();

    public void Dispose()
    {
        // Some tests never create the folder. Attributes are reset first because a read-only file
        // can make the deletion fail.
        if (Directory.Exists(_dir))
        {
            foreach (var f in Directory.GetFiles(_dir)) File.SetAttributes(f, FileAttributes.Normal);
            Directory.Delete(_dir, recursive: true);
        }
    }

    private FileSettingsStore Open() => new(_dir, _log);

    private string MainFile => Path.Combine(_dir, FileSettingsStore.FileName);

    [Fact]
    public void ValuesSurviveReopeningFromDisk()
    {
        var store = Open();
        store.SetInt("money", 150);
        store.SetFloat("startingFireRate", 0.06f);
        // JSON has no number for NaN, so this value needs handling of its own to survive the file.
        store.SetFloat("weird", float.NaN);
        store.Flush();
        var again = Open();
        Assert.Equal(150, again.GetInt("money"));
        Assert.Equal(0.06f, again.GetFloat("startingFireRate"));
        Assert.True(float.IsNaN(again.GetFloat("weird")));
        Assert.Equal(string.Empty, _log.ToString());
    }

    [Fact]
    public void TypesAreKeptAndTheOtherTypeReadsAsAbsent()
    {
        var store = Open();
        store.SetInt("a", 3);
        Assert.True(store.HasKey("a"));
        // The key exists but holds an int, so reading it as a float gives the same 0 as a missing
        // key, with no conversion to 3.
        Assert.Equal(0f, store.GetFloat("a"));
        Assert.Equal(0, store.GetInt("missing"));
        store.DeleteAll();
        store.Flush();
        Assert.False(Open().HasKey("a"));
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "garbage", "this is not json {{{"u8.ToArray() },
        { "empty", [] },
        { "zero bytes", new byte[4096] },
        { "edited value", [] },
        { "cut off", [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFileIsMovedAsideAndTheBackupLoads(string kind, byte[] content)
    {
        var store = Open();
        store.SetInt("money", 10);
        store.Flush();
        store.SetInt("money", 20);
        store.Flush(); // the backup now holds 10
        // Two of the damages are made from this file's real bytes, so they can only be built here;
        // for the others the row's own content is used.
        var good = File.ReadAllBytes(MainFile);
        content = kind switch
        {
            "edited value" => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(good).Replace("20", "99999", StringComparison.Ordinal)),
            "cut off" => good[..(good.Length / 2)],
            _ => content,
        };
        // Replacing 20 by 99999 breaks no syntax, yet the file must still be refused. The store
        // therefore has to notice a changed value, not just text that does not parse.
        File.WriteAllBytes(MainFile, content);

        var reopened = Open();

        // 10 is the value from the flush before last, which shows that the backup was loaded and
        // not the damaged file or an empty set.
        Assert.Equal(10, reopened.GetInt("money"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.bad-*"));
        // The damaged bytes are kept unchanged under the new name, so they can still be examined.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains("unreadable", _log.ToString(), StringComparison.Ordinal);
        Assert.Single(_log.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void DamagedFileWithoutBackupStartsEmpty()
    {
        // No store has written here yet, so the folder has to be made by hand and there is no
        // backup to fall back on.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainFile, "{ \"format\": 1 ");
        var store = Open();
        Assert.False(store.HasKey("money"));
        Assert.Single(Directory.GetFiles(_dir, "settings.json.bad-*"));
        // After starting empty, the store must still be able to save, with the damaged file out of
        // its way.
        store.SetInt("money", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("money"));
    }

    [Fact]
    public void WritesGoThroughATemporaryFileAndKeepThePreviousCopy()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        store.Flush();
        Assert.False(File.Exists(MainFile + ".tmp"));
        // With the main file gone, opening falls back to the backup, which holds the set from the
        // first flush.
        File.Delete(MainFile);
        Assert.Equal(1, Open().GetInt("a")); // the backup is the previous good copy
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnwritableFolderSaysSoOnceAndKeepsValuesInMemory(bool writeBehind)
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where a folder is needed, so creating the subfolder fails whatever
        // rights the user running the tests has.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "x");
        var store = new FileSettingsStore(Path.Combine(blocker, "sub"), _log) { WriteBehind = writeBehind };
        store.SetInt("money", 7);
        store.Flush();
        // With a background writer the failure happens on the worker, so the log is only complete
        // after waiting. The second round fails too but must not add a line.
        store.WaitForWrites();
        store.SetInt("money", 8);
        store.Flush();
        store.WaitForWrites();
        Assert.Equal(8, store.GetInt("money"));
        Assert.Single(_log.ToString().Trim().Split('\n'));
        Assert.Contains("in memory", _log.ToString(), StringComparison.Ordinal);
    }

    // The window leaves the writing to a worker so a save does not hold up its frame: what reaches the disk must be
    // what writing at once leaves, each file one frame's whole set, however the flushes crowd the worker.
    [Fact]
    public void WritingBehindLeavesTheFileWritingAtOnceLeaves()
    {
        var atOnce = new FileSettingsStore(Path.Combine(_dir, "now"), _log);
        var behind = new FileSettingsStore(Path.Combine(_dir, "behind"), _log) { WriteBehind = true };
        for (var frame = 0; frame < 200; frame++)
        {
            foreach (var store in (ReadOnlySpan<FileSettingsStore>)[atOnce, behind])
            {
                // A purchase: the money and the level that were paid for go in one frame.
                store.SetInt("money", 1000 - frame);
                store.SetInt("level", frame);
                store.SetFloat("rate", frame * 0.01f);
                store.Flush();
            }
            // The first set on disk before the rest crowd in, so a later write leaves a backup even when the worker
            // only starts after the last flush on a busy machine.
            if (frame == 0) behind.WaitForWrites();
        }
        behind.WaitForWrites();
        // Identical bytes mean that the last flush won and that the content depends on the values
        // alone, not on the folder or the moment of writing.
        Assert.Equal(File.ReadAllBytes(atOnce.FilePath), File.ReadAllBytes(behind.FilePath));
        Assert.False(File.Exists(behind.FilePath + ".tmp"));
        // The backup is an earlier frame's whole set, never half of one.
        var earlier = Directory.CreateDirectory(Path.Combine(_dir, "earlier")).FullName;
        // Placed under the main file's name in a folder of its own, the backup is loaded like any
        // settings file.
        File.Copy(behind.BackupPath, Path.Combine(earlier, FileSettingsStore.FileName));
        var kept = new FileSettingsStore(earlier, _log);
        // The last frame, 199, is in the main file, so the backup can be 198 at most. It may be
        // much older, since the worker can skip sets when flushes crowd it.
        Assert.InRange(kept.GetInt("level"), 0, 198);
        // Each frame's money and level add up to 1000, for example 850 and 150, so a set mixed
        // from two frames would break the sum.
        Assert.Equal(1000 - kept.GetInt("level"), kept.GetInt("money"));
        Assert.Equal(string.Empty, _log.ToString());
    }

    [Theory]
    [InlineData(null, "/d", null, "/h", "/d")]
    [InlineData(null, null, "/x", "/h", "/x/gatefire")]
    [InlineData(null, null, "relative", "/h", "/h/.local/share/gatefire")]
    [InlineData("/given", "/d", "/x", "/h", "/given")]
    public void DataDirectoryFollowsItsOrder(string? given, string? own, string? xdg, string home, string expected)
    {
        // The explicit argument wins, then the program's own variable, both used as they are.
        // XDG_DATA_HOME counts only if absolute and gets a subfolder, and HOME comes last. Passing
        // the lookup in keeps the test independent of the machine's real environment.
        var env = new Dictionary<string, string?> { ["GATEFIRE_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(given, k => env.GetValueOrDefault(k)));
    }
}
