using Gatefire.Engine.Content;

namespace Gatefire.Engine.Scenes;

/// <summary>The tags the engine itself gives or tests.</summary>
[TagVocabulary]
public static class EngineTags
{
    /// <summary>What an object carries until it is given a tag.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The camera <see cref="Cameras.Camera.Main"/> answers.</summary>
    public const string MainCamera = "MainCamera";
}
