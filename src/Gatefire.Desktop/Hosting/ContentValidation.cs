namespace Gatefire.Desktop.Hosting;

/// <summary>--validate-content: checks the scene data and lists every error; non-zero when there is one.</summary>
internal static class ContentValidation
{
    public static int Run(string? directory, TextWriter output, TextWriter error)
    {
        error.WriteLine("gatefire: the content checks are not built in yet");
        return 1;
    }
}
