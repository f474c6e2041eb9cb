namespace Gatefire.Desktop.Hosting;

/// <summary>
/// A window frame's work in stopwatch ticks: the game loop, handing the drawing to the driver (submit), and the
/// buffer swap, which waits until the driver has painted the pixels.
/// </summary>
internal readonly record struct FrameSplit(long GameLoop, long Submit, long Swap);
