/*
 * Checks a controller before it is played: Validate returns a list of problem texts for a
 * controller and the behaviour types that may receive its events, and AnimationEventBinder decides
 * which methods count as event operations. The good case is the shared cannon controller, and the
 * bad one is a small controller with a mistake in nearly every field.
 */
using Gatefire.Engine.Animation;
using static Gatefire.Engine.Tests.Animation.AnimationFixture;

namespace Gatefire.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    [Fact]
    public void ASoundControllerValidates()
    {
        Assert.Empty(Load(Cannon).Validate([typeof(ShotCounter)]));
    }

    [Fact]
    public void ValidationListsEveryProblem()
    {
        var c = Load("""
            {
              "defaultState": "Nowhere",
              "triggers": [ "Go" ],
              "states": [
                { "name": "A", "length": 0, "next": "Gone",
                  "events": [ { "time": 2, "function": "Shoot" }, { "time": 0, "function": "Missing" }, { "time": 0, "function": "Aim" } ],
                  "tracks": [ { "path": "x", "keys": [ { "time": 1 }, { "time": 0.5 } ] } ] },
                { "name": "A", "speed": -1, "speedParameter": "rate" }
              ],
              "transitions": [ { "from": "B", "to": "C", "trigger": "Stop" } ]
            }
            """);
        // Validation goes on after a problem, so one call must return all 13. An event at 0 is
        // still in range for a state of length 0, while the one at 2 is not.
        var problems = c.Validate([typeof(ShotCounter)]);
        string[] expected =
        [
            "length 0", "at 2 lies outside", "Missing()", "Aim()", "not in time order", "used by an earlier state",
            "speed -1", "\"rate\" is not a float parameter", "\"Nowhere\" is no state", "\"Gone\" is no state",
            "from \"B\"", "to \"C\"", "\"Stop\" is not declared",
        ];
        foreach (var text in expected) Assert.Contains(problems, p => p.Contains(text, StringComparison.Ordinal));
        // The equal count rules out extra problems that the text search above would miss.
        Assert.Equal(expected.Length, problems.Count);
        Assert.DoesNotContain(problems, p => p.Contains("Shoot()", StringComparison.Ordinal));
    }

    [Fact]
    public void EventOperationsResolveOncePerType()
    {
        var first = AnimationEventBinder.Resolve(typeof(ShotCounter), "Shoot");
        Assert.NotNull(first);
        // The same instance comes back, so a repeated lookup reuses the first result.
        Assert.Same(first, AnimationEventBinder.Resolve(typeof(ShotCounter), "Shoot"));
        Assert.False(AnimationEventBinder.HasOperation(typeof(ShotCounter), "Aim"));      // takes an argument
        Assert.False(AnimationEventBinder.HasOperation(typeof(ShotCounter), "Update"));   // not public
        Assert.False(AnimationEventBinder.HasOperation(typeof(string), "Trim"));          // not a behaviour
    }
}
