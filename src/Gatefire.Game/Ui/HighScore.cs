using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;

namespace Gatefire.Game.Ui;

/// <summary>Counts the pillar rows broken in a run and saves the best count; sits on the parent of the rows.</summary>
public sealed class HighScore : Behaviour
{
    private int count;

    /// <summary>Called once per row, when the row's first pillar falls.</summary>
    public void IncreaseHighScore()
    {
        var store = World.Store;
        if (!store.HasKey(SettingsKeys.HighScore)) store.SetInt(SettingsKeys.HighScore, 0);
        count++;
        if (store.GetInt(SettingsKeys.HighScore) < count)
        {
            store.SetInt(SettingsKeys.HighScore, count);
        }
    }
}
