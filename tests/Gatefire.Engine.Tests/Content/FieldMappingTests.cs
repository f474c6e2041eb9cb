/*
 * Checks that values written in JSON arrive in component fields as the right type, and that
 * objects made from one template do not share mutable state. The first test loads a template that
 * sets nearly every KindsProbe field and compares them one by one; the second loads one that sets
 * none. The last two load a scene with several instances and look for values leaking between
 * instances, template and static defaults. Templates are read straight from the world after Host,
 * and only the instance tests need Load.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tests.Content.Fixtures;
using Gatefire.Engine.Tweening;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class FieldMappingTests
{
    /// <summary>
    /// Several values are partial or extreme on purpose. The number for big does not fit in 32
    /// bits, stats and band each set one of two members, and untouched is left out altogether. The
    /// bare string Health adds a component with its defaults, while the Health on Head sets its own
    /// value.
    /// </summary>
    private const string Kinds = """
        {
          // Comments and trailing commas are allowed: these files are written by hand.
          "tag": "Probe", "layer": "Gate", "active": false,
          "position": [1, 2, 3], "euler": [0, 90, 0], "scale": 2,
          "components": [
            { "KindsProbe": {
                "count": -4, "big": 9000000000, "speed": 2.25, "precise": 0.1, "flag": true, "label": "hello",
                "v2": [1, 2], "v3": [1, 2, 3], "turn": [0, 90, 0], "tint": "#ff800080",
                "mood": "Angry", "ease": "InOutSine", "sides": ["Left", "Right"], "maybe": 5,
                "numbers": [1, 2, 3], "weights": [0.5, 1.5], "points": [[0, 0, 1], [0, 0, 2]],
                "stats": { "hp": 20 }, "band": { "max": 2 }, "moreStats": [{ "armor": 2 }],
                "target": "Body/Head", "anchor": "Body", "health": "Body/Head", "targets": [".", "Body", null],
                "spawn": { "template": "Bullet" }, "spawnHealth": { "template": "Bullet" },
                "tuning": "Default", "curve": "EaseIn",
                "inlineCurve": { "keys": [{ "time": 0, "value": 1 }, { "time": 1, "value": 0 }] },
                "hidden": 11, "enabled": false,
            } },
            "Health",
          ],
          "children": [
            { "name": "Body", "children": [{ "name": "Head", "components": [{ "Health": { "maxHealt": 8 } }] }] },
          ],
        }
        """;

    /// <summary>
    /// Supplies what Kinds refers to by name: Bullet for the spawn fields, Default for tuning and
    /// EaseIn for curve. Default names EaseIn too, which lets the test see whether both get one
    /// object.
    /// </summary>
    private static Dictionary<string, string> KindsFiles() => Files(
        ("templates/Kinds.json", Kinds),
        ("templates/Bullet.json", """{ "components": [{ "Health": { "maxHealt": 2 } }] }"""),
        ("tuning/Default.json", """{ "thresholds": [10, 20, 40], "falloff": "EaseIn" }"""),
        ("curves/EaseIn.json", """{ "keys": [{ "time": 0, "value": 0 }, { "time": 1, "value": 1 }] }"""));

    [Fact]
    public void EveryFieldKindLoadsAsGiven()
    {
        var host = Host(KindsFiles());
        var world = host.World;
        var t = world.Templates.Get("Kinds");
        var p = t.GetComponent<KindsProbe>()!;
        var body = t.Transform.Find("Body")!;
        var head = t.Transform.Find("Body/Head")!.GameObject;
        var bullet = world.Templates.Get("Bullet");

        Assert.Equal(("Kinds", "Probe", Layers.IndexOf("Gate"), false), (t.Name, t.Tag, t.Layer, t.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), t.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), t.Transform.LocalScale);
        // Compared to three decimals, since the angle is read back from a rotation and may not
        // return exactly.
        Assert.Equal(90f, t.Transform.LocalEulerAngles.Y, 3);

        Assert.Equal((-4, 9_000_000_000L, 2.25f, 0.1, true, "hello"), (p.count, p.big, p.speed, p.precise, p.flag, p.label));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (p.v2, p.v3));
        Assert.Equal(90f, Rotations.ToEuler(p.turn).Y, 3);
        // The digits are read in pairs as red, green, blue, alpha: ff is 255 / 255 = 1, 80 is 128
        // / 255, 00 is 0, and the last 80 is alpha.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), p.tint);
        Assert.Equal((Mood.Angry, Ease.InOutSine, Sides.Left | Sides.Right, (int?)5), (p.mood, p.ease, p.sides, p.maybe));
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal([0.5f, 1.5f], p.weights);
        Assert.Equal([new Vector3(0, 0, 1), new Vector3(0, 0, 2)], p.points);
        // Only hp was given, so armor keeps its construction default of 0.5 instead of dropping to
        // 0.
        Assert.Equal((20, 0.5f), (p.stats.hp, p.stats.armor));
        Assert.Equal((0f, 2f), (p.band.min, p.band.max));
        // List elements start from construction defaults too: armor was given, hp stays 10.
        Assert.Equal((10, 2f), (p.moreStats[0].hp, p.moreStats[0].armor));

        // Assert.Same matters here: references must lead to the template's own children, not to
        // equal copies.
        Assert.Same(head, p.target);
        Assert.Same(body, p.anchor);
        Assert.Same(head.GetComponent<Health>(), p.health);
        // A dot means the object that holds the component, and null stays in the list as an entry,
        // so later positions do not shift.
        Assert.Equal([t, body.GameObject, null], p.targets);
        // A spawn field holds the template itself, not an instance; for spawnHealth the field type
        // picks the component on it.
        Assert.Same(bullet, p.spawn);
        Assert.Same(bullet.GetComponent<Health>(), p.spawnHealth);

        Assert.Equal([10, 20, 40], p.tuning!.thresholds);
        Assert.Equal("Default", p.tuning.name);
        Assert.Same(p.curve, p.tuning.falloff);
        // The keys (0, 0) and (1, 1) give 0.25 at 0.25; the inline curve falls from 1 to 0 and
        // gives 0.75.
        Assert.Equal(0.25f, p.curve!.Evaluate(0.25f), 4);
        Assert.Equal(0.75f, p.inlineCurve!.Evaluate(0.25f), 4);

        Assert.Equal(11, p.Hidden);
        Assert.False(p.Enabled);
        Assert.Equal("kept", p.untouched);
        Assert.Equal(8, head.GetComponent<Health>()!.maxHealt);
        Assert.Equal(5, t.GetComponent<Health>()!.maxHealt);
    }

    [Fact]
    public void ConstructionDefaultsHoldWhenTheDataSetsNothing()
    {
        var host = Host(Files(("templates/Plain.json", """{ "components": ["KindsProbe"] }""")));
        var p = host.World.Templates.Get("Plain").GetComponent<KindsProbe>()!;
        // Comparing with a fresh object keeps these checks right when a default in KindsProbe
        // changes; the stats numbers below are literals and would need an edit.
        var fresh = new KindsProbe();
        Assert.Equal((fresh.count, fresh.speed, fresh.label, fresh.tint, fresh.ease, fresh.Hidden), (p.count, p.speed, p.label, p.tint, p.ease, p.Hidden));
        Assert.Equal((10, 0.5f), (p.stats.hp, p.stats.armor));
        Assert.True(p.Enabled);
    }

    [Fact]
    public void InstancesGetTheirOwnListsAndNestedObjects()
    {
        var files = Files(
            ("templates/Holder.json", """{ "components": [{ "KindsProbe": { "numbers": [1], "stats": { "hp": 3 } } }] }"""),
            ("scenes/Game.json", """{ "objects": [{ "template": "Holder", "name": "A" }, { "template": "Holder", "name": "B" }] }"""));
        var host = Load(files, "Game");
        var roots = host.World.Scenes.Active.Roots;
        var a = roots[0].GetComponent<KindsProbe>()!;
        var b = roots[1].GetComponent<KindsProbe>()!;
        var template = host.World.Templates.Get("Holder").GetComponent<KindsProbe>()!;
        Assert.NotSame(a.numbers, b.numbers);
        Assert.NotSame(a.stats, b.stats);
        Assert.NotSame(template.stats, a.stats);
        // Changes A after loading, to prove that the separate references also mean separate
        // contents in B and the template.
        a.numbers.Add(2);
        a.stats.hp = 99;
        Assert.Equal([1], b.numbers);
        Assert.Equal(3, template.stats.hp);
    }

    /// <summary>A nested value set by a template and again by an instance's override ends up with both, and changes no other holder's value.</summary>
    [Fact]
    public void NestedValuesOverOwnAndSharedDefaultsKeepEveryHolderApart()
    {
        var files = Files(
            ("templates/Holder.json", """{ "children": [{ "name": "In", "components": [{ "StatsHolder": { "own": { "hp": 3 }, "shared": { "hp": 4 } } }] }] }"""),
            ("scenes/Game.json", """
                { "objects": [
                    { "template": "Holder", "name": "A", "overrides": { "In": { "StatsHolder": { "own": { "armor": 2 }, "shared": { "armor": 3 } } } } },
                    { "template": "Holder", "name": "B" },
                    { "name": "C", "components": [{ "StatsHolder": { "shared": { "armor": 5 } } }] },
                ] }
                """));
        var host = Load(files, "Game");
        var roots = host.World.Scenes.Active.Roots;
        static StatsHolder In(GameObject go) => go.Transform.Find("In")!.GameObject.GetComponent<StatsHolder>()!;
        // C has no template and carries the component on its root, so it is not looked up through
        // the child In.
        var (a, b, c) = (In(roots[0]), In(roots[1]), roots[2].GetComponent<StatsHolder>()!);
        var template = In(host.World.Templates.Get("Holder"));

        // A merges two layers: hp 3 and 4 come from the template, armor 2 and 3 from the override.
        // B shows the template values alone, with armor at 0.5.
        Assert.Equal((3, 2f, 4, 3f), (a.own.hp, a.own.armor, a.shared.hp, a.shared.armor));
        Assert.Equal((3, 0.5f, 4, 0.5f), (b.own.hp, b.own.armor, b.shared.hp, b.shared.armor));
        // C sets only shared.armor, so its hp is the 10 of the shared default and its own object
        // is unchanged.
        Assert.Equal((10, 0.5f, 10, 5f), (c.own.hp, c.own.armor, c.shared.hp, c.shared.armor));
        Assert.Equal((3, 0.5f, 4, 0.5f), (template.own.hp, template.own.armor, template.shared.hp, template.shared.armor));
        // The static object is the starting value of every StatsHolder, so writing content into it
        // would alter holders created later.
        Assert.Equal((10, 0.5f), (StatsHolder.Shared.hp, StatsHolder.Shared.armor));
        Stats[] all = [a.own, a.shared, b.own, b.shared, c.own, c.shared, template.own, template.shared, StatsHolder.Shared];
        // Four holders with two objects each, plus the static one, make nine references, and no
        // two may be the same object.
        Assert.Equal(all.Length, all.Distinct(ReferenceEqualityComparer.Instance).Count());
    }
}
