using System.Globalization;
using Gatefire.Engine.Content;
using Gatefire.Engine.Ui;
using Gatefire.Game.Road;

namespace Gatefire.Game.Core;

/// <summary>
/// Picks the current level from the saved index, shows its label, and keeps only that level active. Past the last
/// level the index jumps back to a random level that is neither the tutorial nor the last one.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>, IContentValidated
{
    public Action<int>? onLevelLoad;
#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private int currentLevelIndex = 1;
    [RequiredReference, Serialized] private List<LevelProperty> levels = [];
#pragma warning restore CS0649, IDE0044
    public UiText lvl = null!;
    /// <summary>The spinner gates of the current level, collected when it opens.</summary>
    public List<NewSnipperGate> spinnerGates = [];
    [NotSerialized] public bool tutorial;

    /// <summary>The 1-based index of the current level; reading it writes the first default and applies the wrap.</summary>
    public int LevelIndex
    {
        get
        {
            var store = World.Store;
            if (!store.HasKey(SettingsKeys.LevelIndex)) store.SetInt(SettingsKeys.LevelIndex, currentLevelIndex);
            var i = store.GetInt(SettingsKeys.LevelIndex);
            currentLevelIndex = i;
            if (i > levels.Count)
            {
                i = World.Random.Range(2, levels.Count);
                store.SetInt(SettingsKeys.LevelIndex, i);
                currentLevelIndex = i;
            }
            else if (i < 1)
            {
                // A damaged save below the first level plays the first level, and says so, so the next level is the second.
                i = 1;
                store.SetInt(SettingsKeys.LevelIndex, i);
                currentLevelIndex = i;
            }
            return i;
        }
        set
        {
            currentLevelIndex = value;
            World.Store.SetInt(SettingsKeys.LevelIndex, value);
        }
    }

    /// <summary>The level roots in play order (read-only view).</summary>
    public IReadOnlyList<LevelProperty> Levels => levels;

    /// <summary>The tutorial, at least one level to wrap to and a last one; the first index within them.</summary>
    public void Validate(ContentErrors errors)
    {
        if (levels.Count < 3)
            errors.Report(nameof(levels), string.Create(CultureInfo.InvariantCulture, $"expected at least 3 levels (the tutorial, a middle one and the last), found {levels.Count}"));
        if (currentLevelIndex < 1 || currentLevelIndex > levels.Count)
            errors.Report(nameof(currentLevelIndex), string.Create(CultureInfo.InvariantCulture, $"expected a level index from 1 to {levels.Count}, found {currentLevelIndex}"));
    }

    public LevelProperty CurrentLevel() => levels[LevelIndex - 1];

    // The scene wakes its objects in order, the level manager before the levels below it: the levels that will not
    // be played are switched off before they wake, so they never enter the physics world and the dispatch lists only
    // to leave them at Start. Nothing is written or drawn here; Start still picks and opens the level. When the saved
    // index is past the last level the level is drawn at Start, so every level waits for it.
    protected override void Awake()
    {
        var store = World.Store;
        var saved = store.HasKey(SettingsKeys.LevelIndex) ? store.GetInt(SettingsKeys.LevelIndex) : currentLevelIndex;
        var played = saved < 1 ? 1 : saved;
        for (var i = 0; i < levels.Count; i++)
        {
            if (i != played - 1) levels[i].GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        var store = World.Store;
        store.GetSoundInt(SettingsKeys.FakeLevel, 1, 1);
        if (LevelIndex == 1)
        {
            lvl.text = "TUTORIAL";
            tutorial = true;
        }
        else
        {
            lvl.text = "Level " + (store.GetIntAtLeast(SettingsKeys.FakeLevel, 1) - 1).ToString(CultureInfo.InvariantCulture);
        }
        OpenLevel();
        onLevelLoad?.Invoke(LevelIndex);
    }

    public void OpenLevel()
    {
        foreach (var level in levels) level.GameObject.SetActive(false);
        CurrentLevel().GameObject.SetActive(true);
        CurrentLevel().GetComponent<LevelTheme>()?.Apply();
        CollectSpinnerGates();
    }

    // Appends the spinner gates of the level and its active descendants, in hierarchy order.
    private void CollectSpinnerGates() => CurrentLevel().GameObject.GetComponentsInChildren(includeInactive: false, spinnerGates);
}
