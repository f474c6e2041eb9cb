namespace Gatefire.Desktop.Hosting;

/// <summary>The run cannot start as asked (no content, an unknown scene); the message says why in one line.</summary>
internal sealed class LaunchException(string message) : Exception(message);
