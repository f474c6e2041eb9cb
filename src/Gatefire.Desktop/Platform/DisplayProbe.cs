namespace Gatefire.Desktop.Platform;

/// <summary>Finds out, before raylib tries, whether a window can be opened: on Linux an X or Wayland display must be there.</summary>
internal static class DisplayProbe
{
    /// <summary>Null when a display looks usable, else the reason there is none.</summary>
    public static string? Problem(Func<string, string?>? environment = null, Func<string, bool>? exists = null)
    {
        if (!OperatingSystem.IsLinux() && environment is null) return null;
        environment ??= Environment.GetEnvironmentVariable;
        exists ??= static p => File.Exists(p) || Directory.Exists(p);
        var wayland = environment("WAYLAND_DISPLAY");
        var display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(wayland)) return null;
        if (string.IsNullOrEmpty(display)) return "no display to open a window on (DISPLAY is not set)";
        // A local display ":N" has its socket in /tmp/.X11-unix; a remote one we can only try.
        if (display.StartsWith(':'))
        {
            var number = display.AsSpan(1);
            var dot = number.IndexOf('.');
            if (dot >= 0) number = number[..dot];
            if (!exists($"/tmp/.X11-unix/X{number}")) return $"no display to open a window on (nothing listens on DISPLAY={display})";
        }
        return null;
    }
}
