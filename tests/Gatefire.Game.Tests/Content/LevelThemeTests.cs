/*
 * Checks that a level's theme reaches what is drawn, and that faulty themes are reported at the
 * right place. The first test opens the shipped game at a stored level index and compares the sky,
 * the fog, the painted mesh parts and the cannon's shadow with the level's theme, or with the
 * default values if it has none. The second builds a tiny content folder with one theme, one level
 * and one scene, and looks for a single error with its file and JSON path.
 */
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Storage;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Content;

public class LevelThemeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(11)]
    public void TheLevelThatOpensSetsTheSkyFogAndItsRoadGroundSceneryAndShadowColoursAndTheTutorialKeepsTheSceneLook(int levelIndex)
    {
        // The index must be in the store before the game starts, because it decides which level
        // the scene opens.
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.LevelIndex, levelIndex);
        var host = ShippedGame.Start(store: store, scene: "Game");
        host.StepFrames(2);

        var level = LevelManager.Instance!.CurrentLevel().GameObject;
        var theme = level.GetComponent<LevelTheme>()?.theme;
        // Without a theme the level plays under the scene's own settings, and its road keeps the template's colours.
        var expected = theme ?? new Theme();
        var env = host.World.Rendering.Environment;
        Assert.Equal((expected.skyTop, expected.skyHorizon, expected.fogStart, expected.fogEnd), (env.skyTop, env.skyHorizon, env.fogStart, env.fogEnd));

        // Parts without a paint keep their own colour and are left out. Inactive objects count
        // too, so scenery that is hidden at the start is also checked.
        var painted = level.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SelectMany(m => m.parts).Where(p => p.paint != MeshPaint.None).ToList();
        // These five checks keep the comparison below from passing on nothing: it holds for an
        // empty list and would not notice a missing kind of paint.
        Assert.Contains(painted, p => p.paint == MeshPaint.Road);
        Assert.Contains(painted, p => p.paint == MeshPaint.Side);
        Assert.Contains(painted, p => p.paint == MeshPaint.Foliage);
        Assert.Contains(painted, p => p.paint == MeshPaint.Bush);
        Assert.Contains(painted, p => p.paint == MeshPaint.Shadow);
        Assert.All(painted, p => Assert.Equal(expected.ColourOf(p.paint)!.Value.ToHex(), p.color.ToHex()));
        // The cannon is the scene's, not the level's, but its shadow lies on this level's road.
        var cannonShadow = CannonFire.Instance!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .SelectMany(m => m.parts).Single(p => p.paint == MeshPaint.Shadow);
        // Single has already required exactly one shadow part on the cannon, so a second one fails
        // the test even in the right colour.
        Assert.Equal(expected.shadow.ToHex(), cannonShadow.color.ToHex());
    }

    /// <summary>
    /// The cases are a fog of no depth (start and end both 40), a theme component with no theme
    /// set, and a theme name that no file defines.
    /// </summary>
    [Theory]
    [InlineData("""{ "fogStart": 40, "fogEnd": 40 }""", "", "themes/Dusk.json: $.fogEnd: expected 0 <= fogStart < fogEnd, found 40 and 40")]
    [InlineData("""{ "fogStart": 20, "fogEnd": 90 }""", "\"LevelTheme\"", "levels/Level1.json: $.components[0].theme: expected a Theme, found none")]
    [InlineData("""{ "fogStart": 20, "fogEnd": 90 }""", "{ \"LevelTheme\": { \"theme\": \"Dawn\" } }", "levels/Level1.json: $.components[0].LevelTheme.theme: no Theme named \"Dawn\"")]
    public void ABadThemeOrALevelThemeWithoutOneIsReportedAtItsPlace(string dusk, string component, string expected)
    {
        // Without a component the level is written with no components at all, so the fog case does
        // not depend on a level using the theme.
        var level = component.Length == 0 ? """{ "placements": [] }""" : $$"""{ "components": [{{component}}], "placements": [] }""";
        var report = ContentFolder.Errors(
            ("themes/Dusk.json", dusk),
            ("levels/Level1.json", level),
            ("scenes/Game.json", """{ "objects": [{ "name": "Levels", "levels": ["Level1"] }] }"""));
        Assert.Contains(expected, report, StringComparison.Ordinal);
    }
}
