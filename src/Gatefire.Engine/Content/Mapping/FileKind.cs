namespace Gatefire.Engine.Content.Mapping;

/// <summary>What a content file holds; some values are allowed only in some kinds.</summary>
internal enum FileKind
{
    Template,
    Level,
    Scene,
    Asset,
    BuildOrder,
}
