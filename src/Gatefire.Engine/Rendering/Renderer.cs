using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// Base of everything the renderer draws. A renderer is drawn while it is enabled on an active object: it joins
/// <see cref="GameWorld.Rendering"/> on enable and leaves on disable.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int Slot = -1;

    internal abstract void Register(RenderRegistry registry);

    internal abstract void Unregister(RenderRegistry registry);

    protected internal override void OnEnable() => Register(World.Rendering);

    protected internal override void OnDisable() => Unregister(World.Rendering);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Slot = -1;
    }
}
