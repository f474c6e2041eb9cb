using System.Globalization;
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;

namespace Gatefire.Game.Tests.Fixtures;

/// <summary>Stacks of boards made of coins, and the coin pipe beside the road they feed, built in code.</summary>
internal static class CoinFeed
{
    /// <summary>Experience the pipe's three gates grant, in opening order.</summary>
    public static readonly int[] GateExperience = [10, 20, 40];

    /// <summary>A pipe on the side road at <paramref name="z"/>, its cover whole and its three level gates closed.</summary>
    public static PipeCoinCollector Pipe(GameWorld w, int coinsToOpen, float z = 30f)
    {
        var go = w.CreateObject("Pipe");
        go.Tag = "pipe";
        go.Transform.Position = new Vector3(-6.3f, 0, z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3, 3, 1);
        var pipe = go.AddComponent<PipeCoinCollector>();
        pipe.coinCountFullOpen = coinsToOpen;
        pipe.textureParent = w.CreateObject("Cover", go.Transform).Transform;
        pipe.chestAnim = w.CreateObject("Chest", go.Transform).Transform;
        pipe.chestGoldParticle = w.CreateObject("Gold", pipe.chestAnim).AddComponent<ParticleEmitter>();
        pipe.LevelGates = [.. GateExperience.Select((xp, i) => Gate(w, "Gate" + (i + 1).ToString(CultureInfo.InvariantCulture), xp))];
        return pipe;
    }

    private static LevelGate Gate(GameWorld w, string name, int experience)
    {
        var go = w.CreateObject(name);
        var gate = go.AddComponent<LevelGate>();
        gate.levelCount = experience;
        gate.levelText = w.CreateObject("Value", go.Transform).AddComponent<TextLabel3D>();
        gate.image = w.CreateObject("Panel", go.Transform).AddComponent<MeshRenderer>();
        gate.image2 = w.CreateObject("Banner", go.Transform).AddComponent<MeshRenderer>();
        return gate;
    }

    /// <summary>
    /// A holder at <paramref name="at"/> with boards 1.5 apart in height, bottom first, each made of
    /// <paramref name="coins"/> inactive coins under a pieces root scaled by 2.
    /// </summary>
    public static TargetHolder Stack(GameWorld w, Vector3 at, int boards, int coins = 5)
    {
        var root = w.CreateObject("Stack");
        root.Transform.Position = at;
        for (var i = 0; i < boards; i++)
        {
            var go = w.CreateObject("Board" + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            go.Tag = "Target";
            go.Transform.LocalPosition = new Vector3(0f, 1f + 1.5f * i, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.7f, 1.4f, 0.6f);
            var board = go.AddComponent<TargetBoard>();
            var whole = w.CreateObject("Whole", go.Transform);
            var parts = w.CreateObject("Pieces", go.Transform);
            parts.Transform.LocalScale = new Vector3(2f);
            for (var p = 0; p < coins; p++)
            {
                var piece = w.CreateObject("Coin" + p.ToString(CultureInfo.InvariantCulture), parts.Transform, active: false);
                piece.Transform.LocalPosition = new Vector3(p * 0.2f, 0f, 0f);
                piece.AddComponent<Rigidbody>().IsKinematic = true;
                piece.AddComponent<BoxCollider>();
                piece.AddComponent<CoinMovement>().speed = 10f;
            }
            board.Set("wholeBoard", whole.Transform).Set("partsRoot", parts.Transform);
        }
        return root.AddComponent<TargetHolder>();
    }
}
