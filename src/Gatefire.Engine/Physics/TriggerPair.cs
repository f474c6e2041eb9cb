namespace Gatefire.Engine.Physics;

/// <summary>Two colliders that overlap, the lower id first, with a key that names the pair whichever way round.</summary>
internal readonly struct TriggerPair
{
    public TriggerPair(Collider x, Collider y)
    {
        (A, B) = x.Id < y.Id ? (x, y) : (y, x);
        Key = ((ulong)(uint)A.Id << 32) | (uint)B.Id;
    }

    public Collider A { get; }

    public Collider B { get; }

    public ulong Key { get; }
}
