using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Cannon;

namespace Gatefire.Game.Core;

/// <summary>
/// A level's own look: when the level manager opens the level, the scene's sky, light and fog take the theme's
/// values and the level's road, ground and shadows its colours. A level without one keeps the scene's look.
/// </summary>
public sealed class LevelTheme : Behaviour
{
    [RequiredReference] public Theme theme = null!;

    private readonly List<MeshRenderer> _meshes = [];

    /// <summary>
    /// Puts the theme on the scene's render settings (if it has any) and on the painted meshes of this level and of
    /// the cannon, which lives in the scene but drives on this level's road with its shadow under it.
    /// </summary>
    public void Apply()
    {
        if (World.Rendering.Settings.Count > 0) theme.ApplyTo(World.Rendering.Environment);
        Paint(GameObject);
        if (CannonFire.Instance is { } cannon) Paint(cannon.GameObject);
    }

    private void Paint(GameObject root)
    {
        _meshes.Clear();
        root.GetComponentsInChildren(includeInactive: true, _meshes);
        foreach (var mesh in _meshes) theme.Paint(mesh);
        _meshes.Clear();
    }
}
