using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Physics;

/// <summary>
/// Two colliders that overlap, the lower id first, with a key that names the pair whichever way round, and the
/// objects of their rigid bodies when those are others (kept, so an exit still reaches them after a collider left).
/// </summary>
internal readonly struct TriggerPair
{
    public TriggerPair(Collider x, Collider y)
    {
        (A, B) = x.Id < y.Id ? (x, y) : (y, x);
        Key = ((ulong)(uint)A.Id << 32) | (uint)B.Id;
        BodyOfA = BodyObject(A);
        BodyOfB = BodyObject(B);
    }

    public Collider A { get; }

    public Collider B { get; }

    public ulong Key { get; }

    public GameObject? BodyOfA { get; }

    public GameObject? BodyOfB { get; }

    private static GameObject? BodyObject(Collider c) =>
        c.Attached is { } rb && rb.GameObject != c.GameObject ? rb.GameObject : null;
}
