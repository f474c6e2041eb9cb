namespace Gatefire.Engine.Content;

/// <summary>
/// Content must set this reference: the loader reports a field left empty, or a list with an empty entry, at the
/// field's place in the data. The object's own <see cref="IContentValidated.Validate"/> runs only once every required
/// reference is set, so it may use them. Objects made in code are not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredReferenceAttribute : Attribute;
