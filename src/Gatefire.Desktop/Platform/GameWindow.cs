using Raylib_cs;

namespace Gatefire.Desktop.Platform;

/// <summary>
/// The native window: resizable, vertical sync only when the host asks, pacing done by the host. Only one can be open
/// per process (a raylib limit).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private bool _vsync;
    private bool _wasFocused;

    public GameWindow(int width, int height, string title = "Gatefire")
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no OpenGL 3.3 context?)");
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
    }

    /// <summary>The refresh rate of the display the window opened on (0 when the system does not say).</summary>
    public int RefreshRate { get; }

    public static bool IsOpen => Raylib.IsWindowReady();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>The close button was pressed (or the window manager asked).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// True while the game should stand still: minimised, or unfocused after having had the focus (a window on a
    /// virtual display without a window manager may never get the focus, and plays on).
    /// </summary>
    public bool ShouldPause
    {
        get
        {
            if (Raylib.IsWindowMinimized()) return true;
            var focused = Raylib.IsWindowFocused();
            if (focused) _wasFocused = true;
            return _wasFocused && !focused;
        }
    }

    public void SetVSync(bool on)
    {
        if (on == _vsync) return;
        _vsync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Switches between the window and a borderless window over the whole screen (kinder to other windows than a mode change).</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Writes what has been drawn so far this frame to a PNG file. Call before EndDrawing.</summary>
    public static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write the screenshot {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
