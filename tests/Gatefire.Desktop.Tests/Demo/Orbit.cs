using System.Numerics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Desktop.Tests.Demo;

/// <summary>Flies its object in a loop above the road, so its trail shows.</summary>
internal sealed class Orbit : Behaviour
{
    public Vector3 centre = new(0f, 2.2f, 9f);

    public float radius = 2f;

    public float speed = 2.5f;

    protected override void Update()
    {
        var a = (float)Time.TimeSinceStart * speed;
        Transform.Position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.5f, MathF.Sin(a) * radius);
    }
}
