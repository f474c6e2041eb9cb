/*
 * Checks how experience turns into weapon levels, and what a weapon change does to range, fire
 * rate, hands, HUD and save. Experience enters through YearUpgrade, which may raise the level and
 * then show the matching weapon; other tests call CannonChange directly to leave experience out.
 * Tests of saved progress fill a memory store before the fixture is created, because it is read at
 * start. Parts that belong to single weapons are added in the extra callback, before Started.
 */
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Storage;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Cannon;

public class WeaponEvolutionTests
{
    /// <summary>
    /// Also checks the rule that exactly one weapon is active, so a change that leaves two or none
    /// showing fails here.
    /// </summary>
    private static int ShownWeapon(GameFixture f)
    {
        var shown = f.Changer.spinners.FindAll(w => w.ActiveSelf);
        Assert.Single(shown);
        return f.Changer.spinners.IndexOf(shown[0]);
    }

    /// <summary>
    /// The rows run on one fixture and build on each other, so their order matters. The level
    /// counts the thresholds passed: 30 is past 10 and 25, hence level 2. The bar shows the way to
    /// the next threshold: (30 - 25) / (50 - 25) = 0.2. Showing weapon n adds n tenths to range and
    /// rate, so the jump to weapon 2 adds 0.2, without the 0.1 of the skipped weapon 1, and weapon
    /// 3 brings the sum to 0.5.
    /// </summary>
    [Fact]
    public void TheWorkedCasesWithThresholds10_25_50_100()
    {
        var f = GameFixture.Create().Started();
        var range0 = f.Settings.fireRange;
        var rate0 = f.Fire.fireRate;
        Assert.Equal((0, 0), (f.Settings.levelUpCount, ShownWeapon(f)));

        // gain, then: experience, level, weapon shown, fill bar (null: not refreshed), range and rate added so far
        (int Gain, float Exp, int Level, int Weapon, int Icon, float? Fill, float Added)[] table =
        [
            (30, 30, 2, 2, 2, 0.2f, 0.2f),     // two levels at once
            (-5, 25, 2, 2, 2, 0f, 0.2f),       // a loss keeps the level
            (-22, 3, 2, 2, 2, 0f, 0.2f),
            (-5, 0, 2, 0, 2, null, 0.2f),      // down to nothing: weapon 0, level and HUD kept
            (30, 30, 2, 0, 2, 0.2f, 0.2f),     // below the held level's threshold: only the bar
            (20, 50, 3, 3, 3, 0f, 0.5f),       // the way back: level 3 and its weapon
            (60, 110, 3, 3, 3, 1f, 0.5f),      // at the last weapon the level holds and the bar is full
        ];
        Assert.Equal(("weapon0", "weapon1"), UiProbe.Icons(f));
        foreach (var row in table)
        {
            // Read before the gain, because a row with a null fill expects the bar to stay where
            // it was.
            var fillBefore = UiProbe.Fill(f);
            f.Fire.YearUpgrade(row.Gain);
            var label = "after " + row.Gain.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(row.Exp == f.Settings.currentExp, label);
            Assert.True(row.Level == f.Settings.levelUpCount, label);
            Assert.True(row.Weapon == ShownWeapon(f), label);
            // The HUD shows a pair of icons, the current weapon and the one after it.
            Assert.True(UiProbe.Icons(f) == ("weapon" + row.Icon, "weapon" + (row.Icon + 1)), label);
            Assert.True(Math.Abs((row.Fill ?? fillBefore) - UiProbe.Fill(f)) < 1e-5f, label);
            Assert.True(Math.Abs(range0 + row.Added - f.Settings.fireRange) < 1e-5f, label);
            Assert.True(Math.Abs(rate0 + row.Added - f.Fire.fireRate) < 1e-5f, label);
        }
    }

