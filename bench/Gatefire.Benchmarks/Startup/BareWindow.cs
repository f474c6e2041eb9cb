using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Gatefire.Benchmarks.Startup;

/// <summary>
/// The yardstick for the game's start-up: a bare raylib program that opens the same 540 x 960 window, draws one
/// cleared frame and exits (`dotnet bench/.../Gatefire.Benchmarks.dll bare-window`, under xvfb-run -a). Time it as
/// a whole process beside `gatefire --frames 1`; it prints when its first frame was drawn, as --stats does.
/// </summary>
internal static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Gatefire benchmark");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(200, 220, 255, 255));
        Raylib.EndDrawing();
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib: first frame {seconds:0.000} s after start"));
        Raylib.CloseWindow();
        return 0;
    }
}
