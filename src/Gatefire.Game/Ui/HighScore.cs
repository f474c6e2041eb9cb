using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;
using Gatefire.Game.Targets;

namespace Gatefire.Game.Ui;

/// <summary>
/// Counts the pillar rows broken in a run and saves the best count. It sits on the parent of the rows, which
/// are its children from the first row to the last.
/// </summary>
public sealed class HighScore : Behaviour, IContentValidated
{
    private int count;

    /// <summary>Rows broken in this run.</summary>
    internal int Count => count;

    public void Validate(ContentErrors errors)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.GetComponent<EOLPillarSetHealth>() is null)
                errors.Report("", $"expected every child to be a pillar row (EOLPillarSetHealth), found \"{child.Name}\" without one");
        }
    }

    protected override void Start()
    {
        var store = World.Store;
        if (!store.HasKey(SettingsKeys.HighScore)) return;
        // The marker shows on the first row the best run did not break; past the last row there is none.
        var index = store.GetInt(SettingsKeys.HighScore);
        if (index < 0 || index >= Transform.ChildCount) return;
        Transform.GetChild(index).GetComponent<EOLPillarSetHealth>()?.highScoreTabela?.SetActive(true);
    }

    /// <summary>Called once per row, when the row's first pillar falls.</summary>
    public void IncreaseHighScore()
    {
        var store = World.Store;
        if (!store.HasKey(SettingsKeys.HighScore)) store.SetInt(SettingsKeys.HighScore, 0);
        count++;
        if (store.GetInt(SettingsKeys.HighScore) < count)
        {
            GameManager.Instance!.HighScoreTextOpen();
            store.SetInt(SettingsKeys.HighScore, count);
        }
    }
}
