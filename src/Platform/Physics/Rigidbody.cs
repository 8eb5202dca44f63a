using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Puts its object under physics: colliders on it and its children form one body that Jitter moves.
/// A dynamic body writes its pose to the transform after each step; a kinematic one follows its transform
/// (or <see cref="MovePosition"/>/<see cref="MoveRotation"/>) and pushes dynamic bodies out of its way.
/// Authored settings may be changed at any time; they take effect at the next physics step.
/// </summary>
public sealed class Rigidbody : Component, ITransformWatcher
{
    // Settings are properties so that changing one, even on a sleeping body, tells the physics world: it then
    // looks only at bodies that are awake or were touched, never at a whole sleeping pile.
    [Authored] private float massValue = 1f;
    [Authored] private float dragValue;
    [Authored] private float angularDragValue = 0.05f;
    [Authored] private bool useGravityValue = true;
    [Authored] private bool isKinematicValue;
    [Authored] private RigidbodyConstraints constraintsValue;
    [Authored] private CollisionDetectionMode detectionValue;
    [Authored] private float maxSpeedValue = float.PositiveInfinity;

    public float mass { get => massValue; set { massValue = value; Touch(); } }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float drag { get => dragValue; set { dragValue = value; Touch(); } }

    public float angularDrag { get => angularDragValue; set { angularDragValue = value; Touch(); } }
    public bool useGravity { get => useGravityValue; set { useGravityValue = value; Touch(); } }
    public bool isKinematic { get => isKinematicValue; set { isKinematicValue = value; Touch(); } }
    public RigidbodyConstraints constraints { get => constraintsValue; set { constraintsValue = value; Touch(); } }
    public CollisionDetectionMode collisionDetectionMode { get => detectionValue; set { detectionValue = value; Touch(); } }

    /// <summary>Speed in m/s the body is never allowed to exceed.</summary>
    public float maxSpeed { get => maxSpeedValue; set { maxSpeedValue = value; Touch(); } }

    [Authored] private Vector3 centerOfMassOverride;
    [Authored] private bool hasCenterOfMass;

    // Run-time state (not cloned).
    internal PhysicsWorld? world;
    internal BodyLink? link;
    internal readonly List<Collider> colliders = [];
    internal readonly List<OwnedTransformed> builtShapes = [];
    internal int index = -1;
    internal bool touched;           // queued for the next step's look (see PhysicsWorld.Touch)
    internal bool needsLook;         // touched: settings, compound and transform are looked at, not only forces
    internal bool compoundSettled;   // found, side by side before the step, to have a compound that needs nothing done
    internal long workedOn;          // the step whose work list last took it in
    internal bool shapesDirty;
    internal bool rebuildQueued;
    internal bool hasChildColliders;
    internal Vector3 com;
    internal int writtenVersion;
    internal Vector3 accel;
    internal Vector3 torque;
    internal Vector3 angularAccel;
    internal Vector3 angularImpulse;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private bool moveToPosition;
    private bool moveToRotation;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private bool kinematicDriven;
    private bool writeBackTarget;

    // The settings last handed to Jitter.
    private float appliedMass = -1f;
    private float appliedDrag = -1f;
    private float appliedAngularDrag = -1f;
    private float appliedStep = -1f;
    private bool appliedGravity;
    private bool appliedKinematic;
    private RigidbodyConstraints appliedConstraints = (RigidbodyConstraints)(-1);
    private CollisionDetectionMode appliedDetection = (CollisionDetectionMode)(-1);

