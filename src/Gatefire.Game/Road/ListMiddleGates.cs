using Gatefire.Game.Core;

namespace Gatefire.Game.Road;

/// <summary>The war zones of one level in hierarchy order; the first two are linked, so an escaped boss hands its health on.</summary>
public sealed class ListMiddleGates : Singleton<ListMiddleGates>
{
    public List<Warzone> warzones = [];

    /// <summary>The first list among the descendants of the level in play; null when the level has none.</summary>
    public static ListMiddleGates? OfCurrentLevel() =>
        LevelManager.Instance?.CurrentLevel().GameObject.GetComponentInChildren<ListMiddleGates>();

    protected override void Start()
    {
        warzones.Clear();
        GameObject.GetComponentsInChildren(includeInactive: false, warzones);
    }

    /// <summary>The second war zone's boss takes over the first one's maximum and current health.</summary>
    public void Change()
    {
        var from = warzones[0].enemyBeyblades;
        var to = warzones[1].enemyBeyblades;
        if (from is null || to is null) return;
        to.maxHealt = from.maxHealt;
        to.currentHealth = from.currentHealth;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        warzones = [];
    }
}
