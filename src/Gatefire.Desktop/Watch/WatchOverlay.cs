using Raylib_cs;

namespace Gatefire.Desktop.Watch;

/// <summary>Draws the errors of the last content check over the game, wrapped to the window, until a sound save clears them.</summary>
internal sealed class WatchOverlay(LiveContent content)
{
    private const int FontSize = 16;
    private const int Margin = 12;
    private const string Title = "Content errors - playing on with the last good content";

    private readonly List<string> _lines = [];
    private IReadOnlyList<string>? _wrappedFor;
    private int _wrappedWidth;

    /// <summary>Draws inside the current frame's drawing; nothing when the content is sound.</summary>
    public void Draw(int width, int height)
    {
        var errors = content.Errors;
        if (errors.Count == 0) return;
        Wrap(errors, width - 2 * Margin);
        var lineHeight = FontSize + 4;
        var shown = Math.Min(_lines.Count, Math.Max(1, (height / 2 - 2 * Margin) / lineHeight - 1));
        var boxHeight = (shown + 1) * lineHeight + 2 * Margin;
        // The scene leaves depth testing and back-face culling on; plain 2D shapes need neither.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawRectangle(0, 0, width, boxHeight, new Color(20, 10, 10, 225));
        Raylib.DrawText(Title, Margin, Margin, FontSize, new Color(255, 110, 100, 255));
        for (var i = 0; i < shown; i++)
        {
            var text = i == shown - 1 && shown < _lines.Count ? "..." : _lines[i];
            Raylib.DrawText(text, Margin, Margin + (i + 1) * lineHeight, FontSize, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Wraps at spaces (or anywhere in a word too long for a line) once per set of errors and window width.
    private void Wrap(IReadOnlyList<string> errors, int width)
    {
        if (ReferenceEquals(errors, _wrappedFor) && width == _wrappedWidth && _lines.Count > 0) return;
        _wrappedFor = errors;
        _wrappedWidth = width;
        _lines.Clear();
        foreach (var error in errors)
        {
            var rest = error;
            while (rest.Length > 0)
            {
                var take = rest.Length;
                while (take > 1 && Raylib.MeasureText(rest[..take], FontSize) > width)
                {
                    var space = rest.LastIndexOf(' ', take - 1, take - 1);
                    take = space > 0 ? space : take - 1;
                }
                _lines.Add(rest[..take]);
                rest = rest[take..].TrimStart();
            }
        }
    }
}
