namespace Gatefire.Engine.Content;

/// <summary>Keeps a public field out of scene data: runtime state that designers never set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;
