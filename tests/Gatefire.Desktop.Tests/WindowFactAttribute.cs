namespace Gatefire.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason, only when no display can be had.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.SkipReason is { } reason) Skip = reason;
    }
}
