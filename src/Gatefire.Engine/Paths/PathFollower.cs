using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/>, facing along it. Each update while <see cref="follow"/> is on
/// it advances <see cref="followSpeed"/> world units per second of game time. It can be added at run time and
/// given a path later; with no path it does nothing.
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>The path to move along.</summary>
    public SplinePath? path;

    /// <summary>Moves on by itself every update while true.</summary>
    public bool follow = true;

    /// <summary>World units per second along the path; negative runs towards the start.</summary>
    public float followSpeed = 1f;

    /// <summary>What happens at the ends.</summary>
    public PathWrapMode wrapMode = PathWrapMode.Clamp;

    /// <summary>
    /// On start (or at the first placement), put the follower at the path point nearest to where the object
    /// stands. Any explicit percent set before then wins over it.
    /// </summary>
    public bool autoStartPosition = true;

    /// <summary>Sideways (x, to the right of the direction of the path) and upward (y) offset from the curve.</summary>
    public Vector2 motionOffset;

    /// <summary>Turns the object to face along the path (in the direction of travel) when it is placed.</summary>
    public bool applyRotation = true;

    [Serialized] private float percent;

    private bool _startResolved;
    private bool _backwards;
    private bool _atEnd;

    /// <summary>Raised from an update when following reaches an end of a clamped path (once per arrival).</summary>
    public event Action<PathFollower>? EndReached;

    /// <summary>Where the follower is on its path, 0..1. Setting it places the object at once.</summary>
    public float Percent
    {
        get => percent;
        set => SetPercent(value);
    }

    /// <summary>
    /// Puts the follower at <paramref name="value"/> (clamped to 0..1) and places the object there, with no other
    /// effect: no end event, no change of speed or direction, and no automatic start position afterwards.
    /// </summary>
    public void SetPercent(float value)
    {
        percent = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        _startResolved = true;
        _atEnd = false;
        Place();
    }

    /// <summary>Gives the follower another path (or none) and places it there from its current percent.</summary>
    public void SetPath(SplinePath? newPath)
    {
        path = newPath;
        Rebuild();
    }

    /// <summary>The percent on the path nearest to a world point; 0 with no path.</summary>
    public float Project(Vector3 worldPoint) => path is null ? 0f : path.Project(worldPoint);

    /// <summary>Places the object for the current path, percent and offset now, whether or not it follows or is enabled.</summary>
    public void Rebuild()
    {
        if (!Component.IsAlive(path)) return;
        ResolveStart();
        Place();
    }

    protected internal override void Start() => Rebuild();

    protected internal override void Update()
    {
        var p = path;
        if (!follow || p is null || p.IsDestroyed) return;
        ResolveStart();
        var length = p.Length;
        if (length <= 0f) return;
        var step = followSpeed * Time.DeltaTime / length;
        if (step == 0f) return;
        if (_backwards) step = -step;
        var next = percent + step;
        switch (wrapMode)
        {
            case PathWrapMode.Loop:
                next -= MathF.Floor(next);
                break;
            case PathWrapMode.PingPong:
                if (next > 1f || next < 0f)
                {
                    next = next > 1f ? 2f - next : -next;
                    next = Math.Clamp(next, 0f, 1f);
                    _backwards = !_backwards;
                }
                break;
            default:
                next = Math.Clamp(next, 0f, 1f);
                var atEnd = next is 0f or 1f;
                var arrived = atEnd && !_atEnd;
                _atEnd = atEnd;
                percent = next;
                Place();
                if (arrived) World.Errors.Raise(EndReached, "path end", this);
                return;
        }
        percent = next;
        Place();
    }

    private void ResolveStart()
    {
        if (_startResolved || path is null) return;
        _startResolved = true;
        if (autoStartPosition) percent = path.Project(Transform.Position);
    }

    private void Place()
    {
        var p = path;
        if (p is null || p.IsDestroyed) return;
        var sample = p.Evaluate(percent);
        var along = sample.Rotation;
        var offset = motionOffset == Vector2.Zero ? Vector3.Zero : Vector3.Transform(new Vector3(motionOffset, 0f), along);
        var travel = followSpeed < 0f != _backwards;
        var facing = travel ? Rotations.LookRotation(-sample.Forward, sample.Up) : along;
        if (applyRotation) Transform.SetPositionAndRotation(sample.Position + offset, facing);
        else Transform.Position = sample.Position + offset;
    }

    protected internal override void OnCloned()
    {
        EndReached = null;
        _startResolved = false;
    }
}
