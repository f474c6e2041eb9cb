using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>The scene's sun: light travels along its object's forward direction. The newest enabled one is used.</summary>
public sealed class DirectionalLight : Renderer
{
    public Color color = new(1f, 0.93f, 0.8f);

    public float intensity = 1f;

    internal override void Register(RenderRegistry registry) => registry.Lights.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Lights.Remove(this);
}
