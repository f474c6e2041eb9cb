using System.Globalization;

namespace Gatefire.Engine.Content;

/// <summary>
/// Checks a whole content folder as the game would load it: every file, template, asset, scene and level, built
/// once in a throwaway world where nothing wakes.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Prints "content: ok (N files, M objects)" and returns 0, or prints every error and a count and returns 1.
    /// <paramref name="directory"/> null finds the folder with <see cref="ContentPaths.Find()"/>; the content may name
    /// <paramref name="types"/>.
    /// </summary>
    public static int Run(string? directory, TextWriter output, ContentTypeSet types)
    {
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(output);
        directory ??= ContentPaths.Find();
        if (directory is null)
        {
            output.WriteLine("content: no content folder found beside the program or above the current folder");
            return 1;
        }
        var previous = GameWorld.Current;
        var errors = new ContentErrors();
        var objects = 0;
        var files = 0;
        try
        {
            var library = ContentLibrary.Compile(Loading.ContentSources.ReadDirectory(directory, errors), errors, types);
            files = library.FileCount;
            // Building needs sound plans; with compile errors the build would only echo them.
            if (!errors.HasErrors) objects = library.CheckAll(new GameWorld(), errors);
        }
        finally
        {
            GameWorld.Current = previous;
        }
        if (!errors.HasErrors)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"content: ok ({files} files, {objects} objects)"));
            return 0;
        }
        foreach (var e in errors) output.WriteLine(e.ToString());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"content: {errors.Count} {(errors.Count == 1 ? "error" : "errors")} in {directory}"));
        return 1;
    }
}
