using System.Globalization;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Cannon;
using Gatefire.Game.Targets;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Core;

/// <summary>
/// Ends the run when the cannon has driven <see cref="overrun"/> past the farthest pillar without touching one: a
/// cannon strong enough to break every row would otherwise roll on for ever and the level would never end.
/// </summary>
public sealed class RoadEnd : Behaviour, IContentValidated
{
#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private float overrun = 5f;
#pragma warning restore CS0649, IDE0044
    private float endZ;

    public void Validate(ContentErrors errors)
    {
        if (!(overrun > 0f) || !float.IsFinite(overrun))
            errors.Report(nameof(overrun), string.Create(CultureInfo.InvariantCulture, $"expected a distance above 0, found {overrun}"));
    }

    protected override void Start()
    {
        endZ = Transform.Position.Z;
        foreach (var pillar in GameObject.GetComponentsInChildren<EOLPillar>(includeInactive: true))
            endZ = MathF.Max(endZ, pillar.Transform.Position.Z);
        endZ += overrun;
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var cannon = CannonFire.Instance;
        if (game is null || cannon is null || !game.isGameStart || game.isGameFinish || cannon.Transform.Position.Z < endZ) return;
        game.FinishGame();
        ShopController.Instance?.SaveMoney();
        cannon.cannonAnimator.SetFloat(CannonFire.SpeedParameter, 0f);
        cannon.StopShooting();
    }
}
