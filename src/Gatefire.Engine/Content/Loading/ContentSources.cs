namespace Gatefire.Engine.Content.Loading;

/// <summary>Where content files come from: a folder on disk, or texts in memory (tests), in path order.</summary>
internal static class ContentSources
{
    /// <summary>Every *.json file under <paramref name="directory"/>; a file that cannot be read is an error.</summary>
    public static List<ContentFile> ReadDirectory(string directory, ContentErrors errors)
    {
        var files = new List<ContentFile>();
        if (!Directory.Exists(directory))
        {
            errors.Add(directory, "$", "the content folder does not exist");
            return files;
        }
        var paths = Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var relative = Path.GetRelativePath(directory, path).Replace('\\', '/');
            try
            {
                files.Add(new ContentFile(relative, File.ReadAllText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add(relative, "$", $"cannot be read: {e.Message}");
            }
        }
        return files;
    }

    public static List<ContentFile> FromMemory(IReadOnlyDictionary<string, string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var result = new List<ContentFile>(files.Count);
        foreach (var (path, text) in files.OrderBy(p => p.Key, StringComparer.Ordinal)) result.Add(new ContentFile(path, text));
        return result;
    }
}
