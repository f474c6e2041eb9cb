using Gatefire.Engine;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Core;

/// <summary>
/// The access point of a scene manager: <c>T.Instance</c> finds the manager the scene holds, creates a bare one
/// that survives scene loads when there is none, and answers null once the application is quitting.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    /// <summary>The manager of type <typeparamref name="T"/>; null while the application is quitting.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                // A manager destroyed with its scene is stale: find the new scene's one. So is one of another world
                // (a host started after it, as tests do).
                var world = GameWorld.Current ?? throw new InvalidOperationException("no game world is running");
                if (!IsAlive(_instance) || _instance!.World != world)
                {
                    _instance = world.FindFirstObjectOfType<T>();
                    if (_instance is null)
                    {
                        var holder = world.CreateObject("(singleton) " + typeof(T).Name);
                        _instance = holder.AddComponent<T>();
                        world.DontDestroyOnLoad(holder);
                    }
                }
                return _instance;
            }
        }
    }

    protected override void OnApplicationQuit() => applicationIsQuitting = true;
}
