namespace Gatefire.Desktop.Rendering;

/// <summary>What the last frame sent to the GPU: draw calls, triangles, and objects left out as unseen.</summary>
internal sealed class DrawCounts
{
    public int Draws { get; private set; }

    public int Triangles { get; private set; }

    public int Culled { get; private set; }

    public void Reset()
    {
        Draws = 0;
        Triangles = 0;
        Culled = 0;
    }

    public void AddDraw(int triangles)
    {
        Draws++;
        Triangles += triangles;
    }

    public void AddCulled() => Culled++;
}
