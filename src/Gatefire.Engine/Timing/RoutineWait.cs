namespace Gatefire.Engine.Timing;

/// <summary>What a timed routine waits for before it runs on.</summary>
internal enum RoutineWait
{
    NextFrame,
    Seconds,
    EndOfFrame,
}
