namespace Gatefire.Engine.Content;

/// <summary>Finds the content folder: a folder holding scenes/, named "content".</summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    /// <summary>
    /// The content folder next to the program, else the nearest one walking up from the current folder, else
    /// walking up from the program's folder; null when there is none. Looks at the disk on every call.
    /// </summary>
    public static string? Find() => Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary><see cref="Find()"/> from the given program and working folders.</summary>
    public static string? Find(string programDirectory, string currentDirectory)
    {
        var beside = Path.Combine(programDirectory, FolderName);
        if (IsContentFolder(beside)) return Path.GetFullPath(beside);
        return WalkUp(currentDirectory) ?? WalkUp(programDirectory);
    }

    /// <summary>True when <paramref name="directory"/> holds a scenes/ folder.</summary>
    public static bool IsContentFolder(string directory) => Directory.Exists(Path.Combine(directory, "scenes"));

    private static string? WalkUp(string start)
    {
        for (var d = new DirectoryInfo(Path.GetFullPath(start)); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, FolderName);
            if (IsContentFolder(candidate)) return candidate;
        }
        return null;
    }
}
