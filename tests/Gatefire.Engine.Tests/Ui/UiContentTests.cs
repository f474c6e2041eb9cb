/*
 * Loads a scene from in-memory JSON to show that a button's target path and method name become a
 * working call to Shop, and that a misspelt method is reported as a content error.
 */
using Gatefire.Engine.Ui;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Ui;

public class UiContentTests
{
    [Fact]
    public void ButtonsBindToOperationsNamedInSceneDataAndBadNamesAreContentErrors()
    {
        // The raw string starts with two dollar signs, so single braces are plain JSON and only
        // the doubled ones insert the method name.
        static Dictionary<string, string> Scene(string method) => Files(("scenes/Game.json", $$"""
            { "objects": [
              { "name": "Managers", "components": [{ "Shop": {} }] },
              { "name": "Canvas", "components": ["Canvas"], "children": [
                { "name": "Buy", "components": [{ "UiRect": { "sizeDelta": [300, 150] } }, { "UiButton": { "target": "/Managers", "method": "{{method}}" } }] }
              ] }
            ] }
            """));

        var host = Load(Scene("BuyRate"), "Game");
        var button = host.World.FindFirstObjectOfType<UiButton>()!;
        button.Press();
        Assert.Equal(1, host.World.FindFirstObjectOfType<UiTests.Shop>()!.bought);

        // One letter short of BuyRate. The single error must name the scene file, the field and
        // the bad value.
        var errors = Check(Scene("BuyRat"));
        var error = Assert.Single(errors);
        Assert.Contains("scenes/Game.json", error.ToString());
        Assert.Contains("method", error.ToString());
        Assert.Contains("BuyRat", error.Message);
    }
}
