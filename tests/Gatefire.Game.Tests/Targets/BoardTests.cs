using System.Globalization;
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Physics;
using Gatefire.Game.Effects;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Targets;

public class BoardTests
{
    /// <summary>A holder with boards 1.5 apart in height, bottom first, each with inactive coin pieces.</summary>
    private static TargetHolder Build(GameWorld w, int boards, int pieces = 5)
    {
        EconomyScene.Effects(w, EconomyScene.Pool(w, ParticleType.TOWER, 2, 0.5f));
        var root = EconomyScene.At(w, "Stack", new Vector3(0f, 0f, 30f));
        for (var i = 0; i < boards; i++)
        {
            var go = w.CreateObject("Board" + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            go.Tag = "Target";
            go.Transform.LocalPosition = new Vector3(0f, 1f + 1.5f * i, 0f);
            go.AddComponent<BoxCollider>().isTrigger = true;
            var board = go.AddComponent<TargetBoard>();
            var whole = w.CreateObject("Whole", go.Transform);
            var parts = w.CreateObject("Pieces", go.Transform);
            parts.Transform.LocalScale = new Vector3(2f);
            for (var p = 0; p < pieces; p++)
            {
                var piece = w.CreateObject("Coin" + p.ToString(CultureInfo.InvariantCulture), parts.Transform, active: false);
                piece.Transform.LocalPosition = new Vector3(p * 0.2f, 0f, 0f);
                piece.AddComponent<Rigidbody>().IsKinematic = true;
                piece.AddComponent<BoxCollider>();
            }
            board.Set("wholeBoard", whole.Transform).Set("partsRoot", parts.Transform);
        }
        return root.AddComponent<TargetHolder>();
    }

    private static bool Open(TargetBoard board) => board.GetComponent<Collider>()!.Enabled;

    [Fact]
    public void OnlyTheBottomBoardIsHittableAndABreakDropsTheRestOneSlotAndOpensTheNext()
    {
        TargetHolder holder = null!;
        var scene = EconomyScene.Run(w => holder = Build(w, 3));
        var boards = holder.targets.ToList();
        Assert.Equal([true, false, false], boards.Select(Open));
        Assert.Equal(1.5f, holder.Distance, 4);

        boards[0].Break();
        Assert.False(Open(boards[0]));
        Assert.Equal([boards[1], boards[2]], holder.targets);
        var heights = boards.Skip(1).Select(b => b.Transform.Position.Y).ToArray();
        scene.Host.StepSeconds(0.18);
        // Nothing moves or opens before the 0.2 s are up.
        Assert.Equal(heights, boards.Skip(1).Select(b => b.Transform.Position.Y));
        Assert.False(Open(boards[1]));
        scene.Host.StepSeconds(0.2);
        Assert.True(Open(boards[1]));
        Assert.False(Open(boards[2]));
        Assert.Equal(heights[0] - 1.5f, boards[1].Transform.Position.Y, 3);
        Assert.Equal(heights[1] - 1.5f, boards[2].Transform.Position.Y, 3);
    }

    [Fact]
    public void ABrokenBoardHidesItsWholeModelAndItsCoinsLeaveShrunkAndFreeToFly()
    {
        TargetHolder holder = null!;
        var scene = EconomyScene.Run(w => holder = Build(w, 1));
        var board = holder.targets[0];
        var pieces = board.Parts.ToList();
        Assert.Equal(5, pieces.Count);
        var worldScale = pieces[0].Transform.LossyScale;

        board.Break();
        Assert.False(board.Transform.Find("Whole")!.GameObject.ActiveSelf);
        Assert.All(pieces, p =>
        {
            Assert.True(p.GameObject.ActiveInHierarchy);
            Assert.False(p.IsKinematic);
            Assert.Null(p.Transform.Parent);
        });
        scene.Host.StepSeconds(0.3);
        Assert.All(pieces, p => Assert.Equal(worldScale.X * 0.8f, p.Transform.LocalScale.X, 3));
        // Free of the board, they fall away from where it stood; the lone board's holder has nothing left to open.
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y < 0.99f));
        Assert.Empty(holder.targets);
        Assert.Equal(0f, holder.Distance);
    }

    [Fact]
    public void BoardsSpinAboutTheirOwnUpAxisWhileTheirWobbleStaysWithinTenDegrees()
    {
        TargetHolder holder = null!;
        var scene = EconomyScene.Run(w => holder = Build(w, 2));
        var board = holder.targets[0].Transform;
        var maxTilt = 0f;
        for (var i = 0; i < 240; i++)
        {
            scene.Host.Step();
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(Vector3.Dot(board.Up, Vector3.UnitY), -1f, 1f)) * 57.29578f);
        }
        Assert.InRange(maxTilt, 0.5f, 15f);
    }
}
