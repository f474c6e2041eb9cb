/*
 * Builds small physics scenes, runs them frame by frame and checks the bodies through transforms,
 * velocities, raycasts and trigger logs. Each test makes its own PhysicsScene, adds boxes or
 * spheres, gives them bodies with PhysicsScene.Body and advances time with Frames, so no test
 * depends on another. Pushes and transform moves made before Frames take effect during it, which
 * is why the order of the calls matters. The expected numbers rest on a step of 0.02 s: an object
 * moved 0.1 per frame has a speed of 5.
 */
using System.Numerics;
using Gatefire.Engine.Physics;

namespace Gatefire.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float G = 9.81f;

    /// <summary>
    /// Force and Impulse divide by the mass, the other two do not; Force and Acceleration are also
    /// multiplied by the step. With mass 4 the push of 10 gives 0.05 as Force, 0.2 as Acceleration,
    /// 2.5 as Impulse and 10 as VelocityChange.
    /// </summary>
    public static TheoryData<ForceMode, float, float> Pushes => new()
    {
        // mode, mass, velocity after one step for a push of 10 along z
        { ForceMode.Force, 1f, 10f * PhysicsScene.Step },
        { ForceMode.Force, 4f, 10f / 4f * PhysicsScene.Step },
        { ForceMode.Acceleration, 1f, 10f * PhysicsScene.Step },
        { ForceMode.Acceleration, 4f, 10f * PhysicsScene.Step },
        { ForceMode.Impulse, 4f, 10f / 4f },
        { ForceMode.VelocityChange, 4f, 10f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void AForceChangesTheVelocityByItsModeOverOneStep(ForceMode mode, float mass, float expected)
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = PhysicsScene.Body(crate, mass: mass, gravity: false);
        // Damping would take a little of the spin within the same step, and the check below
        // compares with the undamped product.
        rb.angularDrag = 0f;
        rb.AddForce(new Vector3(0f, 0f, 10f), mode);
        rb.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.Acceleration);
        Assert.Equal(Vector3.Zero, rb.Velocity); // forces wait for the step
        scene.Frames(1);
        Assert.Equal(expected, rb.Velocity.Z, 5);
        Assert.Equal(0f, rb.Velocity.X, 6);
        // Acceleration mode leaves inertia out, so the spin is simply 2 * 0.02 = 0.04.
        Assert.Equal(2f * PhysicsScene.Step, rb.AngularVelocity.Y, 5);
        // A push that stayed queued would be added again here, turning 0.2 into 0.4 for the first
        // row.
        scene.Frames(1);
        Assert.Equal(expected, rb.Velocity.Z, 4); // a force lasts one step only
        Assert.True(crate.Transform.Position.Z > 0f);
    }

    /// <summary>
    /// The transform leads and the body follows: ten moves of 0.1 end at z = 1, the reported speed
    /// is 0.1 / 0.02 = 5, and the upward push of 100 leaves no trace.
    /// </summary>
    [Fact]
    public void AKinematicBodyFollowsItsTransformAndIgnoresForces()
    {
        var scene = new PhysicsScene();
        var cart = scene.Box("cart", new Vector3(0f, 1f, 0f), Vector3.One);
        var rb = PhysicsScene.Body(cart, kinematic: true);
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        for (var i = 0; i < 10; i++)
        {
            cart.Transform.Position += new Vector3(0f, 0f, 0.1f);
            scene.Frames(1);
        }
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 1f), cart.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), rb.Velocity) < 1e-3f, $"velocity {rb.Velocity}");
        // The near face of a unit cube centred at z = 1 lies at 0.5. A collider left behind at the
        // start would be hit at -0.5 instead.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, -2f), Vector3.UnitZ, out var hit));
        Assert.Equal(0.5f, hit.Point.Z, 3);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void AKinematicBodySwitchedToDynamicStartsAtRestAndFalls()
    {
        var scene = new PhysicsScene();
        var piece = scene.Box("piece", new Vector3(0f, 10f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = PhysicsScene.Body(piece, kinematic: true);
        for (var i = 0; i < 10; i++)
        {
            piece.Transform.Position += new Vector3(0.2f, 0f, 0f);
            scene.Frames(1);
        }
        Assert.Equal(10f, rb.Velocity.X, 3);
        // The switch drops the speed gained from the transform moves at once, before any further
        // frame. If the 10 along x were kept, the piece would drift about 10 units during the next
        // second.
        rb.IsKinematic = false;
        Assert.Equal(Vector3.Zero, rb.Velocity);
        var x = piece.Transform.Position.X;
        scene.Frames(50);
        Assert.Equal(x, piece.Transform.Position.X, 4);
        // Fifty steps make one second, a free fall of about 4.9. The bound asks only for the fall
        // of 0.8 s, about 3.14, to leave slack for integration and drag.
        Assert.True(piece.Transform.Position.Y < 10f - 0.5f * G * 0.8f * 0.8f, $"fell only to {piece.Transform.Position.Y}");
        Assert.True(rb.Velocity.Y < -G * 0.8f, $"falling at {rb.Velocity.Y}");
    }

    [Fact]
    public void AFlungPieceLandsOnTheGroundAndStaysThere()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var piece = scene.Box("piece", new Vector3(0f, 2f, 10f), new Vector3(0.5f, 0.5f, 0.5f));
        var coin = scene.Sphere("coin", new Vector3(1f, 1f, 10f), 0.2f);
        var rb = PhysicsScene.Body(piece);
        PhysicsScene.Body(coin);
        rb.AddForce(new Vector3(1f, 6f, 3f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3f, 0f, 5f), ForceMode.VelocityChange);
        scene.Frames(250);
        var rest = piece.Transform.Position;
        // A 0.5 cube lying flat has its centre at 0.25. Balanced on an edge it would be at about
        // 0.35, outside the range.
        Assert.InRange(rest.Y, 0.2f, 0.3f);
        Assert.InRange(coin.Transform.Position.Y, 0.17f, 0.21f);
        // Five more seconds expose slow creeping or jitter that a single look at the resting place
        // would miss.
        scene.Frames(250);
        Assert.True(Vector3.Distance(rest, piece.Transform.Position) < 0.01f, $"{rest} then {piece.Transform.Position}");
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void CollidersOnChildrenMoveWithTheParentsBody()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var tower = scene.World.CreateObject("tower");
        tower.Transform.Position = new Vector3(0f, 3f, 5f);
        var block = scene.Box("block", Vector3.Zero, Vector3.One);
        block.Transform.SetParent(tower.Transform, worldPositionStays: false);
        block.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var rb = PhysicsScene.Body(tower, mass: 2f);
        // The tower has no collider of its own, so its body depends on the block's collider
        // finding it up the hierarchy.
        Assert.Same(rb, block.GetComponent<Collider>()!.AttachedRigidbody);
        var log = PhysicsScene.Log(tower);
        // The zone spans y 1.9 to 2.1. The block starts around it at 1.5 to 2.5 and comes to rest
        // at 0 to 1, so it must enter and then leave.
        scene.Box("zone", new Vector3(0f, 2f, 5f), new Vector3(3f, 0.2f, 3f), trigger: true);
        scene.Frames(150);
        // The child's box rests on the road, the parent one metre above it.
        Assert.InRange(tower.Transform.Position.Y, 1.45f, 1.55f);
        // The body moves the tower only; the block keeps its local offset and is carried along.
        Assert.Equal(new Vector3(0f, -1f, 0f), block.Transform.LocalPosition);
        Assert.Equal(["enter zone", "exit zone"], log.Events);

        // The exit still reaches the body's object when the child's collider goes away.
        scene.Box("pad", new Vector3(0f, 0.5f, 5f), new Vector3(2f, 0.5f, 2f), trigger: true);
        scene.Frames(1);
        // The log sits on the tower, which stays active, so it can still hear the exit caused by
        // its child.
        block.SetActive(false);
        scene.Frames(1);
        Assert.Equal(["enter zone", "exit zone", "enter pad", "exit pad"], log.Events);
        // Switched back on so that the null below comes from the disabled body and not from an
        // inactive block.
        block.SetActive(true);

        rb.Enabled = false;
        Assert.Null(block.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void TheSameStartGivesTheSameRun()
    {
        static string Run()
        {
            var scene = new PhysicsScene();
            scene.Ground();
            var pieces = new List<Rigidbody>();
            for (var i = 0; i < 12; i++)
            {
                // Steps of 0.6 keep the 0.5 cubes apart at the start, from y = 1 up to 7.6.
                var piece = scene.Box("p" + i, new Vector3(scene.World.Random.Range(-1f, 1f), 1f + i * 0.6f, 5f), new Vector3(0.5f, 0.5f, 0.5f));
                var rb = PhysicsScene.Body(piece);
                rb.AddForce(scene.World.Random.InsideUnitSphere() * 3f, ForceMode.VelocityChange);
                pieces.Add(rb);
            }
            scene.Frames(120);
            return string.Join(";", pieces.Select(p => p.Transform.Position.ToString()));
        }

        // Both runs draw places and pushes from a new world's random source, so equality needs the
        // same seed and the same order of simulation.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void CopiesAndReloadedScenesGetBodiesOfTheirOwn()
    {
        var scene = new PhysicsScene();
        scene.World.Scenes.Register("road", _ =>
        {
            scene.Ground();
            var crate = scene.Box("crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            PhysicsScene.Body(crate);
            var copy = scene.World.Instantiate(crate, new Vector3(2f, 6f, 0f), Quaternion.Identity);
            copy.Name = "copy";
        });
        for (var load = 0; load < 2; load++)
        {
            scene.World.Scenes.LoadImmediately("road");
            // The ground, the crate and its copy make three colliders and two bodies. Leftovers
            // from the first load would raise these counts in the second round.
            Assert.Equal(3, scene.Physics.ColliderCount);
            Assert.Equal(2, scene.Physics.BodyCount);
            scene.Frames(150);
            var crate = scene.World.Scenes.Active.Roots.First(r => r.Name == "crate");
            var copy = scene.World.Scenes.Active.Roots.First(r => r.Name == "copy");
            Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
            Assert.InRange(copy.Transform.Position.Y, 0.2f, 0.3f);
            Assert.Equal(2f, copy.Transform.Position.X, 2);
        }
    }

    /// <summary>
    /// The resting height is half the size less any centre offset: 0.5 / 2 = 0.25, 0.3 * 2 = 0.6,
    /// and 0.5 - 0.5 = 0.
    /// </summary>
    public static TheoryData<string, float> Rests => new()
    {
        { "flat box", 0.25f },
        { "sphere scaled by 2", 0.6f },
        { "box centred above its origin", 0f },
    };

    [Theory]
    [MemberData(nameof(Rests))]
    public void BodiesComeToRestOnTheRoadAtTheirSize(string shape, float restY)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var piece = shape switch
        {
            "flat box" => scene.Box("piece", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 1f)),
            "sphere scaled by 2" => scene.Sphere("piece", new Vector3(0f, 2f, 0f), 0.3f),
            _ => scene.Box("piece", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f)),
        };
        if (shape == "sphere scaled by 2") piece.Transform.LocalScale = new Vector3(2f);
        if (shape == "box centred above its origin") piece.GetComponent<BoxCollider>()!.center = new Vector3(0f, 0.5f, 0f);
        PhysicsScene.Body(piece);
        scene.Frames(150);
        // Slight sinking into the road is allowed, but hovering by more than 0.01 is not.
        Assert.InRange(piece.Transform.Position.Y, restY - 0.03f, restY + 0.01f);
    }
}
