using System.Numerics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Targets;

/// <summary>An end-of-level pillar: shows its health, spins and wobbles, and drops its money when it falls.</summary>
public sealed class EOLPillar : Behaviour
{
    public int health;
    private Vector3 startingScale;
    public Transform? money;
    public Transform? spinner;
    public EOLPillarSetHealth? eolPillar;
    public float constantRotationSpeed = 30f;
    public float minConstant;
    public float maxConstant;
    public float targetRotationSpeed = 10f;
    public float targetRotationThreshold = 5f;
    private Quaternion targetRotation = Quaternion.Identity;

    /// <summary>A stickman's hit for <paramref name="amount"/> points.</summary>
    public void GetDamage(int amount) => throw new NotImplementedException();

    /// <summary>Writes <see cref="health"/> into the label.</summary>
    public void SetHealthText() => throw new NotImplementedException();

    protected override void Start()
    {
        startingScale = Transform.LocalScale;
        _ = targetRotation;
        _ = startingScale;
    }
}
