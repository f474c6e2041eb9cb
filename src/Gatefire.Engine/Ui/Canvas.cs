using System.Numerics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// The root of a UI: its objects below it are laid out in canvas units. The reference resolution (1080 x 1920)
/// is scaled to the window's height and centred, so the canvas is always 1920 units high and as wide as the
/// window's shape allows. Canvas units have their origin at the bottom-left, like pointer positions.
/// A canvas adds a <see cref="UiEventSystem"/> to the scene when there is none.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int sortOrder;

    internal int Slot = -1;

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.Y / referenceResolution.Y : 1f;

    /// <summary>The canvas's size in canvas units for a window of <paramref name="screenSize"/> pixels.</summary>
    public Vector2 SizeFor(Vector2 screenSize) => new(screenSize.X / ScaleFor(screenSize), referenceResolution.Y);

    /// <summary>The canvas's size for the present window (world input's screen size).</summary>
    public Vector2 Size => SizeFor(World.Input.ScreenSize);

    /// <summary>Window pixels (origin bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / ScaleFor(World.Input.ScreenSize);

    /// <summary>Canvas units to window pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 point) => point * ScaleFor(World.Input.ScreenSize);

    /// <summary>
    /// Appends every element below the canvas that is live (enabled on an active object), in drawing order: depth
    /// first, parents before children, components in order. The last element is drawn on top.
    /// </summary>
    public void CollectElements(List<UiElement> results)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, results);
    }

    private static void Collect(GameObject go, List<UiElement> results)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement e && e.Enabled && !e.IsDestroyed) results.Add(e);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, results);
    }

    protected internal override void Awake()
    {
        if (World.FindFirstObjectOfType<UiEventSystem>() is null) World.CreateObject("EventSystem").AddComponent<UiEventSystem>();
    }

    protected internal override void OnEnable() => World.Rendering.Canvases.Add(this);

    protected internal override void OnDisable() => World.Rendering.Canvases.Remove(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Slot = -1;
    }
}
