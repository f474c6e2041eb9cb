using Gatefire.Engine.Content;

namespace Gatefire.Desktop.Hosting;

/// <summary>--validate-content: checks the scene data and lists every error; non-zero when there is one.</summary>
internal static class ContentValidation
{
    public static int Run(string? directory, TextWriter output)
    {
        GameSetup.RegisterComponentTypes();
        return ContentCheck.Run(directory, output);
    }
}
