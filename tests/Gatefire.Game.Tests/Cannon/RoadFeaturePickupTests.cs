/*
 * Checks the road features that need more set-up than a tag and a box: spinner gates, which set
 * the level of the stickmen, and level gates, which pay experience only once opened. They are
 * built in the fixture's extra callback, before Started, so that start-up code finds them in place
 * and can link them to their level or group. The tests then set the cannon down inside a gate,
 * move it away and back for a second contact, and compare the gate's own display with the cannon's
 * state.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Road;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Cannon;

public class RoadFeaturePickupTests
{
    /// <summary>
    /// The parent matters for some features: a spinner gate goes under a level root and a level
    /// gate under its group, while the old spinner gate has none.
    /// </summary>
    private static GameObject Volume(GameFixture f, string name, string tag, float z, float x, Transform? parent)
    {
        var go = f.World.CreateObject(name, parent);
        go.Tag = tag;
        go.Transform.Position = new Vector3(x, 0, z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.5f, 2f, 0.4f);
        box.center = new Vector3(0, 1, 0);
        return go;
    }

    /// <summary>
    /// Gives the gate the parts it writes to when its level or count changes: the star fill, the
    /// picture, the level text and the head bar. needed holds the hits required at each level,
    /// indexed by the current level. The four pictures are indexed by level too, so levels 0 to 3
    /// can be shown.
    /// </summary>
    private static NewSnipperGate NewSpinner(GameFixture f, float z, float x, float[] needed, int level = 0)
    {
        var go = Volume(f, "Spinner@" + z.ToString(System.Globalization.CultureInfo.InvariantCulture), "NewSpinnerGate", z, x, f.LevelRoots[0].Transform);
        go.AddComponent<GateObstacle>();
        var gate = go.AddComponent<NewSnipperGate>();
        gate.fillStars = f.World.CreateObject("Stars", go.Transform).AddComponent<SpriteRenderer>();
        gate.fillStars.fillAmount = 0f;
        gate.targetSpinner = f.World.CreateObject("Picture", go.Transform).AddComponent<SpriteRenderer>();
        gate.damageCount = f.World.CreateObject("Level", go.Transform).AddComponent<TextLabel3D>();
        gate.headBar = f.World.CreateObject("HeadBar", go.Transform);
        gate.neededHitCount = [.. needed];
        gate.currentLevel = level;
        for (var i = 0; i < 4; i++) gate.spinnerPartImage.Add(Sprite.Generated("s" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SpriteShape.Rect, Color.White));
        return gate;
    }

    private static void DriveTo(GameFixture f, float z, float x = 0f)
    {
        f.Movement.Transform.Position = new Vector3(x, 0, z);
        f.Host.StepFrames(3);
    }

    /// <summary>
    /// The later gate starts at level 0 and collects 2 hits. Passing the first gate lifts it to
    /// level 2 without losing them, so its fill is measured against the quota at index 2: 2 / 3.
    /// </summary>
    [Fact]
    public void PassingASpinnerGateSetsTheStickmanLevelAndEverySpinnerOfTheLevelFollows()
    {
        NewSnipperGate taken = null!, later = null!;
        // The f inside the callback is its own parameter; the outer f has no value until Create
        // and Started return. The gates are captured in locals because the test needs them
        // afterwards.
        var f = GameFixture.Create(extra: f =>
        {
            taken = NewSpinner(f, 10, 0, [1f, 1f, 1f], level: 2);
            later = NewSpinner(f, 40, 0, [3f, 4f, 3f]);
        }).Started();
        // The level lists the spinner gates placed under its root, and that list is how a pickup
        // reaches the later ones.
        Assert.Equal([taken, later], f.Levels.spinnerGates);
        later.IncreaseGateAmount(1);
        later.IncreaseGateAmount(1);
        f.Host.StepSeconds(0.3);

        DriveTo(f, 10);
        Assert.Equal(2, f.Fire.stickmanLevel);
        Assert.False(taken.GameObject.ActiveSelf);
        // The later gate shows the cannon's level with its old count and fill.
        Assert.Equal((2, "+2", 2f), (later.currentLevel, later.damageCount.text, later.currentHitCount));
        Assert.Same(later.spinnerPartImage[2], later.targetSpinner.Sprite);
        Assert.Equal(2f / 3f, later.fillStars.FillAmount, 1e-5f);
        // Its count goes on from 2 and meets the quota of level 2 (3) on the next shot.
        later.IncreaseGateAmount(3);
        Assert.Equal((3, "+3", 0f), (later.currentLevel, later.damageCount.text, later.currentHitCount));

        // Stickmen loaded from now on wear the model of the new level.
        f.Fire.StickmanSpawn();
        // Longer than the quarter of a second that loading takes, so lastStickman is the new one
        // and not the one just shot.
        f.Host.StepSeconds(0.5);
        Assert.Equal(2, f.Fire.lastStickman!.stickmanLevel);
        Assert.True(f.Fire.lastStickman.stickmans[2].ActiveSelf);
    }

    /// <summary>
    /// Both gates have a standing barrier, yet only the new kind respects it: the cannon is knocked
    /// back and its level stays 0. The old kind hands over its level 3 straight through the
    /// barrier.
    /// </summary>
    [Fact]
    public void ANewSpinnerBehindAStandingBarrierKnocksBackOnceAndTheOldKindIsTakenAnyway()
    {
        SnipperGate old = null!;
        NewSnipperGate spinner = null!;
        var f = GameFixture.Create(extra: f =>
        {
            spinner = NewSpinner(f, 10, 0, [1f]);
            var barrier = spinner.GetComponent<GateObstacle>()!;
            barrier.active = true;
            barrier.targetObstacle = f.World.CreateObject("Pieces", spinner.Transform);
            f.World.CreateObject("Piece", barrier.targetObstacle.Transform);

            var go = Volume(f, "Old", "snipperGate", 30, 0, null);
            var oldBarrier = go.AddComponent<GateObstacle>();
            oldBarrier.active = true;
            // Each barrier gets a parent object with one child piece to work on.
            oldBarrier.targetObstacle = f.World.CreateObject("Pieces", go.Transform);
            f.World.CreateObject("Piece", oldBarrier.targetObstacle.Transform);
            old = go.AddComponent<SnipperGate>();
            old.fillStars = f.World.CreateObject("Stars", go.Transform).AddComponent<SpriteRenderer>();
            old.targetSpinner = f.World.CreateObject("Picture", go.Transform).AddComponent<SpriteRenderer>();
            old.spinnerPartImage = [.. spinner.spinnerPartImage];
        }).Started();
        old.level = 3;

        DriveTo(f, 10);
        Assert.True(f.Movement.IsHitObstacle && spinner.amIHitPlayer && spinner.GameObject.ActiveSelf);
        Assert.Equal(0, f.Fire.stickmanLevel);

        // Lets the knock-back run out before the cannon is set down at the second gate.
        f.Host.StepSeconds(1.1);
        DriveTo(f, 30);
        Assert.False(old.GameObject.ActiveSelf);
        Assert.Equal(3, f.Fire.stickmanLevel);
    }

    /// <summary>
    /// Contact with a closed gate has no effect: the gate stays, no experience is paid and the pass
    /// lock stays open. After SetActive the same contact pays 7 and switches the gate off, which is
    /// why a later pass adds nothing.
    /// </summary>
    [Fact]
    public void AClosedLevelGateLetsTheCannonThroughAndAnOpenedOneGrantsItsExperienceOnce()
    {
        LevelGate gate = null!;
        GatePngSet group = null!;
        var f = GameFixture.Create(extra: f =>
        {
            group = f.World.CreateObject("Gates").AddComponent<GatePngSet>();
            var go = Volume(f, "LevelGate", "levelgate", 10, 0, group.Transform);
            gate = go.AddComponent<LevelGate>();
            gate.levelText = f.World.CreateObject("Value", go.Transform).AddComponent<TextLabel3D>();
            gate.image = f.World.CreateObject("Panel", go.Transform).AddComponent<MeshRenderer>();
            gate.image2 = f.World.CreateObject("Banner", go.Transform).AddComponent<MeshRenderer>();
            // A half transparent grey that differs from green in all four channels, so a change of
            // colour cannot go unseen.
            gate.image.material.color = gate.image2.material.color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
            gate.levelCount = 7;
        }).Started();
        Assert.Equal("+7", gate.levelText.text);
        // The gate finds its group through its parent at start, which is why it was created under
        // group.Transform.
        Assert.Same(group, gate.myParenGatePngSet);

        DriveTo(f, 10);
        Assert.True(gate.GameObject.ActiveSelf);
        Assert.True(f.Triggers.CanPassGate);
        Assert.Equal(0f, f.Settings.currentExp);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), gate.image.SharedMaterial.color);

        gate.SetActive();
        Assert.Equal((Color.Green, Color.Green), (gate.image.SharedMaterial.color, gate.image2.SharedMaterial.color));
        // The cannon is still inside the box from the first contact, so it has to leave before it
        // can enter again.
        DriveTo(f, 20);
        DriveTo(f, 10);
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.Equal(7f, f.Settings.currentExp);
        // Waits out the pass lock, so that the unchanged experience is due to the gate being gone
        // and not to the lock.
        f.Host.StepSeconds(1.1);
        DriveTo(f, 20);
        DriveTo(f, 10);
        Assert.Equal(7f, f.Settings.currentExp);

        // The group stopped following weapon changes at the pickup; switching it off after that is harmless.
        group.GameObject.SetActive(false);
        f.Host.Step();
    }
}
