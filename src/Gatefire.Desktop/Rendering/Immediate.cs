using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Starts an immediate-mode shape on the batch. The texture is set after the mode because rlgl resets a draw's
/// texture to its default whenever the mode changes.
/// </summary>
internal static class Immediate
{
    public static void Begin(DrawMode mode, uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    public static void End() => Rlgl.End();
}
