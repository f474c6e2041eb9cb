using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gatefire.Engine.Physics;

/// <summary>
/// Puts the object under physics. A dynamic body drives its transform (gravity, forces, contacts); a kinematic one
/// follows its transform and pushes dynamic bodies out of its way. The colliders on this object and on its
/// children (down to the next rigid body) move with it. Velocities are world space, in m/s and rad/s.
/// Forces and torques wait for the next physics step; a body switched from kinematic to dynamic starts at rest.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Mass in kilograms, shared among its colliders by their volume.</summary>
    public float mass = 1f;

    /// <summary>Falls with the physics world's gravity while dynamic.</summary>
    public bool useGravity = true;

    /// <summary>Linear drag per second: each step the velocity is divided by 1 + drag × step.</summary>
    public float drag;

    /// <summary>Angular drag per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;

    [Serialized] private bool isKinematic;

    private Vector3 _velocity, _angularVelocity;
    private Vector3 _linearImpulse, _linearChange, _angularImpulse, _angularChange;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private bool _snap;
    private float _appliedMass, _appliedDrag, _appliedAngularDrag;
    private bool? _appliedGravity;
    private bool _appliedKinematic;

    /// <summary>The physics body while the component is live; kept (at rest) while switched off.</summary>
    internal JBody? Body { get; set; }

    internal bool InWorld { get; set; }

    internal bool MassDirty { get; set; }

    /// <summary>Follows the transform instead of being moved by physics. Switching it applies at once.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (InWorld) ApplyMotionType();
        }
    }

    /// <summary>Linear velocity in m/s. Setting it on a kinematic body has no effect on its motion.</summary>
    public Vector3 Velocity
    {
        get => InWorld ? Body!.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (InWorld && !isKinematic) Body!.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second around a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => InWorld ? Body!.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (InWorld && !isKinematic) Body!.AngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and physics skips it.</summary>
    public bool IsSleeping => InWorld && !Body!.IsActive;

    /// <summary>Pushes the body at its next physics step; ignored while kinematic. See <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force.X + force.Y + force.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: _linearImpulse += force * Timing.Time.FixedStep; break;
            case ForceMode.Acceleration: _linearChange += force * Timing.Time.FixedStep; break;
            case ForceMode.Impulse: _linearImpulse += force; break;
            default: _linearChange += force; break;
        }
    }

    /// <summary>Turns the body at its next physics step (torque in N·m for <see cref="ForceMode.Force"/>); ignored while kinematic.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(torque.X + torque.Y + torque.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: _angularImpulse += torque * Timing.Time.FixedStep; break;
            case ForceMode.Acceleration: _angularChange += torque * Timing.Time.FixedStep; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularChange += torque; break;
        }
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Release(this);

    /// <summary>Puts the body where the transform is, with the designer values, as it joins the world.</summary>
    internal void Enter(JBody body)
    {
        Body = body;
        InWorld = true;
        var t = Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        // A body comes back at rest unless a velocity was set while it was out.
        var (velocity, angularVelocity) = (_velocity, _angularVelocity);
        ApplyMotionType();
        if (!isKinematic)
        {
            body.Velocity = _velocity = velocity;
            body.AngularVelocity = _angularVelocity = angularVelocity;
        }
        _appliedMass = float.NaN;
        _appliedDrag = _appliedAngularDrag = float.NaN;
        _appliedGravity = null;
        MassDirty = true;
    }

    internal void Leave()
    {
        InWorld = false;
        _velocity = _angularVelocity = Vector3.Zero;
        _linearImpulse = _linearChange = _angularImpulse = _angularChange = Vector3.Zero;
    }

    /// <summary>Before the physics step: designer values, then the transform's pose, then the forces added since the last step.</summary>
    internal void PreStep(float dt)
    {
        var body = Body!;
        if (isKinematic != _appliedKinematic) ApplyMotionType();
        if (MassDirty || mass != _appliedMass) RefreshMass(body);
        if (useGravity != _appliedGravity)
        {
            body.AffectedByGravity = useGravity;
            _appliedGravity = useGravity;
        }
        if (drag != _appliedDrag || angularDrag != _appliedAngularDrag)
        {
            _appliedDrag = drag;
            _appliedAngularDrag = angularDrag;
            body.Damping = (DampingPerStep(drag, dt), DampingPerStep(angularDrag, dt));
        }
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (isKinematic)
        {
            KinematicDrive.Follow(body, position, rotation, dt, _snap);
            _snap = false;
            return;
        }
        if (_snap || position != _writtenPosition || rotation != _writtenRotation)
        {
            // Moved by hand (or switched to dynamic): the body jumps to the transform.
            body.Position = position;
            body.Orientation = rotation;
            _writtenPosition = position;
            _writtenRotation = rotation;
            _snap = false;
        }
        ApplyPendingMotion(body);
    }

    /// <summary>After the physics step: a dynamic body that moved writes its pose to the transform.</summary>
    internal void PostStep()
    {
        var body = Body!;
        if (isKinematic || !body.IsActive) return;
        var t = Transform;
        t.SetPositionAndRotation(body.Position, body.Orientation);
        _writtenPosition = t.Position;
        _writtenRotation = t.Rotation;
    }

    private void ApplyMotionType()
    {
        var body = Body!;
        _appliedKinematic = isKinematic;
        _snap = true;
        if (isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            _linearImpulse = _linearChange = _angularImpulse = _angularChange = Vector3.Zero;
            return;
        }
        body.MotionType = MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    private void ApplyPendingMotion(JBody body)
    {
        if (_linearImpulse != Vector3.Zero || _linearChange != Vector3.Zero)
        {
            body.Velocity += (JVector)(_linearImpulse / _appliedMass + _linearChange);
            _linearImpulse = _linearChange = Vector3.Zero;
        }
        if (_angularImpulse != Vector3.Zero || _angularChange != Vector3.Zero)
        {
            JVector.Transform((JVector)_angularImpulse, body.Data.InverseInertiaWorld, out var turned);
            body.AngularVelocity += turned + _angularChange;
            _angularImpulse = _angularChange = Vector3.Zero;
        }
    }

    private void RefreshMass(JBody body)
    {
        _appliedMass = MathF.Max(float.IsFinite(mass) ? mass : 1f, 1e-4f);
        MassDirty = false;
        // A shape scaled down to nothing has no usable inertia: keep the last one until it grows again.
        if (World.Physics.HasVanishingShape(this)) return;
        body.SetMassInertia(_appliedMass);
    }

    private static float DampingPerStep(float perSecond, float dt)
    {
        if (!(perSecond > 0f) || !float.IsFinite(perSecond)) return 0f;
        var k = perSecond * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Body = null;
        InWorld = false;
        _linearImpulse = _linearChange = _angularImpulse = _angularChange = Vector3.Zero;
    }
}
