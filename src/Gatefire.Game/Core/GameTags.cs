using Gatefire.Engine.Content;

namespace Gatefire.Game.Core;

/// <summary>
/// Every tag the game's objects carry and its code tests, declared once; content that gives any other tag fails to
/// load, with the nearest of these suggested.
/// </summary>
[TagVocabulary]
public static class GameTags
{
    public const string Player = "Player";
    public const string Tower = "tower";
    public const string RangeGate = "rangegate";
    public const string YearGate = "yeargate";
    public const string FireRate = "FireRate";
    public const string SnipperGate = "snipperGate";
    public const string NewSpinnerGate = "NewSpinnerGate";
    public const string LevelGate = "levelgate";
    public const string EolPillar = "eolpillar";
    public const string Eol = "eol";
    public const string EnemyStickman = "enemystickman";
    public const string Target = "Target";
    public const string EnemyBlade = "EnemyBlade";
    public const string MidGate = "MidGate";
    public const string Money = "money";
    public const string Chest = "Chest";
    public const string Obstacle = "Obstacle";
    public const string Pipe = "pipe";
}
