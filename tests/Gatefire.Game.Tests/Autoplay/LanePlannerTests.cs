/*
 * Checks where the autoplay bot decides to steer, without letting it drive. A test builds a small
 * road from the helpers at the bottom, steps the host so the components have started, and lets
 * RoadReader scan the world. LanePlanner then picks a position from the things found and a fixed
 * cannon, and the test compares it with a permitted stretch of x. The last test checks the reader
 * alone: its forecast of where a sliding gate will be.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Core;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Autoplay;

/// <summary>Where the bot steers on a small road: a 7-wide road, the cannon in the middle at z 0, one shot a second.</summary>
public class LanePlannerTests
{
    /// <summary>
    /// Positions run from -3.5 to 3.5, with x 0 in the middle.
    /// </summary>
    private const float RoadWidth = 7f;

    /// <summary>
    /// At speed 8 and one shot a second, a gate at z 12, whose near face is at 11.7, is met after
    /// (11.7 - 0.9) / 8 = 1.35 s. That leaves time for about one shot, and these roads depend on
    /// it.
    /// </summary>
    private static readonly LanePlanner.Cannon Cannon = new()
    {
        X = 0f,
        FrontZ = 0.9f,
        BackZ = -0.9f,
        HalfWidth = 0.8f,
        RoadWidth = RoadWidth,
        Speed = 8f,
        ShotsPerSecond = 1f,
        Damage = 1f,
        Reach = 21f,
        ShotOffset = 0f,
    };

    /// <summary>
    /// With a half width of 0.8, a middle beyond 0.8 or -0.8 puts the whole cannon on one side of
    /// the road. The block's right edge is at -1.75 + 1.3 = -0.45, so 0.35 would just clear it;
    /// 0.55 asks for a margin of 0.2.
    /// </summary>
    public static TheoryData<string, float, float> Roads => new()
    {
        // what stands on the road, and the stretch of x the cannon's middle must end up in
        { "good gate left, bad gate right", -3.5f, -0.8f },
        { "bad gate left, good gate right", 0.8f, 3.5f },
        { "a block on the left", 0.55f, 3.5f },
        { "a big gate behind crates it cannot shoot away in time, a small open gate", 0.8f, 3.5f },
        { "a spinner gate left showing +1 that stays there, one right at +0 that the shots on the way raise to +2", 0.8f, 3.5f },
        { "a closed level gate left, an opened one right", 0.8f, 3.5f },
        { "a treadmill that speeds the cannon up on the left, one that slows it down on the right", 0.8f, 3.5f },
        { "a big gate behind one crate, a small open gate", -3.5f, -0.8f },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void TheBotSteersForWhatPaysMostOnArrivalAndAroundWhatWouldStopIt(string road, float from, float to)
    {
        var host = GameHost.ForTests();
        var w = host.World;
        switch (road)
        {
            case "good gate left, bad gate right":
                Gate(w, -1.75f, 20f, 5);
                Gate(w, 1.75f, 20f, -5);
                break;
            case "bad gate left, good gate right":
                Gate(w, -1.75f, 20f, -3);
                Gate(w, 1.75f, 20f, 2);
                break;
            case "a block on the left":
                Block(w, -1.75f, 15f);
                break;
            case "a big gate behind crates it cannot shoot away in time, a small open gate":
                // Six crates outlast the shots that fit in before arrival, so the +10 is out of
                // reach and the open +2 wins. The default case differs only in having one crate,
                // which turns the choice round.
                Gate(w, -1.75f, 12f, 10, barrierPieces: 6);
                Gate(w, 1.75f, 12f, 2);
                break;
            case "a spinner gate left showing +1 that stays there, one right at +0 that the shots on the way raise to +2":
                // About 2.35 s pass before arrival, enough for two shots. The left gate needs 50
                // hits for its next level and stays at +1, while the right one needs a single hit
                // for each and gets to +2.
                Spinner(w, -1.75f, 20f, level: 1, [1f, 50f, 50f, 50f]);
                Spinner(w, 1.75f, 20f, level: 0, [1f, 1f, 1f, 1f]);
                break;
            case "a closed level gate left, an opened one right":
                LevelGate(w, -1.75f, 20f, open: false);
                LevelGate(w, 1.75f, 20f, open: true);
                break;
            case "a treadmill that speeds the cannon up on the left, one that slows it down on the right":
                Treadmill(w, -1.75f, 15f, addSpeed: 6f);
                Treadmill(w, 1.75f, 15f, addSpeed: -3f);
                break;
            // Builds the road with one crate, and also catches any name without a case of its own,
            // so a name added to Roads needs its case as well.
            default:
                Gate(w, -1.75f, 12f, 10, barrierPieces: 1);
                Gate(w, 1.75f, 12f, 2);
                break;
        }
        // Stepping first gives the new components their first frames, so the scan sees them set
        // up.
        host.StepFrames(2);
        var reader = new RoadReader();
        reader.Scan(w, w.CreateObject("Cannon"));

        // Choose answers with a fraction of the road's width: 0 is the left edge at -3.5, 0.5 the
        // middle and 1 the right edge at 3.5.
        var x = (new LanePlanner().Choose(reader.Things, Cannon) - 0.5f) * RoadWidth;

        Assert.InRange(x, from, to);
    }

    /// <summary>
    /// The board is worth steering for only if its coins can still help to open a pipe further on.
    /// In the other three rows the small gate on the right must win.
    /// </summary>
    public static TheoryData<string, float, float> Feeds => new()
    {
        // a board of seven coins on the left, a small open gate on the right, and where the coins would go
        { "no pipe ahead of the board", 0.8f, 3.5f },
        { "a closed pipe ahead that takes ten coins", -2.6f, -0.9f },
        { "a pipe ahead that is already open", 0.8f, 3.5f },
        { "a pipe ahead that coins already on their way will open", 0.8f, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void TheBotBreaksTheBoardsThatFeedACoinPipeWhenTheGatesTheyOpenPayMoreThanTheGateBeside(string road, float from, float to)
    {
        var host = GameHost.ForTests();
        var w = host.World;
        var stack = CoinFeed.Stack(w, new Vector3(-1.75f, 0f, 12f), boards: 1, coins: 7);
        Gate(w, 1.75f, 12f, 2);
        // Even the row without a pipe ahead has one, but at z 5, nearer than the board at z 12, so
        // the cannon is past it before the board's coins could count.
        var pipe = CoinFeed.Pipe(w, 10, z: road == "no pipe ahead of the board" ? 5f : 40f);
        if (road == "a pipe ahead that is already open")
        {
            // Puts the pipe into its opened state by hand, with the texture parent shrunk to
            // nothing along x and its level gates active, so no coins have to be played.
            pipe.textureParent.LocalScale = new Vector3(0f, 1f, 1f);
            foreach (var gate in pipe.LevelGates) gate.active = true;
        }
        host.StepFrames(2);
        if (road == "a pipe ahead that coins already on their way will open")
        {
            // Stands behind the cannon, so the planner can't steer for it; only the coins it
            // releases matter. The frame in between lets the stack start before its boards are
            // broken.
            var loose = CoinFeed.Stack(w, new Vector3(0f, 0f, -20f), boards: 2, coins: 6);
            host.StepFrames(1);
            // The higher index goes first, so index 0 still means the other board even if breaking
            // one shortens the list.
            loose.targets[1].Break();
            loose.targets[0].Break();
        }
        var reader = new RoadReader();
        reader.Scan(w, w.CreateObject("Cannon"));

        var x = (new LanePlanner().Choose(reader.Things, Cannon, reader.Pipes) - 0.5f) * RoadWidth;

        Assert.InRange(x, from, to);
        // The board is still standing, so its seven coins were still to be won when the choice was
        // made.
        Assert.Single(stack.targets);
    }

    [Fact]
    public void ASlidingGateIsMetWhereItWillBeAfterItTurnsAtAnEnd()
    {
        var host = GameHost.ForTests();
        var gate = Gate(host.World, 0f, 30f, 4, slides: true);
        var reader = new RoadReader();
        host.StepFrames(2);
        reader.Scan(host.World, host.World.CreateObject("Cannon"));
        // Follow must run after each step: the reader learns the gate's movement by watching it
        // over these 20 frames.
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            reader.Follow();
        }
        var thing = Assert.Single(reader.Things);
        // The forecast is taken before the world moves on, then held against the position the gate
        // really has 1.8 s later.
        var (min, max) = RoadReader.SpanAt(thing, 1.8f);

        host.StepSeconds(1.8);
        // Brings the collider up to date with the moved transform before its bounds are read.
        host.World.Physics.SyncTransforms();

        // Heading left from 3.75 it turns at -1.75 within the 1.8 s, and the guess allows for the turn.
        var bounds = gate.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(bounds.Center.X, (min + max) / 2f, 0.15f);
        Assert.Equal(bounds.Size.X, max - min, 0.01f);
    }

    /// <summary>
    /// Builds a year gate 3 wide, so one at x 1.75 spans 0.25 to 3.25. With barrierPieces above 0
    /// it gets that many crates under a barrier object.
    /// </summary>
    private static GameObject Gate(GameWorld w, float x, float z, int value, int barrierPieces = 0, bool slides = false)
    {
        var go = w.CreateObject("Gate");
        go.Tag = "yeargate";
        go.Transform.Position = new Vector3(x, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 3f, 0.6f);
        box.isTrigger = true;
        var gate = go.AddComponent<YearGate>();
        gate.yearAmount = value;
        gate.canMove = slides;
        gate.side = true;
        var barrier = go.AddComponent<GateObstacle>();
        barrier.active = barrierPieces > 0;
        // An open gate keeps its inactive GateObstacle but gets no barrier object.
        if (barrierPieces == 0) return go;
        barrier.targetObstacle = w.CreateObject("Barrier", go.Transform);
        for (var i = 0; i < barrierPieces; i++) w.CreateObject("Crate", barrier.targetObstacle.Transform);
        return go;
    }

    /// <summary>
    /// Shared base of the spinner gate, level gate and treadmill: a tagged object with a trigger
    /// box, to which the caller adds the behaviour.
    /// </summary>
    private static GameObject Road(GameWorld w, string name, string tag, float x, float z, Vector3 size)
    {
        var go = w.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = new Vector3(x, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    /// <summary>
    /// The quota at index level is the number of hits needed to leave that level. The child objects
    /// are there because the component refers to them.
    /// </summary>
    private static void Spinner(GameWorld w, float x, float z, int level, float[] quotas)
    {
        var go = Road(w, "Spinner", GameTags.NewSpinnerGate, x, z, new Vector3(3f, 3f, 0.6f));
        go.AddComponent<GateObstacle>();
        var gate = go.AddComponent<NewSnipperGate>();
        gate.fillStars = w.CreateObject("Stars", go.Transform).AddComponent<SpriteRenderer>();
        gate.targetSpinner = w.CreateObject("Picture", go.Transform).AddComponent<SpriteRenderer>();
        gate.damageCount = w.CreateObject("Level", go.Transform).AddComponent<TextLabel3D>();
        gate.headBar = w.CreateObject("HeadBar", go.Transform);
        gate.spinnerPartImage = [.. Enumerable.Range(0, 5).Select(i => Sprite.Generated("S" + i.ToString(CultureInfo.InvariantCulture), SpriteShape.Rect, Color.White))];
        (gate.currentLevel, gate.neededHitCount) = (level, [.. quotas]);
    }

    /// <summary>
    /// Both gates in the test carry the same levelCount of 20 and differ only in being open, so
    /// that alone decides the choice.
    /// </summary>
    private static void LevelGate(GameWorld w, float x, float z, bool open)
    {
        var go = Road(w, "LevelGate", GameTags.LevelGate, x, z, new Vector3(3f, 3f, 0.6f));
        var gate = go.AddComponent<LevelGate>();
        gate.levelText = w.CreateObject("Value", go.Transform).AddComponent<TextLabel3D>();
        gate.image = w.CreateObject("Panel", go.Transform).AddComponent<MeshRenderer>();
        gate.image2 = w.CreateObject("Banner", go.Transform).AddComponent<MeshRenderer>();
        (gate.levelCount, gate.active) = (20, open);
    }

    /// <summary>
    /// The strip is 12 long, so at z 15 it reaches from 9 to 21. The positive flag follows the sign
    /// of addSpeed, which keeps the two consistent.
    /// </summary>
    private static void Treadmill(GameWorld w, float x, float z, float addSpeed)
    {
        var go = Road(w, "Treadmill", EngineTags.Untagged, x, z, new Vector3(3.2f, 1.2f, 12f));
        go.AddComponent<MeshRenderer>();
        var strip = go.AddComponent<Treadmill>();
        (strip.addSpeed, strip.positive, strip.treadmillDur) = (addSpeed, addSpeed > 0f, 1f);
    }

    private static void Block(GameWorld w, float x, float z)
    {
        var go = w.CreateObject("Block");
        go.Tag = "Obstacle";
        go.Transform.Position = new Vector3(x, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2.6f, 1.2f, 0.8f);
        box.isTrigger = true;
        go.AddComponent<Obstacle>();
    }
}
