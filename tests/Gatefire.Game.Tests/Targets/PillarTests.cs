/*
 * Checks the rows of pillars at the end of a level and the high score they feed. Build makes a
 * HighScore root with rows below it, and each row hands its health to its pillars when the scene
 * starts. GetDamage on a pillar then drives the rest: label and scale punch, the fall with its
 * effect and money, and the row's single count towards the score. The saved best lives in the
 * settings store, which the tests fill before the scene runs and read back after each fall.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Storage;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Targets;

public class PillarTests
{
    /// <summary>
    /// Handles to what Build made; Pillars[r][p] is pillar p of Rows[r], since both lists grow in
    /// the same loop.
    /// </summary>
    private sealed class Board
    {
        public HighScore Score = null!;
        public List<EOLPillarSetHealth> Rows = [];
        public List<List<EOLPillar>> Pillars = [];
        public ParticlePool Effects = null!;
    }

    /// <summary>A high-score board with <paramref name="rows"/> rows of <paramref name="perRow"/> pillars each.</summary>
    private static Board Build(GameWorld w, int rows, int perRow, int health = 20, float spin = 45f)
    {
        // The pool is kept so that a test can find the effect a fallen pillar switched on.
        var board = new Board { Effects = EconomyScene.Pool(w, ParticleType.PILLAR, 4, 0.5f) };
        EconomyScene.Effects(w, board.Effects);
        var root = w.CreateObject("Pillars");
        root.Transform.Position = new Vector3(0f, 0f, 200f);
        board.Score = root.AddComponent<HighScore>();
        for (var r = 0; r < rows; r++)
        {
            var rowObject = w.CreateObject("Row" + r.ToString(CultureInfo.InvariantCulture), root.Transform);
            rowObject.Transform.LocalPosition = new Vector3(0f, 0f, r * 5f);
            var row = rowObject.AddComponent<EOLPillarSetHealth>();
            row.health = health;
            // Starts hidden; only the row that matches the saved best should show it.
            row.highScoreTabela = w.CreateObject("Marker", rowObject.Transform, active: false);
            var pillars = new List<EOLPillar>();
            for (var p = 0; p < perRow; p++)
            {
                var go = w.CreateObject("Pillar" + p.ToString(CultureInfo.InvariantCulture), rowObject.Transform);
                go.Tag = "eolpillar";
                // Pillars stand 2 apart from x -2, so three of them lie at -2, 0 and 2.
                go.Transform.LocalPosition = new Vector3(p * 2f - 2f, 0f, 0f);
                go.AddComponent<BoxCollider>().isTrigger = true;
                var pillar = go.AddComponent<EOLPillar>();
                // Differs from the row's health on purpose: a pillar still at 99 after start never
                // received its value.
                pillar.health = 99;
                pillar.eolPillar = row;
                // Equal bounds leave the random draw one possible result, so the tests can expect
                // an exact speed.
                pillar.minConstant = pillar.maxConstant = spin;
                pillar.spinner = w.CreateObject("Spinner", go.Transform).Transform;
                pillar.healthText = w.CreateObject("Label", go.Transform).AddComponent<TextLabel3D>();
                var money = w.CreateObject("Money", go.Transform);
                // Well above the 0.6 where it comes to rest, so the fall can be told from the
                // bounce.
                money.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
                pillar.money = money.Transform;
                pillars.Add(pillar);
            }
            row.pillarHealthsObject = pillars;
            board.Rows.Add(row);
            board.Pillars.Add(pillars);
        }
        return board;
    }

    [Fact]
    public void ARowGivesEveryPillarItsHealthAndTheySpinAtTheDrawnSpeed()
    {
        Board board = null!;
        var scene = EconomyScene.Run(w => board = Build(w, 1, 3, health: 20, spin: 45f));
        Assert.All(board.Pillars[0], p => Assert.Equal((20, "20"), (p.health, p.healthText!.text)));
        Assert.All(board.Pillars[0], p => Assert.Equal(45f, p.constantRotationSpeed));
        scene.Host.StepSeconds(1.0);
        // The wobble stays within a few degrees of upright while the spin turns about the pillar's own up axis.
        Assert.All(board.Pillars[0], p => Assert.True(Vector3.Dot(p.spinner!.Up, Vector3.UnitY) > 0.95f));
    }

    [Fact]
    public void AnOverkillShowsANegativeLabelDropsTheMoneyAndBouncesItOnce()
    {
        Board board = null!;
        var scene = EconomyScene.Run(w => board = Build(w, 1, 3, health: 3));
        var pillar = board.Pillars[0][1];
        var money = pillar.money!;
        var moneyX = money.Position.X;

        pillar.GetDamage(5);
        // 3 - 5 = -2: the health is not stopped at zero and the label shows it as it is.
        Assert.Equal((-2, "-2"), (pillar.health, pillar.healthText!.text));
        Assert.False(pillar.GameObject.ActiveSelf);
        Assert.False(pillar.GetComponent<Collider>()!.Enabled);
        // The money must leave the pillar, because as a child of an inactive object it would
        // vanish with it.
        Assert.Null(money.Parent);
        Assert.True(money.GameObject.ActiveInHierarchy);
        var effect = Assert.Single(board.Effects.particles, p => p.GameObject.ActiveSelf);
        Assert.Equal(pillar.Transform.Position + new Vector3(0f, 1.5f, 0f), effect.Position);
        Assert.Equal(new Vector3(4f), effect.LocalScale);

        var heights = new List<float>();
        // The condition serves as a sampler that notes the height at each check and ends after 31
        // values, about half a second, longer than the 0.35 s of the whole bounce.
        scene.Host.StepUntil(() =>
        {
            heights.Add(money.Position.Y);
            return heights.Count > 30;
        });
        // Down to 0.6, up to 0.85, back to 0.6, linear steps of 0.15 s, 0.1 s and 0.1 s.
        Assert.Equal(0.6f, heights.Min(), 3);
        // The skipped values are the fall from 3, which would otherwise be the maximum. Two
        // decimals suffice because a sample may land slightly off the peak.
        Assert.Equal(0.85f, heights.SkipWhile(h => h > 0.61f).Max(), 2);
        Assert.Equal(0.6f, heights[^1], 3);
        Assert.Equal(moneyX, money.Position.X);
    }

    [Fact]
    public void HitsPunchTheScaleBetweenItsStartAndATenthMoreAndEndAtTheStart()
    {
        Board board = null!;
        var scene = EconomyScene.Run(w => board = Build(w, 1, 1, health: 10));
        var pillar = board.Pillars[0][0];
        var start = pillar.Transform.LocalScale;
        pillar.GetDamage(1);
        // The second hit follows while the first punch may still be running; taking the enlarged
        // scale as a new start would let the pillar grow with each hit.
        scene.Host.StepFrames(3);
        pillar.GetDamage(1);
        for (var i = 0; i < 20; i++)
        {
            scene.Host.Step();
            var x = pillar.Transform.LocalScale.X;
            // The small margin on both sides absorbs rounding only.
            Assert.InRange(x, start.X - 1e-4f, start.X + 0.1f + 1e-4f);
        }
        Assert.Equal(start, pillar.Transform.LocalScale);
        Assert.Equal(8, pillar.health);
    }

    [Fact]
    public void ARowCountsOnceTowardsTheHighScoreAtItsFirstFall()
    {
        Board board = null!;
        // Health 1 makes each hit of 1 a fall.
        var scene = EconomyScene.Run(w => board = Build(w, 2, 3, health: 1));
        board.Pillars[0][0].GetDamage(1);
        Assert.True(board.Rows[0].highScoreAffect);
        Assert.Equal(1, scene.Store.GetInt(SettingsKeys.HighScore));
        // Hidden again by hand, so that it stays hidden only if the second fall in the row reports
        // nothing new.
        scene.HighScoreText.SetActive(false);
        board.Pillars[0][2].GetDamage(1);
        Assert.Equal(1, board.Score.Count);
        Assert.False(scene.HighScoreText.ActiveSelf);
    }

    public static TheoryData<int?, int, int[], int[], bool[]> HighScoreCases => new()
    {
        // saved best, rows, rows broken in order, best saved after each, text shown after each
        { null, 4, [0], [1], [true] },
        { 2, 5, [0, 1, 2, 3], [2, 2, 3, 4], [false, false, true, true] },
        { 0, 3, [1, 0], [1, 2], [true, true] },
    };

    [Theory]
    [MemberData(nameof(HighScoreCases))]
    public void TheBestRunIsSavedAsSoonAsTheCountPassesIt(int? saved, int rows, int[] broken, int[] bestAfter, bool[] textAfter)
    {
        var store = new MemorySettingsStore();
        if (saved is { } s) store.SetInt(SettingsKeys.HighScore, s);
        Board board = null!;
        var scene = EconomyScene.Run(w => board = Build(w, rows, 1, health: 1), store: store);
        for (var i = 0; i < broken.Length; i++)
        {
            // Reset before each fall, so the text seen afterwards belongs to that fall alone.
            scene.HighScoreText.SetActive(false);
            board.Pillars[broken[i]][0].GetDamage(1);
            Assert.Equal(bestAfter[i], store.GetInt(SettingsKeys.HighScore));
            Assert.Equal(textAfter[i], scene.HighScoreText.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(null, -1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, -1)]
    [InlineData(9, -1)]
    [InlineData(-1, -1)]
    public void TheMarkerShowsOnTheRowTheSavedBestPointsAt(int? saved, int marked)
    {
        var store = new MemorySettingsStore();
        if (saved is { } s) store.SetInt(SettingsKeys.HighScore, s);
        Board board = null!;
        EconomyScene.Run(w => board = Build(w, 4, 1), store: store);
        for (var r = 0; r < 4; r++) Assert.Equal(r == marked, board.Rows[r].highScoreTabela!.ActiveSelf);
        // Looking for the marker must not write a default: the key exists afterwards only if it
        // was saved before.
        Assert.Equal(saved is not null, store.HasKey(SettingsKeys.HighScore));
    }
}
