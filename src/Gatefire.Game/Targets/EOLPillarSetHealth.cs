using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Targets;

/// <summary>A row of end-of-level pillars: gives them their health and counts once towards the high score.</summary>
public sealed class EOLPillarSetHealth : Behaviour, IContentValidated
{
    public int health;
    [RequiredReference] public List<EOLPillar> pillarHealthsObject = [];
    public bool highScoreAffect;
    /// <summary>The marker shown on the row the saved high score points at.</summary>
    [RequiredReference] public GameObject? highScoreTabela;
    private HighScore? highScore;

    /// <summary>Called by a falling pillar of the row; the first call counts.</summary>
    public void HighScoreAffect()
    {
        if (highScoreAffect) return;
        highScoreAffect = true;
        highScore?.IncreaseHighScore();
    }

    public void Validate(ContentErrors errors)
    {
        if (pillarHealthsObject.Count == 0) errors.Report(nameof(pillarHealthsObject), "expected the pillars of the row, found none");
        for (var i = 0; i < pillarHealthsObject.Count; i++)
        {
            if (pillarHealthsObject[i].eolPillar != this)
                errors.Report(nameof(pillarHealthsObject), $"expected \"{pillarHealthsObject[i].Name}\" to name this row as its eolPillar, found another");
        }
        // A row template on its own has no parent yet; where it is placed, its parent must keep the score.
        var parent = Transform.Parent;
        if (parent is not null && parent.GameObject.GetComponent<HighScore>() is null)
            errors.Report("", $"expected the row under the object with the HighScore, found it under \"{parent.Name}\"");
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
