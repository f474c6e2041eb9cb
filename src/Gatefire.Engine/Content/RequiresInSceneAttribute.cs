namespace Gatefire.Engine.Content;

/// <summary>
/// Declares the components a scene must hold wherever it holds the marked component (on any object, active or
/// not), because the marked component reaches them at run time. A scene file without one is refused where the
/// marked component is written. Templates and levels on their own are not held to it: only a whole scene is.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresInSceneAttribute(params Type[] components) : Attribute
{
    public IReadOnlyList<Type> Components { get; } = components;
}
