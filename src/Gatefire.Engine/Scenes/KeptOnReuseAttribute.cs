namespace Gatefire.Engine.Scenes;

/// <summary>
/// Marks a component's private scratch (a buffer, a physics handle, a delegate bound to it) that a copy allocates for itself and that the
/// copy's reset (<see cref="GameWorld.Recycle"/>) may hand back to it after <see cref="Component.OnCloned"/>
/// cleared it, so a reused copy need not allocate it again. The component must treat a kept one as it would a
/// new one: its contents count for nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class KeptOnReuseAttribute : Attribute;
