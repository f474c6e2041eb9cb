using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Paths;

namespace Gatefire.Engine.Tests.Paths;

/// <summary>A headless world with one loaded scene, and paths built from a few points.</summary>
internal static class PathTestWorld
{
    public static GameHost NewHost()
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return host;
    }

    public static SplinePath Path(GameWorld world, Vector3 position, params Vector3[] points)
    {
        var path = world.CreateObject("path").AddComponent<SplinePath>();
        path.Transform.Position = position;
        path.SetPoints(points);
        return path;
    }

    /// <summary>Four points along local +z, ten units apart: a straight path 30 long.</summary>
    public static SplinePath Straight(GameWorld world, Vector3 position) =>
        Path(world, position, new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(0, 0, 30));

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
