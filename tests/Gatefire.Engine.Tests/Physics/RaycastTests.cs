/*
 * Checks raycasts against boxes, spheres and capsules: reach, layer masks, choice of the nearest
 * hit, moved colliders, disabled colliders and the hit details returned. Each test places shapes
 * in a fresh scene and casts from a shared origin or a point of its own. Queries see newly added
 * or switched colliders without a step, while tests that move a collider run one frame before
 * casting. Expected distances follow from each shape's centre and half size.
 */
using System.Numerics;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// One unit above the ground plane, level with the centre of the gates, so a ray along +z meets
    /// their faces squarely.
    /// </summary>
    private static readonly Vector3 Origin = new(0f, 1f, 0f);

    /// <summary>A gate whose near face is <paramref name="ahead"/> metres in front of the ray's origin.</summary>
    private static GameObject Gate(PhysicsScene scene, float ahead, string layer = "Gate") =>
        scene.Box("gate", Origin + new Vector3(0f, 0f, ahead + 0.25f), new Vector3(3f, 2f, 0.5f), trigger: true, layer: layer);

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void ARayTwoLongFindsATriggerWithinReachOnly(float ahead, bool hits)
    {
        var scene = new PhysicsScene();
        var gate = Gate(scene, ahead);
        var ray = Vector3.Normalize(new Vector3(0.3f, 0.2f, 1f)) * 5f; // the direction's length does not matter
        // Distance along the slanted ray to the plane 2 units ahead: z is about 0.941 after
        // normalising, so the reach is about 2.126. A gate at 2.5 needs about 2.66 and is missed.
        var reach = 2f / Vector3.Normalize(ray).Z;
        // The gate at 1.5 is about 1.6 away along the slant, so a plain reach of 2 is enough.
        Assert.Equal(hits, scene.Physics.Raycast(Origin, ray, out var hit, ahead == 1.5f ? 2f : reach));
        if (!hits) return;
        Assert.Same(gate, hit.GameObject);
        Assert.Same(gate.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(ahead, hit.Point.Z - Origin.Z, 4);
        Assert.Equal(Vector3.Distance(Origin, hit.Point), hit.Distance, 4);
        // The normal belongs to the face that was hit and points back along -z, however the ray
        // slants.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), hit.Normal) < 1e-4f, $"normal {hit.Normal}");
    }

    [Fact]
    public void ALayerMaskPassesOverOtherLayers()
    {
        var scene = new PhysicsScene();
        Gate(scene, 1.5f);
        // The gate is within reach but its layer is not in the mask, so the ray passes through it.
        Assert.False(scene.Physics.Raycast(Origin, Vector3.UnitZ, out _, 2f, Layers.Mask("Stickman", "Ground")));
        Assert.True(scene.Physics.Raycast(Origin, Vector3.UnitZ, out var hit, 2f, Layers.Mask("Ground", "Gate")));
        Assert.Equal(1.5f, hit.Distance, 4);
    }

    [Fact]
    public void TheNearestColliderWinsAndOnesHoldingTheOriginArePassedOver()
    {
        var scene = new PhysicsScene();
        // This box surrounds the origin and must not count as a hit, even where the ray leaves it.
        scene.Box("self", Origin, new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        scene.Box("far", Origin + new Vector3(0f, 0f, 6f), Vector3.One);
        var near = scene.Sphere("near", Origin + new Vector3(0f, 0f, 3f), 0.5f);
        Assert.True(scene.Physics.Raycast(Origin, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.GameObject);
        // The sphere's centre at 3 less its radius of 0.5 gives 2.5; the far box begins only at
        // 5.5.
        Assert.Equal(2.5f, hit.Distance, 4);
        // Behind the origin there is only the surrounding box, so nothing is hit.
        Assert.False(scene.Physics.Raycast(Origin, -Vector3.UnitZ, out _));
        // A zero direction cannot be normalised; the cast reports no hit.
        Assert.False(scene.Physics.Raycast(Origin, Vector3.Zero, out _));
    }

    [Fact]
    public void StaticCollidersFollowTheirTransformsWithScaleRotationAndCentre()
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("gate", new Vector3(0f, 1f, 10f), Vector3.One);
        var box = gate.GetComponent<BoxCollider>()!;
        box.center = new Vector3(0f, 0f, 1f);
        gate.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        gate.Transform.Position = new Vector3(4f, 1f, 10f); // slid across the road
        scene.Frames(1);
        // The box now spans x from 3.5 to 4.5, so a ray at x = 0 finds its old place empty.
        Assert.False(scene.Physics.Raycast(Origin, Vector3.UnitZ, out _));
        // Centre 1 × scale 2 puts the middle at z = 12, depth 2: the near face at z = 11.
        Assert.True(scene.Physics.Raycast(new Vector3(4f, 1f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(11f, hit.Point.Z, 4);

        // Turned a quarter about y: the offset swings to +x and the box is 2 wide along x.
        gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        scene.Frames(1);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 10f), Vector3.UnitX, out hit));
        // The turned offset puts the middle at x = 4 + 2 = 6, and half of the 2 wide box brings
        // the near face to 5.
        Assert.Equal(5f, hit.Point.X, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
    }

    [Fact]
    public void SwitchedOffCollidersAreNotHit()
    {
        var scene = new PhysicsScene();
        var gate = Gate(scene, 1f);
        // No frame is run between the switches, so each query must notice the change by itself.
        gate.GetComponent<Collider>()!.Enabled = false;
        Assert.False(scene.Physics.Raycast(Origin, Vector3.UnitZ, out _, 2f));
        gate.GetComponent<Collider>()!.Enabled = true;
        Assert.True(scene.Physics.Raycast(Origin, Vector3.UnitZ, out _, 2f));
        gate.SetActive(false);
        Assert.False(scene.Physics.Raycast(Origin, Vector3.UnitZ, out _, 2f));
        // An inactive object's collider leaves the count as well as the query results.
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void ACapsuleStandsAlongItsYAxis()
    {
        var scene = new PhysicsScene();
        var pillar = scene.World.CreateObject("pillar");
        pillar.Transform.Position = new Vector3(0f, 1f, 5f);
        var capsule = pillar.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 3f;
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, out var hit));
        // The height of 3 includes the rounded ends, so the top is at 1 + 1.5 = 2.5.
        Assert.Equal(2.5f, hit.Point.Y, 3);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit));
        // At mid-height the side is one radius in front of the axis: 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Point.Z, 3);
        // Into the rounded top, 0.2 above where the straight part ends.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 2.2f, 0f), Vector3.UnitZ, out hit));
        // The straight part ends at y = 2, so at 2.2 the cap's radius has shrunk to the root of
        // 0.5² - 0.2², about 0.458, and the hit is at z of about 4.542.
        Assert.Equal(5f - MathF.Sqrt(0.25f - 0.04f), hit.Point.Z, 3);
    }
}
