using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Road;

namespace Gatefire.Game.Core;

/// <summary>Marks the root object of a level under the level manager.</summary>
public sealed class LevelProperty : Behaviour, IContentValidated
{
    private LevelManager? manager;

    /// <summary>The level manager above this level, once started.</summary>
    internal LevelManager? Manager => manager;

    protected override void Start()
    {
        manager = Transform.Parent?.GameObject.GetComponent<LevelManager>();
    }

    /// <summary>
    /// A boss gets its health from the level's list of war zones (the first one the level holds), so every war zone
    /// stands under that list; one outside it would start its fight at 0/0.
    /// </summary>
    public void Validate(ContentErrors errors)
    {
        var zones = GameObject.GetComponentsInChildren<Warzone>(includeInactive: true);
        if (zones.Count == 0) return;
        var list = GameObject.GetComponentInChildren<ListMiddleGates>(includeInactive: true);
        if (list is null)
        {
            errors.Report("", $"expected a ListMiddleGates above the level's war zones for their bosses' health, found none (war zone \"{zones[0].GameObject.Path}\")");
            return;
        }
        foreach (var zone in zones)
        {
            if (!zone.Transform.IsChildOf(list.Transform))
                errors.Report("", $"expected the war zone \"{zone.GameObject.Path}\" under the level's ListMiddleGates on \"{list.GameObject.Path}\" for its boss's health, found it outside");
        }
    }
}
