namespace Gatefire.Engine.Content;

/// <summary>
/// Marks a static class whose public string constants are tags: the tags content may give an object and code may
/// test. The classes in the assemblies of a <see cref="ContentTypeSet"/> make its vocabulary, as the named
/// layers are the layers.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TagVocabularyAttribute : Attribute;
