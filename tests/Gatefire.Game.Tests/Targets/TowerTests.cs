/*
 * Exercises EnemyTower in its staged, parts, dart board, balloon and coloured forms. Build
 * assembles a small economy scene with one tower at (1, 0, 40), its hidden models, a coin template
 * and three particle pools, and a callback then picks the form. The tests call GetDamage directly
 * instead of shooting, and read the outcome from the visible model, the coins at the scene's top
 * level and the active particles. Immediate results are checked before the host is stepped, and
 * motion or animation after it.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Paths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Effects;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Targets;

public class TowerTests
{
    private sealed class Built
    {
        public EnemyTower Tower = null!;
        public GameObject Coin = null!;
        public ParticlePool Burst = null!, Pillar = null!, Dart = null!;
    }

    /// <summary>
    /// The callback comes last, once the components and models exist, so it can index towerModels
    /// and add to the tower. Models are created inactive, so a test that wants one visible at the
    /// start has to switch it on there. The models are stacked one unit apart in y, which makes
    /// model i sit i units above the tower's origin.
    /// </summary>
    private static Built Build(GameWorld w, int models, float health, Action<EnemyTower>? configure = null)
    {
        var built = new Built
        {
            Burst = EconomyScene.Pool(w, ParticleType.TOWER, 4, 0.5f),
            Pillar = EconomyScene.Pool(w, ParticleType.PILLAR, 2, 0.5f),
            Dart = EconomyScene.Pool(w, ParticleType.DartExp, 2, 0.5f),
        };
        EconomyScene.Effects(w, built.Burst, built.Pillar, built.Dart);
        built.Coin = w.Templates.Create("Coin");
        var go = EconomyScene.At(w, "Tower", new Vector3(1f, 0f, 40f));
        go.Tag = "tower";
        go.AddComponent<BoxCollider>().isTrigger = true;
        var tower = go.AddComponent<EnemyTower>();
        tower.Set("health", health).Set("coinTemplate", built.Coin)
            .Set("coinSpawnPosition", EconomyScene.At(w, "Coins", new Vector3(1f, 3f, 40f), go.Transform).Transform);
        for (var i = 0; i < models; i++)
        {
            var model = w.CreateObject("Model" + i.ToString(CultureInfo.InvariantCulture), go.Transform, active: false);
            model.Transform.LocalPosition = new Vector3(0f, i, 0f);
            tower.towerModels.Add(model);
        }
        configure?.Invoke(tower);
        built.Tower = tower;
        return built;
    }

    /// <summary>
    /// Gives the lowest index of an active model, or -1 when none is showing. It can't tell one
    /// visible model from several, so the staged test also counts the active ones.
    /// </summary>
    private static int Shown(EnemyTower tower) => tower.towerModels.FindIndex(m => m.ActiveSelf);

    /// <summary>
    /// Looks only at the scene's root objects. The spawn point is named "Coins" and would match the
    /// prefix too, but it is a child of the tower and so is not counted.
    /// </summary>
    private static int Coins(GameWorld w) => w.Scenes.Active.Roots.Count(r => r.Name.StartsWith("Coin", StringComparison.Ordinal));

    /// <summary>
    /// Both rows end up with a Health of 7, yet the scene value shifts which model a hit shows.
    /// From 7 the first hit goes straight to model 5, while from 6 it still shows model 6 and
    /// reaches 5 at the second hit. The arrays list the first six hits, and the seventh is checked
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(7f, new[] { 5, 4, 3, 2, 1, 0 })]
    [InlineData(6f, new[] { 6, 5, 4, 3, 2, 1 })]
    public void AStagedTowerOfSevenShowsTheModelOfItsHealthAndBurstsAtTheSeventhHit(float sceneHealth, int[] shown)
    {
        Built b = null!;
        // The top model, index 6, is switched on by hand because Build leaves the models hidden.
        var scene = EconomyScene.Run(w => b = Build(w, 7, sceneHealth, t => t.towerModels[6].SetActive(true)));
        var tower = b.Tower;
        Assert.Equal(7f, tower.Health);
        var dart = scene.World.CreateObject("Dart");
        foreach (var model in shown)
        {
            tower.GetDamage(1, dart, tower.Transform.Position);
            Assert.Equal(model, Shown(tower));
            Assert.Equal(1, tower.towerModels.Count(m => m.ActiveSelf));
        }
        Assert.True(tower.GameObject.ActiveSelf);
        tower.GetDamage(1, dart, tower.Transform.Position);
        // Either way the seventh hit takes the last of the seven health: model 0 for that instant, then the burst.
        Assert.Equal(0, Shown(tower));
        Assert.False(tower.GameObject.ActiveSelf);
        // Single also fails if a second particle is active, so this proves that the six earlier
        // hits did not burst.
        var burst = Assert.Single(b.Burst.particles, p => p.GameObject.ActiveSelf);
        Assert.Equal(tower.Transform.Position + new Vector3(0f, 1.5f, 0f), burst.Position);
        // Without the parts flag no coin is thrown, even by the hit that destroys the tower.
        Assert.Equal(0, Coins(scene.World));
    }

    [Fact]
    public void APartsTowerThrowsFiveCoinsAHitShedsAModelAndEndsEmptyWithoutABurst()
    {
        Built b = null!;
        var scene = EconomyScene.Run(w => b = Build(w, 3, 3f, t =>
        {
            t.parts = true;
            t.towerModels[0].SetActive(true);
        }));
        var tower = b.Tower;
        var dart = scene.World.CreateObject("Dart");
        // A parts tower counts upwards through its models: hits 1 and 2 show models 1 and 2, and
        // hit 3 goes past the last index, so nothing is left and Shown gives -1. The coins add up
        // to 5, 10 and 15.
        for (var hit = 1; hit <= 3; hit++)
        {
            tower.GetDamage(1, dart, Vector3.Zero);
            Assert.Equal(5 * hit, Coins(scene.World));
            Assert.Equal(hit < 3 ? hit : -1, Shown(tower));
        }
        Assert.Equal((0f, 3), (tower.Health, tower.hitCount));
        // Unlike the staged tower, this one keeps its object active at zero health.
        Assert.True(tower.GameObject.ActiveSelf);
        // Every coin appears within one unit of the spawn point, at the scene's top level.
        var at = new Vector3(1f, 3f, 40f);
        // The narrow range puts the coins at a distance of one unit, with a thousandth either way
        // for float rounding. The host has not been stepped since the hits, so no coin has had
        // time to move.
        Assert.All(scene.World.Scenes.Active.Roots.Where(r => r.Name.StartsWith("Coin", StringComparison.Ordinal)),
            c => Assert.InRange(Vector3.Distance(c.Transform.Position, at), 0.999f, 1.001f));
        // The ordinary effect plays above the tower itself, unscaled, once a hit.
        Assert.Equal(3, b.Burst.particles.Count(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void ADartBoardKeepsEveryStickmanThatHitsItAndFliesApartAtItsLastModel()
    {
        Built b = null!;
        var scene = EconomyScene.Run(w => b = Build(w, 4, 4f, t =>
        {
            t.parts = true;
            t.dartBoard = true;
            t.explosionForce = 50f;
            t.towerModels[0].SetActive(true);
            // Three points serve the three hits that lead from model 0 to model 3, the last of the
            // four.
            for (var i = 0; i < 3; i++) t.points.Add(EconomyScene.At(w, "Point" + i.ToString(CultureInfo.InvariantCulture), new Vector3(i, 2f, 39.5f), t.Transform).Transform);
            // The loose piece hangs under the last model and starts kinematic, so it can only move
            // once the tower releases it.
            var piece = w.CreateObject("Piece", t.towerModels[3].Transform);
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            piece.AddComponent<BoxCollider>();
        }));
        var tower = b.Tower;
        var dart = scene.World.CreateObject("StickmanModel");
        for (var hit = 1; hit <= 3; hit++)
        {
            tower.GetDamage(1, dart, Vector3.Zero);
            Assert.Equal(hit, tower.Darts.Count);
            // Each hit adds a copy of the dart that becomes a child of the tower and sits on the
            // point with the same index, so hit 1 uses points[0].
            var copy = tower.Darts[hit - 1];
            Assert.Same(tower.Transform, copy.Transform.Parent);
            Assert.Equal(tower.points[hit - 1].Position, copy.Transform.Position);
            // The collider stays on for hits 1 and 2 and is off from hit 3, when the board comes
            // apart.
            Assert.Equal(hit < 3, tower.GetComponent<Collider>()!.Enabled);
        }
        Assert.Equal(3, b.Dart.particles.Count(p => p.GameObject.ActiveSelf));
        Assert.Equal(3, Shown(tower));
        // The copies have to be non-kinematic for physics to carry them away, which the step below
        // relies on.
        Assert.All(tower.Darts, d => Assert.False(d.GetComponent<Rigidbody>()!.IsKinematic));
        var piece = tower.towerModels[3].GetComponentInChildren<Rigidbody>()!;
        Assert.False(piece.IsKinematic);
        // Read before the step, so the comparison measures only the flight of the following 0.3
        // seconds.
        var before = tower.Darts[0].Transform.Position.Z;
        scene.Host.StepSeconds(0.3);
        // Pushed forward, away from the cannon.
        Assert.True(tower.Darts[0].Transform.Position.Z > before + 0.1f);
        Assert.True(piece.Velocity.Z > 0f);
    }

    [Fact]
    public void ABalloonFlipsSquashesAndPopsAtTheRayHitAndNeverBursts()
    {
        Built b = null!;
        MeshRenderer skin = null!;
        var scene = EconomyScene.Run(w => b = Build(w, 1, 1f, t =>
        {
            t.parts = true;
            t.balloon = true;
            t.towerModels[0].SetActive(true);
            skin = t.towerModels[0].AddComponent<MeshRenderer>();
            skin.blendShape = BlendShape.Squash;
            t.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            var path = w.CreateObject("Path").AddComponent<SplinePath>();
            path.SetPoints([new Vector3(-3f, 0f, 40f), new Vector3(3f, 0f, 40f)]);
            t.GameObject.AddComponent<PathFollower>().path = path;
        }));
        var tower = b.Tower;
        var follower = tower.GetComponent<PathFollower>()!;
        // The speed is checked against a range because the test never sets it.
        Assert.InRange(follower.followSpeed, 0.5f, 0.8f);
        var hitPoint = new Vector3(0.5f, 2f, 39f);
        tower.GetDamage(1, scene.World.CreateObject("Dart"), hitPoint);

        // The pop is placed one unit above the point that was hit, here (0.5, 3, 39), and not
        // above the tower.
        Assert.Equal(hitPoint + Vector3.UnitY, Assert.Single(b.Burst.particles, p => p.GameObject.ActiveSelf).Position);
        // The path has to let go and the body has to stop being kinematic, or physics could not
        // take over the balloon.
        Assert.False(follower.follow);
        Assert.False(tower.GetComponent<Rigidbody>()!.IsKinematic);
        // The squash runs over time, so it is read after 0.15 seconds, when the blend shape stands
        // at its full 100 and the scale at its final value.
        scene.Host.StepSeconds(0.15);
        Assert.Equal(100f, skin.GetBlendShapeWeight(0));
        Assert.Equal(new Vector3(0.1f, 0.5f, 0.5f), tower.Transform.LocalScale);
        // At zero health the balloon stays in the scene under physics; only the next ray takes its collider away.
        Assert.Equal(0f, tower.Health);
        Assert.True(tower.GameObject.ActiveSelf);
        Assert.Equal(5, Coins(scene.World));
    }

    [Fact]
    public void AColouredPartBurstsTowardsTheCannonInTheTowersColour()
    {
        Built b = null!;
        var colour = new Engine.Maths.Color(1f, 0.9f, 0.2f, 1f);
        var scene = EconomyScene.Run(w => b = Build(w, 3, 3f, t =>
        {
            t.parts = true;
            t.blloonParts = true;
            t.color = colour;
            t.towerModels[0].SetActive(true);
        }));
        b.Tower.GetDamage(1, scene.World.CreateObject("Dart"), Vector3.Zero);
        // Model 0 stands at the tower's own origin, so the expected place is (1, 0, 39.5), half a
        // unit towards the cannon.
        var at = b.Tower.towerModels[0].Transform.Position + new Vector3(0f, 0f, -0.5f);
        var pillar = Assert.Single(b.Pillar.particles, p => p.GameObject.ActiveSelf);
        Assert.Equal(at, pillar.Position);
        Assert.Equal(colour, pillar.GetComponent<ParticleEmitter>()!.startColor);
        // The "is var" pattern matches whatever Single returns and serves only to name the
        // particle inside the expression, so the default branch is not reached.
        Assert.Equal((at, new Vector3(3f)), Assert.Single(b.Burst.particles, p => p.GameObject.ActiveSelf) is var burst ? (burst.Position, burst.LocalScale) : default);
    }
}
