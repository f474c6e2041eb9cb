namespace Gatefire.Engine.Content;

/// <summary>Lets scene data set a non-public field. Public fields are always settable.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
