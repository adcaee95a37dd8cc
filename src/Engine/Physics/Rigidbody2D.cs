using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics world: the object's transform follows the body after every
/// physics step (blended between steps with <see cref="RigidbodyInterpolation2D.Interpolate"/>),
/// and moving the transform from outside teleports the body. The body is made the first time the
/// component is active and enabled, and kept until it is destroyed: disabled, it leaves the
/// simulation with its velocity kept, and enabled again it goes on from where its transform is
/// (an object pool reuses it so).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _drag;
    private float _gravityScale = 1f;
    private RigidbodyConstraints2D _constraints;
    private bool _simulated = true;
    private PhysicsWorld2D? _physics;
    private Body? _body;

    // The transform's local pose as this body last wrote it; any other value was set from outside.
    private Vector3 _writtenLocalPosition;
    private float _writtenLocalRotation;
    // Pose before the last step, for interpolation.
    private Vector2 _previousPosition;
    private float _previousAngle;
    // Pose at the start of the running step, for the frozen axes.
    private Vector2 _stepStartPosition;
    private Vector2? _moveTarget;
    private Vector2 _velocityBeforeMove;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_body is null) return;
            _body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The body's mass, whatever its colliders' sizes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!IsFiniteInput(value, nameof(Mass))) return;
            _mass = Math.Clamp(value, MinimumMass, MaximumMass);
            ApplyMass();
        }
    }

    public const float MinimumMass = 0.0001f;
    public const float MaximumMass = 1_000_000f;

    /// <summary>Linear damping: the velocity shrinks by a factor (1 − drag × step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!IsFiniteInput(value, nameof(Drag))) return;
            _drag = Math.Max(0, value);
            if (_body is not null) _body.LinearDamping = _drag;
        }
    }

    /// <summary>The share of the world's gravity this body feels.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (IsFiniteInput(value, nameof(GravityScale))) _gravityScale = value;
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints2D.FreezeAll;
            if (_body is null) return;
            bool fixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (_body.FixedRotation == fixedRotation) return;
            _body.FixedRotation = fixedRotation;
            ApplyMass();
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Off: the body and its colliders leave the simulation (no contacts, no motion); its state is kept.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (_body is not null) _body.Enabled = value && IsActiveAndEnabled;
        }
    }

    public RigidbodyInterpolation2D Interpolation { get; set; }

    public Vector2 Velocity
    {
        get => _body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        set
        {
            if (_body is null || !IsFiniteInput(value, nameof(Velocity))) return;
            _body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (_body?.AngularVelocity ?? 0) * AetherMath.RadiansToDegrees;
        set
        {
            if (_body is null || FreezeRotation || !IsFiniteInput(value, nameof(AngularVelocity))) return;
            _body.AngularVelocity = value * AetherMath.DegreesToRadians;
        }
    }

    /// <summary>The body's position after the last step (not the blended one the transform shows); setting it teleports.</summary>
    public Vector2 Position
    {
        get => InWorld ? _body!.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            if (!InWorld || !IsFiniteInput(value, nameof(Position))) return;
            _body!.SetTransform(value.ToAether(), _body.Rotation);
            ResetInterpolation();
            WritePose(value, _body.Rotation);
        }
    }

    /// <summary>The body's angle in degrees; setting it teleports.</summary>
    public float Rotation
    {
        get => (InWorld ? _body!.Rotation : WorldAngle.Of(Transform)) * AetherMath.RadiansToDegrees;
        set
        {
            if (!InWorld || !IsFiniteInput(value, nameof(Rotation))) return;
            _body!.SetTransform(_body.Position, value * AetherMath.DegreesToRadians);
            ResetInterpolation();
            WritePose(_body.Position.ToNumerics(), _body.Rotation);
        }
    }

    public bool IsSleeping => InWorld && !_body!.Awake;

    public void Sleep()
    {
        if (InWorld) _body!.Awake = false;
    }

    public void WakeUp()
    {
        if (InWorld) _body!.Awake = true;
    }

    /// <summary>
    /// A force acts during the next physics step only (push again each step for a continuous one);
    /// an impulse changes the velocity at once. Only dynamic bodies react.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!IsSimulating || _bodyType != RigidbodyType2D.Dynamic || !IsFiniteInput(force, nameof(force))) return;
        if (mode == ForceMode2D.Impulse) _body!.ApplyLinearImpulse(force.ToAether());
        else _body!.ApplyForce(force.ToAether());
    }

    /// <summary>Moves the body to the point during the next physics step, pushing what is in the way; its velocity is kept.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!InWorld || !IsFiniteInput(position, nameof(position))) return;
        _moveTarget = position;
    }

    /// <summary>Whether the body is in the physics world now: made, and the component active and enabled.</summary>
    internal bool InWorld => _body is not null && IsActiveAndEnabled;

    internal bool IsSimulating => InWorld && _simulated;

    internal Body? Body => _body;

    protected override void OnEnable()
    {
        _physics = PhysicsWorld2D.For(World);
        var position = Transform.Position;
        var place = new Vector2(position.X, position.Y).ToAether();
        if (_body is null)
        {
            _body = _physics.CreateBody(Vector2.Zero, 0, ToAether(_bodyType));
            _body.Tag = this;
            _body.LinearDamping = _drag;
            _body.FixedRotation = FreezeRotation;
        }
        // Placed before it is switched on, so it joins the world where its transform is now.
        _body.SetTransform(place, WorldAngle.Of(Transform));
        _body.Enabled = _simulated;
        ApplyMass();
        ResetInterpolation();
        RememberWrittenPose();
        _physics.Add(this);
    }

    protected override void OnDisable()
    {
        if (_body is not null) _body.Enabled = false;
        _physics?.Remove(this);
        _moveTarget = null;
    }

    protected override void OnDestroy()
    {
        _physics?.Destroy(this);
        _body = null;
    }

    /// <summary>Sets the Aether body's mass to ours, keeping the rotational inertia its colliders give in proportion.</summary>
    internal void ApplyMass()
    {
        if (_body is null || _body.BodyType != AetherBodyType.Dynamic) return;
        _body.ResetMassData();
        float shapeMass = _body.Mass;
        var center = _body.LocalCenter.ToNumerics();
        float centralInertia = _body.Inertia - shapeMass * center.LengthSquared();
        _body.Mass = _mass;
        if (!_body.FixedRotation && centralInertia > 0)
            _body.Inertia = centralInertia * _mass / shapeMass + _mass * center.LengthSquared();
    }

    /// <summary>Before a step: take over a transform moved from outside, add gravity, prepare a move.</summary>
    internal void BeforeStep(float deltaTime, Vector2 gravity)
    {
        if (_body is null) return;
        TakeOverMovedTransform();
        if (!_simulated) return;
        _previousPosition = _body.Position.ToNumerics();
        _previousAngle = _body.Rotation;
        _stepStartPosition = _previousPosition;
        if (_bodyType == RigidbodyType2D.Dynamic && _gravityScale != 0 && gravity != Vector2.Zero)
            _body.ApplyForce((gravity * (_gravityScale * _mass)).ToAether());
        if (_moveTarget is { } target)
        {
            _velocityBeforeMove = _body.LinearVelocity.ToNumerics();
            _body.LinearVelocity = ((target - _stepStartPosition) / deltaTime).ToAether();
        }
        ZeroFrozenVelocity();
    }

    /// <summary>After a step: land a move exactly, hold the frozen axes, show the pose on the transform.</summary>
    internal void AfterStep()
    {
        if (_body is null || !_simulated) return;
        var position = _body.Position.ToNumerics();
        if (_moveTarget is { } target)
        {
            position = target;
            _body.LinearVelocity = _velocityBeforeMove.ToAether();
            _moveTarget = null;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) position.X = _stepStartPosition.X;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) position.Y = _stepStartPosition.Y;
        if (position != _body.Position.ToNumerics()) _body.SetTransform(position.ToAether(), _body.Rotation);
        ZeroFrozenVelocity();
        WritePose(position, _body.Rotation);
    }

    /// <summary>Once a frame: blend the transform between the last two steps by how far time has run into the next.</summary>
    internal void Interpolate(float blend)
    {
        if (_body is null || !_simulated || Interpolation != RigidbodyInterpolation2D.Interpolate) return;
        TakeOverMovedTransform();
        var current = _body.Position.ToNumerics();
        WritePose(Vector2.Lerp(_previousPosition, current, blend), _previousAngle + (_body.Rotation - _previousAngle) * blend);
    }

    private void ZeroFrozenVelocity()
    {
        var velocity = _body!.LinearVelocity;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) velocity.X = 0;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) velocity.Y = 0;
        _body.LinearVelocity = velocity;
    }

    private void TakeOverMovedTransform()
    {
        var t = Transform;
        if (t.LocalPosition == _writtenLocalPosition && t.LocalRotation == _writtenLocalRotation) return;
        var position = t.Position;
        _body!.SetTransform(new Vector2(position.X, position.Y).ToAether(), WorldAngle.Of(t));
        ResetInterpolation();
        RememberWrittenPose();
    }

    private void WritePose(Vector2 position, float angle)
    {
        var t = Transform;
        t.Position = new Vector3(position, t.Position.Z);
        WorldAngle.Set(t, angle);
        RememberWrittenPose();
    }

    private void RememberWrittenPose()
    {
        _writtenLocalPosition = Transform.LocalPosition;
        _writtenLocalRotation = Transform.LocalRotation;
    }

    private void ResetInterpolation()
    {
        _previousPosition = _body!.Position.ToNumerics();
        _previousAngle = _body.Rotation;
    }

    private bool IsFiniteInput(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Log.Error($"Rigidbody2D {what} must be finite, not {value}.", this);
        return false;
    }

    private bool IsFiniteInput(Vector2 value, string what)
    {
        if (AetherMath.IsFinite(value)) return true;
        Log.Error($"Rigidbody2D {what} must be finite, not {value}.", this);
        return false;
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
