/*
 * Checks the state that rendering components keep, without drawing anything: mesh parts,
 * materials, blend shapes, the registry of renderers, trails and particle emitters. Most tests
 * take a host from NewHost, add components to objects in its world, and either read them at once
 * or step the host so that time-dependent parts advance. The lower-case members are plain
 * settings, while properties such as Material and MeshKey do work or derive a value. Trails and
 * particles change with stepped time, and the emitter tests also rely on the seed given to the
 * host.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;

namespace Gatefire.Engine.Tests.Rendering;

public class RenderingModelTests
{
    [Fact]
    public void AResetMeshPartHoldsWhatANewOneHoldsInEveryField()
    {
        // A field added to MeshPart needs a value here that differs from its default, or a Reset
        // that forgets it would still pass.
        var part = new MeshPart { shape = PrimitiveShape.Torus, size = Vector3.Zero, offset = Vector3.One, rotation = Vector3.One, color = Color.Black, paint = MeshPaint.Side };
        part.Reset();
        var fresh = new MeshPart();
        // Reflection picks up private fields as well, so a new field is compared without being
        // listed here.
        foreach (var f in typeof(MeshPart).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            Assert.True(Equals(f.GetValue(fresh), f.GetValue(part)), f.Name);
    }

    /// <summary>
    /// The empty scene is loaded first so that objects made afterwards have an active scene to
    /// belong to.
    /// </summary>
    private static GameHost NewHost(int seed = 1)
    {
        var host = GameHost.ForTests(seed);
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return host;
    }

    [Fact]
    public void OwnMaterialIsCopiedOnceAndCopiesOfTheObjectGetTheirOwn()
    {
        var world = NewHost().World;
        var shared = new Material { color = Color.Red };
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        a.material = b.material = shared;

        // Reading Material makes the private copy and stores it back in the material field. Later
        // reads return that same copy, and the shared one stays red.
        var own = a.Material;
        own.color = Color.Green;
        Assert.Same(own, a.Material);
        Assert.Same(own, a.material);
        Assert.Equal(Color.Red, shared.color);
        Assert.Same(shared, b.material);

        var copy = world.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        // Looks at the field before Material is read on the copy, so it is cloning that gives the
        // new object its own material.
        Assert.NotSame(own, copy.material);
        copy.Material.color = Color.White;
        Assert.Equal(Color.Green, a.Material.color);
        var sharedCopy = world.Instantiate(b.GameObject).GetComponent<MeshRenderer>()!;
        // A renderer that never asked for its own material keeps sharing after cloning, which
        // avoids needless copies.
        Assert.Same(shared, sharedCopy.material);
    }

    [Fact]
    public void RenderersJoinTheRegistryOnlyWhileEnabledOnActiveObjects()
    {
        var world = NewHost().World;
        var go = world.CreateObject("a");
        var mesh = go.AddComponent<MeshRenderer>();
        var label = go.AddComponent<TextLabel3D>();
        Assert.Equal(1, world.Rendering.Meshes.Count);
        mesh.Enabled = false;
        Assert.Equal(0, world.Rendering.Meshes.Count);
        Assert.Equal(1, world.Rendering.Labels.Count);
        // The label is still enabled and leaves the registry only because its object is inactive.
        go.SetActive(false);
        Assert.Equal(0, world.Rendering.Labels.Count);
        go.SetActive(true);
        mesh.Enabled = true;
        var other = world.CreateObject("b").AddComponent<MeshRenderer>();
        world.Destroy(go);
        // A frame is run after Destroy before the registry is counted.
        NewFrame(world);
        Assert.Equal(1, world.Rendering.Meshes.Count);
        // The remaining renderer was added second, so it has to move to index 0 once the first is
        // gone.
        Assert.Same(other, world.Rendering.Meshes[0]);
    }

    private static void NewFrame(GameWorld world) => new GameLoop(world, new Input.ScriptedInput()).RunFrame(1f / 60f);

    [Theory]
    [InlineData(BlendShape.Squash)]
    [InlineData(BlendShape.Stretch)]
    [InlineData(BlendShape.Bulge)]
    public void BlendShapeDeformsWithItsWeightAndRestsAtZero(BlendShape kind)
    {
        var world = NewHost().World;
        var r = world.CreateObject("balloon").AddComponent<MeshRenderer>();
        r.size = new Vector3(1, 2, 1);
        r.blendShape = kind;
        Assert.Equal(Matrix4x4.Identity, r.BlendShapeMatrix);
        // Weights stop at 100, so 250 is stored as 100.
        r.SetBlendShapeWeight(0, 250);
        Assert.Equal(100f, r.GetBlendShapeWeight(0));
        // A mesh of size (1, 2, 1) has its top at y = 1 and its side at x = 0.5. Both must have
        // moved visibly at full weight.
        var top = Vector3.Transform(new Vector3(0, 1, 0), r.BlendShapeMatrix);
        var side = Vector3.Transform(new Vector3(0.5f, 0, 0), r.BlendShapeMatrix);
        Assert.NotEqual(1f, top.Y, 2);
        Assert.NotEqual(0.5f, side.X, 2);
        // Bulge is left out because only the other two kinds are required to keep the base at y =
        // -1.
        if (kind != BlendShape.Bulge)
        {
            // The bottom stays on the ground.
            Assert.Equal(-1f, Vector3.Transform(new Vector3(0, -1, 0), r.BlendShapeMatrix).Y, 4);
        }
        // Index 0 is valid and index 1 is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(1, 10));
    }

    [Fact]
    public void MeshKeyNamesTheDescription()
    {
        var world = NewHost().World;
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        a.parts.Add(new MeshPart { shape = PrimitiveShape.Cylinder, size = new Vector3(1, 2, 1) });
        b.parts.Add(new MeshPart { shape = PrimitiveShape.Cylinder, size = new Vector3(1, 2, 1) });
        // The parts are separate objects with equal values, so the key has to come from what they
        // contain and not from their identity.
        Assert.Equal(a.MeshKey, b.MeshKey);
        b.parts[0].offset = Vector3.UnitY;
        // The part was edited in place, so the renderer is told of it before its key is read
        // again.
        b.MeshChanged();
        Assert.NotEqual(a.MeshKey, b.MeshKey);
        Assert.Equal("Sphere", new MeshRenderer { shape = PrimitiveShape.Sphere }.MeshKey);
    }

    [Fact]
    public void TrailRecordsPointsAsItMovesAndDropsOldOnesWithoutAllocating()
    {
        var host = NewHost();
        var go = host.World.CreateObject("stickman");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        // Each move is far longer than 0.1, so every step adds a point, beginning with the one at
        // the origin.
        for (var i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i);
            host.Step();
        }
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPoint(trail.PointCount - 1));

        // Standing still moves only the head.
        host.StepFrames(5);
        Assert.Equal(10, trail.PointCount);
        // Measured after the trail has already been running, so first-use costs stay out. The
        // counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            go.Transform.Position = new Vector3(0, 0, 10 + i);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Points live for 0.5 s and one is added per step of 1/60 s, which gives about 30.
        Assert.InRange(trail.PointCount, 28, 32);
        // Index 0 is the oldest point and the last index is the head.
        Assert.True(trail.GetPointAge(0) > trail.GetPointAge(trail.PointCount - 1));

        trail.emitting = false;
        // One second is twice the lifetime, so the points left behind have all expired.
        host.StepSeconds(1);
        Assert.Equal(0, trail.PointCount);
        trail.emitting = true;
        trail.Enabled = false;
        trail.Enabled = true;
        Assert.Equal(0, trail.PointCount);

        // Placed elsewhere while on: the ribbon starts again there rather than joining the two places.
        host.Step();
        go.Transform.Position = new Vector3(5, 0, 0);
        // Called after the move. Otherwise the next step would add a point to the one at the old
        // place and give two.
        trail.Restart();
        host.Step();
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(5, 0, 0), trail.GetPoint(0));
    }

    [Fact]
    public void EmitterBurstsWithItsChildrenAndLeavesTheGameRandomSequenceAlone()
    {
        // Two hosts with one seed: the plain one shows what the random sequence looks like when no
        // effects run.
        var plain = NewHost(7);
        var withEffects = NewHost(7);
        var root = withEffects.World.CreateObject("fx");
        var child = withEffects.World.CreateObject("sparks", root.Transform);
        var e = root.AddComponent<ParticleEmitter>();
        var nested = child.AddComponent<ParticleEmitter>();
        e.burstCount = 10;
        nested.burstCount = 5;
        e.startLifetime = nested.startLifetime = 0.5f;
        e.variation = nested.variation = 0f;
        withEffects.Step();

        e.Play();
        // The burst exists as soon as Play returns, without a step, and Play reaches the child
        // emitter too.
        Assert.Equal(10, e.ParticleCount);
        Assert.Equal(5, nested.ParticleCount);
        Assert.True(e.IsPlaying && nested.IsPlaying);
        withEffects.StepFrames(10);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position != Vector3.Zero));
        // The next draw agrees with the untouched host, so emitters must take their randomness
        // from elsewhere. Drawing from the world's source would make effects alter the game.
        Assert.Equal(plain.World.Random.NextUInt(), withEffects.World.Random.NextUInt());

        withEffects.StepSeconds(1.1);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);

        e.startColor = Color.Red;
        e.Play(withChildren: false);
        Assert.Equal(0, nested.ParticleCount);
        Assert.Equal(Color.Red, e.Particles[0].Color);
        // Particles are still alive here, so clearing is what ends the playing at once.
        e.Stop(clear: true);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void EmittersReplayTheSameWayWithTheSameSeed()
    {
        static Vector3 Run(int seed)
        {
            var host = NewHost(seed);
            var e = host.World.CreateObject("fx").AddComponent<ParticleEmitter>();
            e.Play();
            host.StepFrames(5);
            return e.Particles[3].Position;
        }
        Assert.Equal(Run(3), Run(3));
        // The seed must reach the emitters; a fixed sequence would pass the line above but fail
        // here.
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void EmitterThrowsWithinItsConeAndFallsWithGravity()
    {
        var host = NewHost();
        var e = host.World.CreateObject("fx").AddComponent<ParticleEmitter>();
        e.spread = 20f;
        e.burstCount = 30;
        // Without gravity the velocities after a step still point the way they were thrown.
        e.gravity = 0f;
        e.Play();
        host.Step();
        // The spread is measured from the vertical axis to the edge of the cone. One degree of
        // slack covers rounding: cos 21° is about 0.934.
        foreach (var p in e.Particles) Assert.True(Vector3.Normalize(p.Velocity).Y > MathF.Cos(21f * MathF.PI / 180f));
        e.gravity = 2f;
        var v = e.Particles[0].Velocity.Y;
        host.Step();
        Assert.True(e.Particles.ToArray().Min(p => p.Velocity.Y) < v);
    }
}
