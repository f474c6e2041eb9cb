namespace Gatefire.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and run again.</summary>
    Restart,

    /// <summary>Run back the other way: each loop is one leg, so 3 loops go there, back and there again.</summary>
    Yoyo,
}
