using Gatefire.Engine.Scenes;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Targets;

/// <summary>A row of end-of-level pillars: gives them their health and counts once towards the high score.</summary>
public sealed class EOLPillarSetHealth : Behaviour
{
    public int health;
    public List<EOLPillar> pillarHealthsObject = [];
    public bool highScoreAffect;
    /// <summary>The marker shown on the row the saved high score points at.</summary>
    public GameObject? highScoreTabela;
    private HighScore? highScore;

    /// <summary>Called by a falling pillar of the row; the first call counts.</summary>
    public void HighScoreAffect()
    {
        if (highScoreAffect) return;
        highScoreAffect = true;
        highScore?.IncreaseHighScore();
    }

    protected override void Start()
    {
        highScore = Transform.Parent?.GameObject.GetComponent<HighScore>();
        foreach (var pillar in pillarHealthsObject)
        {
            pillar.health = health;
            pillar.SetHealthText();
        }
    }
}
