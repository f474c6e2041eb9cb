using Gatefire.Engine;
using Gatefire.Engine.Content;

namespace Gatefire.Desktop.Watch;

/// <summary>
/// --watch: when the content folder has changed, it is read and checked again on the main thread. Sound content
/// takes the place of the old and the active scene is built again from it at the end of the frame (the level
/// starts over; the saved progress is left as it is). Content with errors changes nothing: the errors go to
/// standard error and stay on <see cref="Errors"/> for the window's overlay until a sound save clears them.
/// </summary>
internal sealed class LiveContent(string directory, TextWriter log)
{
    private readonly List<string> _errors = [];

    public string Directory { get; } = directory;

    /// <summary>The errors of the last check; empty when it was sound.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Times the content was put in place.</summary>
    public int Reloads { get; private set; }

    /// <summary>Checks the folder and, when it is sound, rebuilds <paramref name="world"/>'s active scene from it; true when it did.</summary>
    public bool Reload(GameWorld world)
    {
        ContentLibrary library;
        try
        {
            library = ContentLibrary.LoadChecked(Directory, world.ContentTypes);
            library.Replace(world);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            _errors.Clear();
            if (e is ContentException { Errors.Count: > 0 } content)
            {
                foreach (var error in content.Errors) _errors.Add(error.ToString());
            }
            else
            {
                _errors.Add(e.Message);
            }
            log.WriteLine($"gatefire: the content has {_errors.Count} {(_errors.Count == 1 ? "error" : "errors")}; playing on with the last good content:");
            foreach (var error in _errors) log.WriteLine(error);
            return false;
        }
        _errors.Clear();
        Reloads++;
        world.Scenes.Reload();
        log.WriteLine($"gatefire: content reloaded ({library.FileCount} files); {world.Scenes.Active.Name} starts over");
        return true;
    }
}
