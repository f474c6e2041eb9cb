using Gatefire.Engine.Content;
using Gatefire.Game;

namespace Gatefire.Desktop.Hosting;

/// <summary>--validate-content: checks the scene data and lists every error; non-zero when there is one.</summary>
internal static class ValidateContentCommand
{
    public static int Run(string? directory, TextWriter output) => ContentCheck.Run(directory, output, GatefireGame.ContentTypes);
}
