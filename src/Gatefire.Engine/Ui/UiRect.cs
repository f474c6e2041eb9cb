using System.Numerics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// Where a UI object sits in its parent's rectangle (the canvas for a direct child of it): anchors as fractions
/// of the parent, a pivot as a fraction of itself, the pivot's offset from the anchors, and the size added to the
/// anchors' span. The object's local scale (x, y) scales it around its pivot, children included.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the anchors' span: the whole size when both anchors meet.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Anchors both corners to the parent's edges: the rectangle fills its parent.</summary>
    public UiRect Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle in canvas units with every scale applied, for a window of <paramref name="screenSize"/> pixels.</summary>
    public CanvasRect GetCanvasRect(Vector2 screenSize)
    {
        var (local, origin, scale) = Layout(screenSize);
        return new CanvasRect(origin.X + local.X * scale.X, origin.Y + local.Y * scale.Y, local.Width * scale.X, local.Height * scale.Y);
    }

    /// <summary>The rectangle in canvas units for the present window.</summary>
    public CanvasRect GetCanvasRect() => GetCanvasRect(World.Input.ScreenSize);

    /// <summary>The canvas this rectangle is laid out in, or null when it is not below one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    // The rectangle unscaled in its parent's frame, plus the map from that frame to canvas units (origin + scale * p).
    private (CanvasRect Local, Vector2 Origin, Vector2 Scale) Layout(Vector2 screenSize)
    {
        CanvasRect parentRect;
        Vector2 origin, scale;
        var parentObject = Transform.Parent?.GameObject;
        var parent = parentObject?.GetComponent<UiRect>();
        if (parentObject is null || parent is null || parentObject.GetComponent<Canvas>() is not null)
        {
            var canvas = parentObject?.GetComponentInParent<Canvas>(includeInactive: true);
            var size = canvas?.SizeFor(screenSize) ?? new Vector2(1080f, 1920f);
            parentRect = new CanvasRect(0f, 0f, size.X, size.Y);
            origin = Vector2.Zero;
            scale = Vector2.One;
        }
        else
        {
            (parentRect, origin, scale) = parent.Layout(screenSize);
        }
        var min = parentRect.Min + anchorMin * parentRect.Size;
        var max = parentRect.Min + anchorMax * parentRect.Size;
        var own = max - min + sizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, pivot) + anchoredPosition;
        var local = new CanvasRect(pivotPoint.X - own.X * pivot.X, pivotPoint.Y - own.Y * pivot.Y, own.X, own.Y);
        var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        // Scaling about the pivot, then the parent's map.
        var newOrigin = origin + scale * (pivotPoint - s * pivotPoint);
        return (local, newOrigin, scale * s);
    }
}
