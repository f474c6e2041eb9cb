using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;

namespace Gatefire.Game.Stickman;

/// <summary>Hands out stickman projectiles at the cannon's spawn point and carries the level's end-of-level flag.</summary>
public sealed class PoolingManager : Singleton<PoolingManager>, IContentValidated
{
#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private int stickmanPoolSize;
    public List<StickmanController> stickmans = [];
    [RequiredReference, Serialized] private GameObject stickmanTemplate = null!;
#pragma warning restore CS0649, IDE0044
    [NotSerialized] public bool EOL;

    /// <summary>A stickman template and a pool size of 0 or more.</summary>
    public void Validate(ContentErrors errors)
    {
        if (stickmanTemplate.GetComponent<StickmanController>() is null)
            errors.Report(nameof(stickmanTemplate), "expected a template whose root carries a StickmanController, found one without it");
        if (stickmanPoolSize < 0)
            errors.Report(nameof(stickmanPoolSize), string.Create(CultureInfo.InvariantCulture, $"expected 0 or more, found {stickmanPoolSize}"));
    }

    protected override void Start()
    {
        for (var i = 0; i < stickmanPoolSize; i++)
        {
            var go = World.Instantiate(stickmanTemplate, Vector3.Zero, Quaternion.Identity);
            go.Name = i.ToString(CultureInfo.InvariantCulture);
            go.SetActive(false);
            stickmans.Add(go.GetComponent<StickmanController>()!);
            // Nothing takes these during the level; the next level's pool reuses their memory.
            World.RecycleOnUnload(go);
        }
    }

    /// <summary>A fresh stickman under <paramref name="parent"/> at <paramref name="spawnPosition"/>, showing the model of <paramref name="stickmanLevel"/>, not yet flying.</summary>
    public StickmanController SpawnStickmanFromPool(Vector3 spawnPosition, int stickmanLevel, Transform parent)
    {
        var go = World.Instantiate(stickmanTemplate, Vector3.Zero, Quaternion.Identity, parent);
        // Held at the weapon or in flight when the level ends, its memory still serves the next level's shots.
        World.RecycleWithScene(go);
        go.SetActive(true);
        go.Transform.SetParent(parent);
        go.Transform.Position = spawnPosition;
        var stickman = go.GetComponent<StickmanController>()!;
        stickman.death = false;
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        stickman.Seek(stickmanLevel, EOL);
        return stickman;
    }
}
