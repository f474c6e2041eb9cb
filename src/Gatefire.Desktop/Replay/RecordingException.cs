namespace Gatefire.Desktop.Replay;

/// <summary>A recording that cannot be replayed; the message completes "the file ..." in one line.</summary>
internal sealed class RecordingException(string message) : Exception(message);
