/*
 * Runs the content check on one small template at a time and looks for the expected words in its
 * errors. The cases cover gates, end-of-level pillars and their rows, particle pools, and several
 * camera and interface components. Each row pairs the template's JSON with part of the error it
 * must cause, or with an empty string when it must pass. Shared JSON pieces supply the valid
 * children, so that a case leaves out or breaks just the thing it is about.
 */
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Content;

public class EconomyDataLimitTests
{
    /// <summary>Checks one template the way --validate-content checks the shipped folder; the errors, or "".</summary>
    private static string Errors(string template) => ContentFolder.Errors(("templates/Probe.json", template));

    /// <summary>
    /// Children that the gate cases refer to by name: V carries a text label, P and Q a mesh. It is
    /// a bare property without outer braces, because it is spliced into a template's object after
    /// its components.
    /// </summary>
    private const string Labels = """
        "children": [{ "name": "V", "components": ["TextLabel3D"] }, { "name": "P", "components": ["MeshRenderer"] }, { "name": "Q", "components": ["MeshRenderer"] }]
        """;

    /// <summary>
    /// A complete pillar for the row cases. Its references are paths from the template's root, not
    /// from the pillar itself: "P0/M" is its own child, and "." is the root that holds the row
    /// component. A case that nests the pillar deeper has to rewrite these paths, as the one with
    /// "Row" does by putting "Row/" before each "P0/" and replacing the ".".
    /// </summary>
    private const string Pillar = """
        { "name": "P0", "components": [{ "EOLPillar": { "eolPillar": ".", "money": "P0/M", "spinner": "P0/S", "healthText": "P0/L" } }],
          "children": [{ "name": "M" }, { "name": "S" }, { "name": "L", "components": ["TextLabel3D"] }] }
        """;

    /// <summary>
    /// A broken template may give several errors, and a row names just one of them; the same bare
    /// pillar therefore appears twice, once for its missing row and once for its missing money
    /// object. The particle cases name "Probe" as their effect, which is the very template under
    /// test, so one file serves as both manager and effect. Barrier rules depend on the active
    /// flag: an inactive barrier passes without pieces, an active one needs a parent with at least
    /// one piece under it.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { $$"""{ "components": [{ "YearGate": { "yearText": "V", "gateImage": "P", "gateImage2": "Q" } }, "GateObstacle"], {{Labels}} }""", "" },
        { $$"""{ "components": [{ "YearGate": { "yearText": "V", "gateImage": "P", "gateImage2": "Q" } }], {{Labels}} }""", "expected a GateObstacle on the gate's object" },
        { $$"""{ "components": [{ "FireRateGate": { "gateImage": "P", "gateImage2": "Q" } }, "GateObstacle"], {{Labels}} }""", "fireRateText: expected a TextLabel3D, found none" },
        { $$"""{ "components": [{ "RangeGate": { "fireRangeText": "V", "gateImage": "P" } }, "GateObstacle"], {{Labels}} }""", "gateImage2: expected a MeshRenderer, found none" },
        { """{ "components": [{ "GateObstacle": { "active": true } }] }""", "expected the parent of the pieces on an active barrier" },
        { """{ "components": [{ "GateObstacle": { "active": true, "targetObstacle": "Pieces" } }], "children": [{ "name": "Pieces" }] }""", "expected at least one piece under it" },
        { """{ "components": [{ "GateObstacle": { "active": false } }] }""", "" },
        { $$"""{ "components": [{ "EOLPillarSetHealth": { "pillarHealthsObject": ["P0"], "highScoreTabela": "Mark" } }], "children": [{{Pillar}}, { "name": "Mark" }] }""", "" },
        { """{ "components": [{ "EOLPillar": { "spinner": ".", "healthText": "." } }, "TextLabel3D"] }""", "eolPillar: expected an EOLPillarSetHealth, found none" },
        { """{ "components": [{ "EOLPillar": { "spinner": ".", "healthText": "." } }, "TextLabel3D"] }""", "money: expected a Transform, found none" },
        { $$"""{ "components": [{ "EOLPillarSetHealth": { "pillarHealthsObject": ["P0"] } }], "children": [{{Pillar}}] }""", "highScoreTabela: expected a GameObject, found none" },
        { """{ "components": [{ "EOLPillarSetHealth": { "highScoreTabela": "." } }] }""", "pillarHealthsObject: expected the pillars of the row" },
        { $$"""{ "children": [{ "name": "Row", "components": [{ "EOLPillarSetHealth": { "pillarHealthsObject": ["Row/P0"], "highScoreTabela": "Row" } }], "children": [{{Pillar.Replace("\"eolPillar\": \".\"", "\"eolPillar\": \"Row\"").Replace("P0/", "Row/P0/")}}] }] }""", "expected the row under the object with the HighScore" },
        { """{ "components": ["HighScore"], "children": [{ "name": "Loose" }] }""", "expected every child to be a pillar row" },
        { """{ "components": [{ "ParticleManager": { "particlePools": [{ "particleType": "TOWER", "lifeTime": 1, "particlePoolSize": 2 }] } }] }""", "expected the effect's template" },
        { """{ "components": [{ "ParticleManager": { "particlePools": [{ "particleType": "MONEYANIM", "particleTemplate": { "template": "Probe" }, "lifeTime": 0, "particlePoolSize": 2 }] } }, "ParticleEmitter"] }""", "expected a lifetime above 0 s" },
        { """{ "components": [{ "ParticleManager": { "particlePools": [{ "particleType": "MONEYANIM", "particleTemplate": { "template": "Probe" }, "lifeTime": 1, "particlePoolSize": 2 }] } }, "ParticleEmitter"] }""", "expected a MoneyAnim on the root of \"Probe\" for MONEYANIM" },
        { """{ "components": [{ "MoneyAnim": { "moneyText": "." } }, "TextLabel3D"] }""", "MoneyImage: expected a SpriteRenderer, found none" },
        { """{ "components": ["VistorCameraShaker"] }""", "expected a VirtualCamera on the shaker's object" },
        { """{ "components": ["ButtonScript"] }""", "expected a PointerArea on the start area's object" },
        { """{ "components": ["UIManager"] }""", "EOLShop: expected a GameObject, found none" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLimitsOfTheirDataAreChecked(string template, string error)
    {
        var message = Errors(template);
        // A template that must pass has to give no errors at all, whereas a failing one may report
        // more than the expected text.
        if (error.Length == 0) Assert.True(message.Length == 0, message);
        else Assert.Contains(error, message, StringComparison.Ordinal);
    }
}
