/*
 * Builds the cannon that the animation tests play: a host with one empty scene, an object with a
 * child named Barrel, and an Animator whose controller is read from JSON. NewHost comes first,
 * since NewCannon creates its objects in that host's world. While the host steps, the events of
 * the playing state call ShotCounter's methods by name, and the tests read its fields afterwards.
 */
using System.Text.Json;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Animation;

/// <summary>Counts the operations animation events call on it.</summary>
public sealed class ShotCounter : Behaviour
{
    public int shots;
    public int spins;
    /// <summary>
    /// When set, a shot sends this animator to Idle from inside the event itself; null leaves the
    /// state alone.
    /// </summary>
    public Animator? playOnShot;

    /// <summary>How late the last shot came, as the event saw it.</summary>
    public float shotLate = -1f;

    /// <summary>
    /// Overshoot has to be read during the event, because it is 0 again once the step is over.
    /// </summary>
    public void Shoot()
    {
        shots++;
        shotLate = Time.Overshoot;
        playOnShot?.Play("Idle");
    }

    public void Spin() => spins++;

    /// <summary>
    /// Its argument rules it out as an event operation, so validation must report an event that
    /// names it.
    /// </summary>
    public void Aim(int _)
    {
    }
}

/// <summary>Controllers written as content files are, and a cannon-like object that plays one.</summary>
internal static class AnimationFixture
{
    /// <summary>
    /// System.Text.Json skips public fields by default, and the X, Y and Z of a Vector3 are fields.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Idle and a 1 s attack cycle that shoots at 0.5 s and nudges its barrel back at 0.25 s.</summary>
    public const string Cannon = """
        {
          "defaultState": "Idle",
          "floats": [ { "name": "speed", "value": 1 } ],
          "triggers": [ "Attack", "Idle", "Fire" ],
          "states": [
            { "name": "Idle", "length": 2, "speedParameter": "" },
            { "name": "Attack", "length": 1,
              "events": [ { "time": 0.5, "function": "Shoot" } ],
              "tracks": [
                { "path": "Barrel", "property": 0, "keys": [
                  { "time": 0, "value": { "X": 0, "Y": 0, "Z": 0 } },
                  { "time": 0.25, "value": { "X": 0, "Y": 0, "Z": -0.5 } },
                  { "time": 1, "value": { "X": 0, "Y": 0, "Z": 0 } } ] },
                { "path": "Barrel", "property": 1, "keys": [
                  { "time": 0, "value": { "X": 0, "Y": 0, "Z": 0 } },
                  { "time": 1, "value": { "X": 0, "Y": 90, "Z": 0 } } ] } ] },
            { "name": "Fire", "length": 0.5, "loop": false, "next": "Attack",
              "events": [ { "time": 0, "function": "Spin" }, { "time": 0.5, "function": "Spin" } ] }
          ],
          "transitions": [
            { "from": "Idle", "to": "Attack", "trigger": "Attack" },
            { "from": "Attack", "to": "Idle", "trigger": "Idle" },
            { "from": "*", "to": "Fire", "trigger": "Fire", "canTransitionToSelf": true }
          ]
        }
        """;

    public static AnimatorController Load(string json) => JsonSerializer.Deserialize<AnimatorController>(json, Json)!;

    public static GameHost NewHost()
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return host;
    }

    public static (Animator Animator, ShotCounter Counter) NewCannon(GameHost host, string json = Cannon)
    {
        var go = host.World.CreateObject("cannon");
        // The name must match the "path" of the tracks, which is how the keys find the child they
        // pose.
        host.World.CreateObject("Barrel", go.Transform);
        var counter = go.AddComponent<ShotCounter>();
        var animator = go.AddComponent<Animator>();
        animator.controller = Load(json);
        return (animator, counter);
    }
}
