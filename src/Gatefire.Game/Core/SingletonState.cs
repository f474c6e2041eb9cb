namespace Gatefire.Game.Core;

/// <summary>
/// What <see cref="Singleton{T}"/> knows about its manager in one world: the manager found or made, the lock of
/// the find-or-create step, and whether the world is quitting for this manager type. Kept in the world's
/// services, so a world made after another quit starts with its managers reachable.
/// </summary>
internal sealed class SingletonState<T> where T : Singleton<T>, new()
{
    public T? _instance;
    public readonly object _lock = new();
    public bool applicationIsQuitting;
}
