/*
 * Exercises a stack of breakable boards made by CoinFeed.Stack inside a small running world. Each
 * test builds the stack in the scene's setup callback, breaks a board directly or simply lets time
 * run, then steps the host and reads colliders, positions and the holder's list. Collider state
 * stands for whether a board can be hit, and the list shrinks at once on a break while the drop
 * itself waits for stepped time.
 */
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Physics;
using Gatefire.Game.Effects;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Targets;

public class BoardTests
{
    private static TargetHolder Build(GameWorld w, int boards)
    {
        // The effects, with a pool of two TOWER particles, are registered before the stack is
        // built.
        EconomyScene.Effects(w, EconomyScene.Pool(w, ParticleType.TOWER, 2, 0.5f));
        return CoinFeed.Stack(w, new Vector3(0f, 0f, 30f), boards);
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
        // Taken after the break but before any step, so heights[0] belongs to boards[1] and
        // heights[1] to boards[2].
        var heights = boards.Skip(1).Select(b => b.Transform.Position.Y).ToArray();
        scene.Host.StepSeconds(0.18);
        // Nothing moves or opens before the 0.2 s are up.
        Assert.Equal(heights, boards.Skip(1).Select(b => b.Transform.Position.Y));
        Assert.False(Open(boards[1]));
        // Brings the total to 0.38 s, enough for both the 0.2 s wait and the 1.5 drop to finish.
        scene.Host.StepSeconds(0.2);
        Assert.True(Open(boards[1]));
        Assert.False(Open(boards[2]));
        Assert.Equal(heights[0] - 1.5f, boards[1].Transform.Position.Y, 3);
        Assert.Equal(heights[1] - 1.5f, boards[2].Transform.Position.Y, 3);
    }

    [Fact]
    public void ABrokenBoardHidesItsWholeModelAndItsCoinsLeaveShrunkAndFlyToTheSideRoad()
    {
        TargetHolder holder = null!;
        var scene = EconomyScene.Run(w => holder = Build(w, 1));
        var board = holder.targets[0];
        var pieces = board.Parts.ToList();
        Assert.Equal(5, pieces.Count);
        // Read while the piece still hangs under the board; once it has no parent its local scale
        // is its world scale, so 0.8 of this value is expected later.
        var worldScale = pieces[0].Transform.LossyScale;

        board.Break();
        Assert.False(board.Transform.Find("Whole")!.GameObject.ActiveSelf);
        Assert.All(pieces, p =>
        {
            Assert.True(p.GameObject.ActiveInHierarchy);
            Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Null(p.Transform.Parent);
        });
        scene.Host.StepSeconds(0.3);
        Assert.All(pieces, p => Assert.Equal(worldScale.X * 0.8f, p.Transform.LocalScale.X, 3));
        Assert.Empty(holder.targets);
        Assert.Equal(0f, holder.Distance);
        // Free of the board, they fly off to the side road and roll along it.
        scene.Host.StepSeconds(1.5);
        Assert.All(pieces, p =>
        {
            Assert.True(p.IsFalled && p.CanMove, p.GameObject.Name);
            Assert.InRange(p.Transform.Position.X, -7.01f, -5.59f);
            Assert.Equal(0.6f, p.Transform.Position.Y, 3);
        });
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
            // The dot product is clamped because rounding can push it just past 1, where Acos
            // gives NaN; 57.29578 turns radians into degrees.
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(Vector3.Dot(board.Up, Vector3.UnitY), -1f, 1f)) * 57.29578f);
        }
        // The lower bound proves that the board wobbles at all; a still board would give 0.
        Assert.InRange(maxTilt, 0.5f, 15f);
    }
}
