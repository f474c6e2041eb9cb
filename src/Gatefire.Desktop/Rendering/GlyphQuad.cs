using System.Numerics;

namespace Gatefire.Desktop.Rendering;

/// <summary>A glyph's quad: bottom-left and top-right corners in line units, and the matching atlas coordinates.</summary>
internal readonly record struct GlyphQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