    /// <summary>
    /// A saved level within the lists is kept. One outside them is replaced by the level the
    /// experience gives: 30 is past 10 and 25, so 2, and 500 is past all four thresholds but is
    /// held at 3, the last weapon.
    /// </summary>
    [Theory]
    [InlineData(2, 30f, 2)]    // a sound save
    [InlineData(-1, 30f, 2)]   // outside the lists: derived from the experience
    [InlineData(9, 30f, 2)]
    [InlineData(9, 500f, 3)]   // held at the last weapon
    [InlineData(0, 12f, 1)]    // saved experience past the saved level levels up at start
    public void TheSavedLevelIsLoadedWithinTheWeaponLists(int savedLevel, float savedExp, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.LevelUpCount, savedLevel);
        store.SetFloat(SettingsKeys.Exp, savedExp);
        var f = GameFixture.Create(store: store).Started();
        Assert.Equal(expected, f.Settings.levelUpCount);
        Assert.Equal(expected, ShownWeapon(f));
        Assert.Equal(expected, f.Changer.currentLevel);
        // The spawn point has to follow the weapon too, or stickmen would load at the muzzle of a
        // hidden one.
        Assert.Same(f.Changer.spinnerSpawns[expected].Transform, f.Fire.stickmanSpawnPosition);
        Assert.Same(f.Changer.spinnerSpawns[expected].Transform, f.Fire.lastStickman!.Transform.Parent);
    }

    [Fact]
    public void AStartAtLevelZeroOnlyClampsTheRate()
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SettingsKeys.StartingFireRange, 2f);
        var f = GameFixture.Create(new GameFixture.Options { DefaultFireRate = 0.1f }, store).Started();
        // The default of 30 plus the saved bonus of 2. Showing weapon 0 adds nothing, as its share
        // is 0 tenths.
        Assert.Equal(32f, f.Settings.fireRange);
        Assert.Equal(0.3f, f.Fire.Get<float>("_fireRate")); // the minimum, written back by the change to weapon 0
    }

    /// <summary>
    /// A negative bonus is dropped and written back as 0, so later purchases count up from nothing
    /// and not from the bad value. Negative infinity is included because adding to it would never
    /// bring it back. The money of 77 shows that the rest of the save is left alone.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NegativeInfinity)]
    public void NegativeStartingBonusesStartFromTheDefaultsAndCountOnFromNothing(float saved)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SettingsKeys.StartingFireRange, saved);
        store.SetFloat(SettingsKeys.StartingFireRate, saved);
        store.SetInt(SettingsKeys.Money, 77);
        var f = GameFixture.Create(store: store).Started();
        Assert.Equal(30f, f.Settings.fireRange);
        Assert.Equal(0.5f, f.Fire.Get<float>("_fireRate"));
        Assert.Equal((0f, 0f, 77), (store.GetFloat(SettingsKeys.StartingFireRange), store.GetFloat(SettingsKeys.StartingFireRate), store.GetInt(SettingsKeys.Money)));
    }

    [Fact]
    public void ShowingTheWeaponAlreadyShownOnlyAddsRangeAndRate()
    {
        var f = GameFixture.Create().Started();
        var raised = new List<int>();
        Action<int> listener = raised.Add;
        // The event is static and outlives the fixture, so the listener is removed in the finally
        // block even when an assertion fails.
        CannonChanger.OnCannonChange += listener;
        try
        {
            var range = f.Settings.fireRange;
            f.Changer.CannonChange(0);
            Assert.Empty(raised);
            f.Changer.CannonChange(2);
            f.Changer.CannonChange(2);
            // Weapon 0 was already shown and the second call repeats weapon 2, so only one change
            // is raised. Range still grows at both calls with 2: 0.2 + 0.2 = 0.4.
            Assert.Equal([2], raised);
            Assert.Equal(range + 0.4f, f.Settings.fireRange, 5);
            Assert.True(f.Changer.spinnerHand[2].ActiveSelf && f.Changer.spinnerStuff[2].ActiveSelf);
            Assert.False(f.Changer.spinnerHand[0].ActiveSelf || f.Changer.spinnerStuff[0].ActiveSelf);
        }
        finally
        {
            CannonChanger.OnCannonChange -= listener;
        }
    }

    /// <summary>
    /// Gun8 marks weapon 1 as one-handed. The hand's renderer is switched off, not the hand object,
    /// and WeaponCurrent returns false for as long as such a weapon is shown.
    /// </summary>
    [Fact]
    public void AOneHandedWeaponHidesTheRightHandUntilAPlainWeaponComesBack()
    {
        var f = GameFixture.Create(extra: fx =>
        {
            fx.Changer.spinners[1].AddComponent<Gun8>();
            fx.Changer.rightHand!.AddComponent<MeshRenderer>();
        }).Started();
        var hand = f.Changer.rightHand!.GetComponent<MeshRenderer>()!;
        f.Changer.CannonChange(1);
        Assert.False(hand.Enabled);
        Assert.False(f.Changer.WeaponCurrent());
        f.Changer.CannonChange(2);
        Assert.True(hand.Enabled);
        Assert.True(f.Changer.WeaponCurrent());
    }

    [Fact]
    public void ClearingTheSaveGoesBackToTheDefaultsAndEmptiesTheStore()
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SettingsKeys.StartingFireRange, 3f);
        store.SetFloat(SettingsKeys.Exp, 30f);
        store.SetInt(SettingsKeys.LevelUpCount, 2);
        var f = GameFixture.Create(store: store).Started();
        // Clearing resets the running values as well as the save: range falls from the default
        // plus 3 back to 30. The store ends up without entries, not with entries set to zero.
        f.Settings.ClearSave();
        Assert.Equal((30f, 0f, 0), (f.Settings.fireRange, f.Settings.currentExp, f.Settings.levelUpCount));
        Assert.Equal(0.5f, f.Fire.Get<float>("_fireRate"));
        Assert.Empty(store.Values);
    }

    /// <summary>
    /// Two kinds of weapon react to the same shot: Gun5 turns its part by half a turn within 0.2 s,
    /// and Gun9 fires the trigger of its animator.
    /// </summary>
    [Fact]
    public void WeaponKindsFlourishAtEveryShot()
    {
        var f = GameFixture.Create(extra: fx =>
        {
            var barrel = fx.World.CreateObject("Barrel", fx.Changer.spinners[1].Transform);
            fx.Changer.spinners[1].AddComponent<Gun5>().rotateblePart = barrel;
            var animator = fx.Changer.spinners[2].AddComponent<Engine.Animation.Animator>();
            // Only the trigger leads to the Fire state, so finding the animator there proves that
            // the shot set it.
            animator.controller = new Engine.Animation.AnimatorController
            {
                triggers = ["Fire"],
                states = [new() { name = "Rest" }, new() { name = "Fire" }],
                transitions = [new() { to = "Fire", trigger = "Fire" }],
            };
            fx.Changer.spinners[2].AddComponent<Gun9>();
        }).Started();
        f.Changer.CannonChange(1);
        var barrel = f.Changer.spinners[1].Transform.Find("Barrel")!;
        f.Fire.StickmanSpawn();
        f.Host.StepSeconds(0.2);
        Assert.Equal(180f, Engine.Maths.Rotations.ToAngleAxis(barrel.LocalRotation).Degrees, 2);

        f.Changer.CannonChange(2);
        f.Host.Step();
        f.Fire.StickmanSpawn();
        f.Host.Step();
        Assert.True(f.Changer.spinners[2].GetComponent<Engine.Animation.Animator>()!.IsInState("Fire"));
    }
}
