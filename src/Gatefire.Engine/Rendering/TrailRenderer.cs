using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. While <see cref="emitting"/>, it records the object's world position after
/// every frame into a fixed ring of points; points older than <see cref="time"/> seconds of game time drop off.
/// Enabling the renderer starts a fresh trail, so a trail switched on after a jump draws no line across it; an
/// object placed somewhere new while its trail is on calls <see cref="Restart"/> for the same reason.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Most points a trail keeps; the oldest is dropped when full.</summary>
    public const int Capacity = 64;

    public bool emitting = true;

    /// <summary>Width at the head in world units; the ribbon narrows to nothing at its tail.</summary>
    public float width = 0.3f;

    /// <summary>Seconds a point lives.</summary>
    public float time = 0.3f;

    /// <summary>Colour at the head; the alpha fades to 0 at the tail.</summary>
    public Color color = Color.White;

    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float minVertexDistance = 0.1f;

    // The ring is made on the first point: a stickman carries a trail per weapon model and only one ever emits.
    [KeptOnReuse] private Vector3[]? _points;

    [KeptOnReuse] private double[]? _times;

    private int _start, _count;

    /// <summary>Points held now, oldest first.</summary>
    public int PointCount => _count;

    /// <summary>The world position of point <paramref name="index"/> (0 is the oldest). Valid until the next frame.</summary>
    public Vector3 GetPoint(int index) => _points![(_start + index) % Capacity];

    /// <summary>Age of point <paramref name="index"/> as a fraction of <see cref="time"/>: 0 new, 1 about to drop.</summary>
    public float GetPointAge(int index)
    {
        var age = GameObject.World.Time.TimeSinceStart - _times![(_start + index) % Capacity];
        return time > 0f ? Math.Clamp((float)(age / time), 0f, 1f) : 1f;
    }

    public bool Emitting
    {
        get => emitting;
        set => emitting = value;
    }

    /// <summary>Drops every point.</summary>
    public void Clear() => _start = _count = 0;

    /// <summary>
    /// Drops every point and, while emitting, starts again at where the object is now, so whatever moves it next is
    /// drawn from here and nothing before links to it.
    /// </summary>
    public void Restart()
    {
        Clear();
        if (emitting && IsActiveAndEnabled) Append(Transform.Position, Time.TimeSinceStart);
    }

    protected internal override void OnEnable()
    {
        Clear();
        base.OnEnable();
    }

    protected internal override void LateUpdate()
    {
        var now = Time.TimeSinceStart;
        while (_count > 0 && now - _times![_start] > time)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        if (!emitting) return;
        var position = Transform.Position;
        if (_count > 0)
        {
            var last = _points![(_start + _count - 1) % Capacity];
            if (Vector3.DistanceSquared(last, position) < minVertexDistance * minVertexDistance) return;
        }
        Append(position, now);
    }

    private void Append(Vector3 position, double now)
    {
        _points ??= new Vector3[Capacity];
        _times ??= new double[Capacity];
        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        var i = (_start + _count) % Capacity;
        _points[i] = position;
        _times[i] = now;
        _count++;
    }

    internal override void Register(RenderRegistry registry) => registry.Trails.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Trails.Remove(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _points = null;
        _times = null;
        Clear();
    }
}
