namespace Gatefire.Engine.Storage;

/// <summary>What came of reading one settings file.</summary>
internal enum SettingsReadOutcome
{
    Read,
    Missing,

    /// <summary>Something is there that cannot hold settings; it is moved aside.</summary>
    Damaged,

    /// <summary>The system refused the read; the file is left exactly as it is.</summary>
    Unreadable,
}
