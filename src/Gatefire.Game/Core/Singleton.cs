using Gatefire.Engine;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Core;

/// <summary>
/// The access point of a scene manager: <c>T.Instance</c> finds the manager the scene holds, creates a bare one
/// that survives scene loads when there is none, and answers null once the application is quitting. Its state
/// belongs to the running world, so every world finds its own managers.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    /// <summary>The manager of type <typeparamref name="T"/> in the running world; null while that world is quitting.</summary>
    public static T? Instance
    {
        get
        {
            var world = GameWorld.Current ?? throw new InvalidOperationException("no game world is running");
            var state = world.Services.GetOrAdd<SingletonState<T>>();
            if (state.applicationIsQuitting) return null;
            lock (state._lock)
            {
                // A manager destroyed with its scene is stale: find the new scene's one.
                if (!IsAlive(state._instance))
                {
                    state._instance = world.FindFirstObjectOfType<T>();
                    if (state._instance is null)
                    {
                        var holder = world.CreateObject("(singleton) " + typeof(T).Name);
                        state._instance = holder.AddComponent<T>();
                        world.DontDestroyOnLoad(holder);
                    }
                }
                return state._instance;
            }
        }
    }

    protected override void OnApplicationQuit() => World.Services.GetOrAdd<SingletonState<T>>().applicationIsQuitting = true;
}
