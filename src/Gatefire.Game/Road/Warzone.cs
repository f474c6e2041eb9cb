using System.Collections;
using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Paths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;
using Gatefire.Game.Core;
using Gatefire.Game.Targets;

namespace Gatefire.Game.Road;

/// <summary>
/// The stretch of road where the boss fights the cannon. It shows one of its boss models, picked by the saved
/// boss index so that every defeated boss brings the next one, and scatters its path sideways so the boss's route
/// differs from run to run.
/// </summary>
public sealed class Warzone : Behaviour, IContentValidated
{
    private const float LastPointX = -0.4f;

    [RequiredReference] public List<GameObject> boss = [];
    public List<int> bossHealts = [];
    public EnemyBeyblade? enemyBeyblades;
    private SplinePath? computer;
    public float localX;

    private List<Vector3> _points = [];

    protected override void Start()
    {
        enemyBeyblades = GameObject.GetComponentInChildren<EnemyBeyblade>();
        computer = GetComponent<SplinePath>();
        if (!World.Store.HasKey(SettingsKeys.BossIndex)) World.Store.SetInt(SettingsKeys.BossIndex, 0);
        SetRandomPath();
        computer?.Rebuild();
        StartCoroutine(WaitFrame());
    }

    // Everything that starts in this frame, the level's list of war zones among them, has started by the end of it.
    private IEnumerator WaitFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        SetBoss();
    }

    /// <summary>Moves every control point but the last to a random x within ±<see cref="localX"/>; the last goes to x −0.4.</summary>
    public void SetRandomPath()
    {
        if (computer is null) return;
        computer.GetPoints(_points);
        var random = World.Random;
        for (var i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            var x = i == _points.Count - 1 ? LastPointX : random.Range(-localX, localX);
            _points[i] = new Vector3(x, p.Y, p.Z);
        }
        computer.SetPoints(_points);
    }

    /// <summary>Shows the boss model of the saved boss index and points the boss at its "Spin".</summary>
    public void SetBoss()
    {
        var store = World.Store;
        var saved = store.GetInt(SettingsKeys.BossIndex);
        // Past the last model the rotation starts again; a count below zero was never a boss and starts it too.
        if (saved >= boss.Count || saved < 0) store.SetInt(SettingsKeys.BossIndex, 0);
        var i = store.GetInt(SettingsKeys.BossIndex);
        if (i >= boss.Count) return;
        var model = boss[i];
        model.SetActive(true);
        if (enemyBeyblades is null) return;
        if (ListMiddleGates.OfCurrentLevel() is { warzones: [var first, ..] } && first == this && HealthAt(i) is { } health)
            enemyBeyblades.SetHealt(health);
        enemyBeyblades.spin = DirectChild(model.Transform, "Spin");
    }

    /// <summary>The boss health for boss index <paramref name="index"/>; null past the list.</summary>
    public int? HealthAt(int index) => index >= 0 && index < bossHealts.Count ? bossHealts[index] : null;

    private static Transform? DirectChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    public void Validate(ContentErrors errors)
    {
        if (boss.Count == 0) errors.Report(nameof(boss), "expected at least one boss model, found none");
        for (var i = 0; i < boss.Count; i++)
        {
            if (DirectChild(boss[i].Transform, "Spin") is null)
                errors.Report(nameof(boss), Text($"expected a child named \"Spin\" on the boss model \"{boss[i].Name}\" at {i}, found none"));
        }
        if (bossHealts.Count < boss.Count)
            errors.Report(nameof(bossHealts), Text($"expected a health for each of the {boss.Count} boss models, found {bossHealts.Count}"));
        for (var i = 0; i < bossHealts.Count; i++)
        {
            if (bossHealts[i] <= 0) errors.Report(nameof(bossHealts), Text($"expected a health above 0 at {i}, found {bossHealts[i]}"));
        }
        if (GetComponent<SplinePath>() is null) errors.Report("", "expected a SplinePath on the war zone for the boss to race along, found none");
        if (GameObject.GetComponentInChildren<EnemyBeyblade>(includeInactive: true) is null) errors.Report("", "expected an EnemyBeyblade below the war zone, found none");
        if (GameObject.Layer != Layers.IndexOf("Warzone")) errors.Report("", "expected the war zone on the layer \"Warzone\", found another layer");
        else if (GetComponent<Collider>() is not { isTrigger: true }) errors.Report("", "expected a trigger collider on the war zone for the cannon to enter, found none");
        if (localX < 0f) errors.Report(nameof(localX), Text($"expected a scatter of 0 or more, found {localX}"));
    }

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    protected override void OnCloned()
    {
        base.OnCloned();
        _points = [];
    }
}