    private RigidBody? Body => link?.Body;

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : pendingVelocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            Touch();
            if (Body is { } b && b.MotionType != MotionType.Static)
            {
                b.Velocity = value.ToJ();
                if (value != Vector3.Zero) b.SetActivationState(true);
            }
            else
            {
                pendingVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : pendingAngularVelocity;
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            Touch();
            if (Body is { } b && b.MotionType != MotionType.Static)
            {
                b.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero) b.SetActivationState(true);
            }
            else
            {
                pendingAngularVelocity = value;
            }
        }
    }

    /// <summary>The body's pose as its transform sees it (the object's origin, not the centre of mass).</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position.ToV() - Vector3.Transform(com, b.Orientation.ToQ()) : Transform.Position;
        set
        {
            Transform.Position = value;
            Teleport();
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Teleport();
        }
    }

    /// <summary>Centre of mass in the object's local space; worked out from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => hasCenterOfMass ? centerOfMassOverride : com;
        set
        {
            CheckFinite(value, nameof(CenterOfMass));
            centerOfMassOverride = value;
            hasCenterOfMass = true;
            MarkShapesDirty();
        }
    }

    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position.ToV() : Transform.TransformPoint(CenterOfMass);

    public void ResetCenterOfMass()
    {
        hasCenterOfMass = false;
        MarkShapesDirty();
    }

    public bool IsSleeping => Body is { IsActive: false };

    public void Sleep()
    {
        Touch();
        Body?.SetActivationState(false);
    }

    public void WakeUp()
    {
        Touch();
        Body?.SetActivationState(true);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: accel += force / SafeMass; break;
            case ForceMode.Acceleration: accel += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / SafeMass); break;
            default: ChangeVelocity(force); break;
        }
        WakeUp();
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: this.torque += torque; break;
            case ForceMode.Acceleration: angularAccel += torque; break;
            case ForceMode.Impulse: angularImpulse += torque; break;
            default: ChangeAngularVelocity(torque); break;
        }
        WakeUp();
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(position, nameof(position));
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Moves a kinematic body to a position over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        if (!isKinematic)
        {
            Position = position;
            return;
        }
        targetPosition = position;
        moveToPosition = true;
        Touch();
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic)
        {
            Rotation = rotation;
            return;
        }
        targetRotation = Quaternion.Normalize(rotation);
        moveToRotation = true;
        Touch();
    }

    protected internal override void OnEnable() => Engine?.Physics.Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>Has the next physics step look at this body even if it sleeps.</summary>
    internal void Touch() => world?.Touch(this);

    void ITransformWatcher.TransformChanged() => world?.Touch(this);

    internal float SafeMass => MathF.Max(mass, 1e-6f);

    private void ChangeVelocity(Vector3 delta)
    {
        Touch();
        if (Body is { } b) b.Velocity = (b.Velocity.ToV() + delta).ToJ();
        else pendingVelocity += delta;
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        Touch();
        if (Body is { } b) b.AngularVelocity = (b.AngularVelocity.ToV() + delta).ToJ();
        else pendingAngularVelocity += delta;
    }

    internal void MarkShapesDirty()
    {
        shapesDirty = true;
        world?.QueueRebuild(this);
        Touch();
    }

    private void Teleport()
    {
        if (Body is not { } b) return;
        b.Position = (Transform.Position + Vector3.Transform(com, Transform.Rotation)).ToJ();
        b.Orientation = Transform.Rotation.ToJ();
        writtenVersion = Transform.Version;
        moveToPosition = moveToRotation = false;
    }

    private static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} must be a finite vector, got {v}.", what);
    }

    // ---- called by the physics world ------------------------------------------------------------

    internal void Attach(PhysicsWorld w, BodyLink l)
    {
        world = w;
        link = l;
        touched = false;
        Transform.Watcher = this;
        appliedMass = appliedDrag = appliedAngularDrag = appliedStep = -1f;
        appliedConstraints = (RigidbodyConstraints)(-1);
        appliedDetection = (CollisionDetectionMode)(-1);
        appliedKinematic = !isKinematic;
        ApplySettings(w.StepLength);
        var b = l.Body;
        b.Orientation = Transform.Rotation.ToJ();
        b.Position = Transform.Position.ToJ();
        writtenVersion = Transform.Version;
        if (!isKinematic)
        {
            b.Velocity = pendingVelocity.ToJ();
            b.AngularVelocity = pendingAngularVelocity.ToJ();
        }
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    internal void Detach()
    {
        if (Body is { } b && b.MotionType != MotionType.Static && !isKinematic)
        {
            pendingVelocity = b.Velocity.ToV();
            pendingAngularVelocity = b.AngularVelocity.ToV();
        }
        world = null;
        link = null;
        index = -1;
        if (Transform.Watcher == this) Transform.Watcher = null;
        builtShapes.Clear();
        colliders.Clear();
        shapesDirty = false;
        accel = torque = angularAccel = angularImpulse = Vector3.Zero;
        moveToPosition = moveToRotation = false;
    }

    /// <summary>Hands changed authored settings to Jitter; cheap when nothing changed.</summary>
    internal void ApplySettings(float step)
    {
        var b = Body!;
        if (isKinematic != appliedKinematic)
        {
            appliedKinematic = isKinematic;
            b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            world?.MotionChanged(b);
            if (isKinematic)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            writtenVersion = Transform.Version;
            appliedMass = -1f;
        }
        if (mass != appliedMass)
        {
            if (!(mass > 0f) || !float.IsFinite(mass))
            {
                world?.WarnOnce(this, $"Rigidbody on '{Name}' has mass {mass}; a mass must be positive, using 1e-6.");
            }
            appliedMass = mass;
            b.SetMassInertia(SafeMass);
        }
        if (drag != appliedDrag || angularDrag != appliedAngularDrag || step != appliedStep)
        {
            appliedDrag = drag;
            appliedAngularDrag = angularDrag;
            appliedStep = step;
            b.Damping = (DampingPerStep(drag, step), DampingPerStep(angularDrag, step));
        }
        if (useGravity != appliedGravity)
        {
            appliedGravity = useGravity;
            b.AffectedByGravity = useGravity;
        }
        if (constraints != appliedConstraints)
        {
            appliedConstraints = constraints;
            b.AllowedMotion = ToAllowedMotion(constraints);
        }
        if (collisionDetectionMode != appliedDetection)
        {
            appliedDetection = collisionDetectionMode;
            b.EnableCcd = collisionDetectionMode == CollisionDetectionMode.Continuous;
        }
    }

    private static float DampingPerStep(float perSecond, float step)
    {
        if (!(perSecond > 0f)) return 0f;
        var d = perSecond * step;
        return Math.Clamp(d / (1f + d), 0f, 1f);
    }

    internal static MotionAxes ToAllowedMotion(RigidbodyConstraints c)
    {
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>Follows code that moved the transform: a teleport for a dynamic body, a drive for a kinematic one.</summary>
    internal void FollowTransform(float dt)
    {
        var b = Body!;
        var t = Transform;
        var movedByCode = t.Version != writtenVersion;
        if (isKinematic)
        {
            DriveKinematic(b, t, movedByCode, dt);
        }
        else if (movedByCode)
        {
            TeleportToTransform(b, t);
        }
    }

    /// <summary>Puts the body where its transform is now (queries between steps).</summary>
    internal void TeleportIfMoved()
    {
        var t = Transform;
        if (t.Version != writtenVersion) TeleportToTransform(Body!, t);
    }

    private void TeleportToTransform(RigidBody b, Transform t)
    {
        b.Position = (t.Position + Vector3.Transform(com, t.Rotation)).ToJ();
        b.Orientation = t.Rotation.ToJ();
        writtenVersion = t.Version;
    }

    /// <summary>Before a step: forces and torques gathered since the last step become velocity.</summary>
    internal void BeforeStep(float dt)
    {
        if (isKinematic) return;
        var b = Body!;
        if (accel != Vector3.Zero || torque != Vector3.Zero || angularAccel != Vector3.Zero || angularImpulse != Vector3.Zero)
        {
            var v = b.Velocity.ToV() + accel * dt;
            var w = b.AngularVelocity.ToV() + angularAccel * dt;
            if (torque != Vector3.Zero || angularImpulse != Vector3.Zero)
            {
                var inv = b.Data.InverseInertiaWorld;
                var tau = (torque * dt + angularImpulse).ToJ();
                w += JVector.Transform(tau, inv).ToV();
            }
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
            b.SetActivationState(true);
            accel = torque = angularAccel = angularImpulse = Vector3.Zero;
        }
        ClampSpeed(b);
    }

    private void DriveKinematic(RigidBody b, Transform t, bool movedByCode, float dt)
    {
        kinematicDriven = false;
        writeBackTarget = false;
        if (!moveToPosition && !moveToRotation && !movedByCode)
        {
            if (b.Velocity != JVector.Zero) b.Velocity = JVector.Zero;
            if (b.AngularVelocity != JVector.Zero) b.AngularVelocity = JVector.Zero;
            return;
        }
        var pose = Position;
        var rot = Rotation;
        var goalPos = moveToPosition ? targetPosition : movedByCode ? t.Position : pose;
        var goalRot = moveToRotation ? targetRotation : movedByCode ? t.Rotation : rot;
        writeBackTarget = moveToPosition || moveToRotation;
        moveToPosition = moveToRotation = false;
        targetPosition = goalPos;
        targetRotation = goalRot;
        var goalCom = goalPos + Vector3.Transform(com, goalRot);
        var jump = goalCom - b.Position.ToV();
        if (jump.Length() > 5f || JitterConvert.AngleBetween(rot, goalRot) > MathF.PI / 2f)
        {
            // A long way is a teleport, not a sweep that would fling everything in between.
            b.Position = goalCom.ToJ();
            b.Orientation = goalRot.ToJ();
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.Velocity = (jump / dt).ToJ();
            b.AngularVelocity = JitterConvert.AngularVelocityBetween(rot, goalRot, dt).ToJ();
            kinematicDriven = true;
        }
        writtenVersion = t.Version;
    }

    /// <summary>After a step: write the body's pose to the transform.</summary>
    internal void AfterStep()
    {
        var b = Body!;
        var t = Transform;
        if (isKinematic)
        {
            if (kinematicDriven)
            {
                // Land exactly on the goal; Jitter's integration of the turn is close but not exact.
                var goalCom = targetPosition + Vector3.Transform(com, targetRotation);
                if ((b.Position.ToV() - goalCom).LengthSquared() > 1e-8f || JitterConvert.AngleBetween(b.Orientation.ToQ(), targetRotation) > 1e-3f)
                {
                    b.Position = goalCom.ToJ();
                    b.Orientation = targetRotation.ToJ();
                }
                kinematicDriven = false;
            }
            if (writeBackTarget)
            {
                t.SetPositionAndRotation(targetPosition, targetRotation);
                writtenVersion = t.Version;
                writeBackTarget = false;
            }
            return;
        }
        if (!b.IsActive) return;
        ClampSpeed(b);
        var rot = b.Orientation.ToQ();
        t.SetPositionAndRotation(b.Position.ToV() - Vector3.Transform(com, rot), rot);
        writtenVersion = t.Version;
    }

    private void ClampSpeed(RigidBody b)
    {
        if (float.IsPositiveInfinity(maxSpeed)) return;
        var v = b.Velocity.ToV();
        var limit = MathF.Max(maxSpeed, 0f);
        if (v.LengthSquared() > limit * limit) b.Velocity = (v.Length() > 0 ? v / v.Length() * limit : Vector3.Zero).ToJ();
    }

    /// <summary>The centre of mass to build around: the authored one, or the volume-weighted centre of the shapes.</summary>
    internal Vector3 ChooseCenterOfMass(Vector3 weightedCenters, float totalVolume) =>
        hasCenterOfMass ? centerOfMassOverride : totalVolume > 0f ? weightedCenters / totalVolume : Vector3.Zero;
}
