using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Core;

/// <summary>
/// A level's own look: when the level manager opens the level, the scene's sky, light and fog take the theme's
/// values and the level's road and ground its colours. A level without one keeps the scene's look.
/// </summary>
public sealed class LevelTheme : Behaviour
{
    [RequiredReference] public Theme theme = null!;

    /// <summary>Puts the theme on the scene's render settings (if it has any) and on this level's painted meshes.</summary>
    public void Apply()
    {
        if (World.Rendering.Settings.Count > 0) theme.ApplyTo(World.Rendering.Environment);
        foreach (var mesh in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) theme.Paint(mesh);
    }
}
