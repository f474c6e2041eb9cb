using Gatefire.Engine.Paths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Targets;

/// <summary>A board piece that scene data can put on a path; it waits there, idle, until something starts it.</summary>
public sealed class TargetPart : Behaviour
{
    private PathFollower pathFollower = null!;

    protected override void Awake()
    {
        pathFollower = GameObject.AddComponent<PathFollower>();
        pathFollower.follow = false;
        pathFollower.Enabled = false;
    }

    /// <summary>Puts the piece at the start of <paramref name="path"/>, shrunk to half size.</summary>
    public void ChangeSpline(SplinePath path)
    {
        pathFollower.autoStartPosition = false;
        pathFollower.Percent = 0f;
        pathFollower.path = path;
        pathFollower.motionOffset = default;
        Transform.TweenLocalScale(0.5f, 0.25f);
        pathFollower.Rebuild();
    }
}
