using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Benchmarks.Content;

/// <summary>A component with the usual mix of designer fields.</summary>
public sealed class BenchProbe : Behaviour
{
    public int count;
    public float speed;
    public Vector3 offset;
    public Color tint = Color.White;
    public string label = "";
    public BenchMood mood;
    public GameObject? link;
}
