/*
 * Feeds small hand-written content folders to the content check and compares its error text with
 * the limits on the cannon's data. One test varies the level-up thresholds and the weapon icons in
 * the settings alone. The other adds an attack animation and a scene with a full cannon, then
 * varies the length of its weapon lists and its highest fire rate. The string helpers build the
 * JSON, so a case changes one number and the rest stays valid.
 */
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Content;

public class CannonDataLimitTests
{
    // Every check carries the icon the settings name.
    private static string Errors(params (string Path, string Json)[] files) =>
        ContentFolder.Errors([("sprites/Icon.json", """{ "shape": "Circle" }"""), .. files]);

    /// <summary>
    /// Returns the settings file as a path and its JSON. The same icon name is repeated because
    /// only the number of icons matters: three thresholds need four icons, one more than the
    /// thresholds.
    /// </summary>
    private static (string, string) Settings(string thresholds, int icons) => ("settings/CannonSettings.json",
        $$"""{ "levelUpValues": {{thresholds}}, "weapons": [{{string.Join(", ", Enumerable.Repeat("\"Icon\"", icons))}}] }""");

    [Theory]
    [InlineData("[10, 25, 50]", 4, "")]
    [InlineData("[10, 25, 20]", 4, "expected ascending thresholds, found 20 after 25")]
    [InlineData("[10, 10]", 3, "expected ascending thresholds, found 10 after 10")]
    [InlineData("[0, 25]", 3, "expected a first threshold above 0, found 0")]
    [InlineData("[]", 1, "expected at least one threshold")]
    [InlineData("[10, 25, 50]", 3, "expected at least 4 icons")]
    public void TheThresholdsAndIconsAreChecked(string thresholds, int icons, string error)
    {
        // The boundaries are strict: 10 after 10 is refused like a falling value, and a first
        // threshold of 0 is refused too.
        var message = Errors(Settings(thresholds, icons));
        // An empty expectation needs its own branch, since every string contains the empty string
        // and Contains would pass on any error.
        if (error.Length == 0) Assert.True(message.Length == 0, message);
        else Assert.Contains(error, message, StringComparison.Ordinal);
    }

    private const string Attack = """
        { "triggers": ["Attack", "Idle"], "states": [{ "name": "Idle" },
          { "name": "Attack", "length": 1.0, "events": [{ "time": 0.5, "function": "AnimationEventTrigger" }] }] }
        """;

    /// <summary>
    /// The scene always has the three children W0 to W2, so a count of 2 shortens the four lists
    /// without leaving a name that points nowhere. The rate is written with the invariant culture
    /// because a decimal comma would break the JSON.
    /// </summary>
    private static string Cannon(int weapons, float maxFireRate) => $$"""
        {
          "objects": [{
            "name": "Cannon",
            "components": [
              { "CannonFire": { "minFireRate": 0.5, "maxFireRate": {{maxFireRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "cannonSettings": "CannonSettings", "changer": "Cannon" } },
              { "CannonChanger": { "cannonFire": "Cannon", "cannonSettings": "CannonSettings", "hand": "Cannon/Hand",
                  "spinners": [{{Names("Cannon/W", weapons)}}], "spinnerStuff": [{{Names("Cannon/W", weapons)}}],
                  "spinnerHand": [{{Names("Cannon/W", weapons)}}], "spinnerSpawns": [{{Names("Cannon/W", weapons)}}] } }
            ],
            "children": [{ "name": "Hand", "components": [{ "Animator": { "controller": "Attack" } }, { "CannonFireEventTrigger": { "cannonFire": "Cannon" } }] },
                         { "name": "W0" }, { "name": "W1" }, { "name": "W2" }]
          }]
        }
        """;

    private static string Names(string prefix, int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => "\"" + prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\""));

    [Theory]
    [InlineData(3, 2.5f, "")]
    [InlineData(2, 2.5f, "expected an entry for each of the 3 weapon levels, found 2")]
    [InlineData(3, 4f, "expected shots more than 0.25 s apart at the highest fire rate, found 0.25 s")]
    public void TheWeaponListsAndTheShotSpacingAreChecked(int weapons, float maxFireRate, string error)
    {
        // Three thresholds make three weapon levels, so lists of two fail. The attack lasts 1 s
        // and fires once, so a rate of 2.5 gives shots 0.4 s apart, while 4 gives exactly 0.25 s,
        // which is refused.
        var message = Errors(Settings("[10, 25, 50]", 4), ("animations/Attack.json", Attack), ("scenes/Game.json", Cannon(weapons, maxFireRate)));
        if (error.Length == 0) Assert.True(message.Length == 0, message);
        else Assert.Contains(error, message, StringComparison.Ordinal);
    }
}
