namespace Gatefire.Desktop.Rendering;

/// <summary>
/// What the last frame sent to the GPU: draw calls, triangles, and objects left out as unseen; and apart, the
/// glyph quads of the 3D labels and the UI's quads with the pixels they cover (its overdraw).
/// </summary>
internal sealed class DrawCounts
{
    public int Draws { get; private set; }

    public int Triangles { get; private set; }

    public int Culled { get; private set; }

    /// <summary>Glyph quads of the 3D labels, outline copies included.</summary>
    public int LabelQuads { get; private set; }

    public int UiQuads { get; private set; }

    /// <summary>Window pixels the UI's quads cover, counted once for every quad over them.</summary>
    public float UiPixels { get; private set; }

    public void Reset()
    {
        Draws = 0;
        Triangles = 0;
        Culled = 0;
        LabelQuads = 0;
        UiQuads = 0;
        UiPixels = 0;
    }

    public void AddLabelQuads(int quads) => LabelQuads += quads;

    public void AddUiQuad(float width, float height)
    {
        UiQuads++;
        UiPixels += MathF.Abs(width * height);
    }

    public void AddDraw(int triangles)
    {
        Draws++;
        Triangles += triangles;
    }

    public void AddCulled() => Culled++;
}
