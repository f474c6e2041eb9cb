using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Desktop.Tests.Demo;

/// <summary>Pumps the blend shape of its mesh up and down, so the deformation shows.</summary>
internal sealed class Squash : Behaviour
{
    private MeshRenderer? _mesh;

    protected override void Start() => _mesh = GetComponent<MeshRenderer>();

    protected override void Update() => _mesh?.SetBlendShapeWeight(0, 50f + 50f * MathF.Sin((float)Time.TimeSinceStart * 3f));
}
