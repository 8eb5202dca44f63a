using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The player's soldier on foot: walks, sprints while left Shift is held, crouches (C), lies down (Z) and
/// jumps, moving his character controller by the keyboard axes plus the on-screen stick, unnormalised (a
/// diagonal is faster). The capsule eases to each stance's height; the camera holder drops or rises at once.
/// </summary>
public sealed class FPSController : Component
{
    public enum MoveState
    {
        Walk = 0,
        Sprint = 1,
        Crouch = 2,
        Prone = 3,
    }

    /// <summary>The vertical speed held while standing on the ground, so the probe keeps finding it.</summary>
    public const float GroundedFall = -2f;

    public float walkSpeed = 5f;
    public float sprintSpeed = 10f;
    public float crouchSpeed = 2.5f;
    public float proneSpeed = 1.5f;
    public float gravity = -9.81f;
    public float jumpHeight = 3f;
    public MoveState moveState = MoveState.Walk;
    /// <summary>Centre of the ground probe; kept at the capsule's lowest point as the stance changes.</summary>
    public Transform? groundCheck;
    public float groundDistance = 0.2f;
    public int groundMask = PhysicsLayers.DefaultRaycastLayers;
    public float crouchHeight = 1f;
    public float proneHeight = 0.5f;
    public float standHeight = 2f;
    public float crouchTransitionSpeed = 5f;
    public float handsSideTransitionLength = 0.04f;
    public Transform? m_camera;
    public Transform? hands;
    public Joystick? joystick;
    public Vector3 velocity;
    public bool isGrounded;
    public bool isSprinting;
    public bool isCrouching;
    public bool isProne;
    public CharacterController? controller;

    private readonly Collider[] probeHits = new Collider[8];

    public bool IsSprinting
    {
        get => isSprinting;
        set => isSprinting = value;
    }

    protected override void OnCreate() => controller ??= GetComponent<CharacterController>();

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine == null || controller == null) return;
        var dt = engine.Clock.DeltaTime;
        var input = engine.Input;

        isGrounded = ProbeGround();
        if (isGrounded && velocity.Y < 0f) velocity.Y = GroundedFall;

        var horizontal = input.GetAxis(InputBindings.Horizontal) + (joystick?.Horizontal ?? 0f);
        var vertical = input.GetAxis(InputBindings.Vertical) + (joystick?.Vertical ?? 0f);

        var speed = ChooseGait(SoldierInput.SprintHeld(engine));
        var body = Transform;
        var move = (body.Right * horizontal + body.Forward * vertical) * (speed * dt);
        controller.Move(move);

        if (hands != null)
        {
            var p = hands.LocalPosition;
            hands.LocalPosition = new Vector3(horizontal * handsSideTransitionLength, p.Y, p.Z);
        }

        var playing = SoldierInput.Playing(engine);
        if (playing && input.GetButtonDown(InputBindings.Jump)) Jump();

        velocity.Y += gravity * dt;
        controller.Move(velocity * dt);

        if (playing && SoldierInput.CrouchPressed(engine)) Crouch();
        if (playing && SoldierInput.PronePressed(engine)) LieDown();

        ApplyStanceHeight(dt);
    }

    /// <summary>The gait of this frame from the stance and the sprint key; returns its speed.</summary>
    public float ChooseGait(bool sprintHeld)
    {
        isSprinting = false;
        moveState = MoveState.Walk;
        if (isCrouching)
        {
            moveState = MoveState.Crouch;
            return crouchSpeed;
        }
        if (sprintHeld && !isProne)
        {
            moveState = MoveState.Sprint;
            isSprinting = true;
            return sprintSpeed;
        }
        if (isProne)
        {
            moveState = MoveState.Prone;
            return proneSpeed;
        }
        return walkSpeed;
    }

    private bool ProbeGround()
    {
        var physics = Engine?.Physics;
        if (physics == null) return controller!.IsGrounded;
        var center = groundCheck?.Position ?? Transform.Position;
        var n = physics.OverlapSphereNonAlloc(center, groundDistance, probeHits, groundMask, QueryTriggers.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (probeHits[i] != controller) return true;
        }
        return false;
    }

    /// <summary>The capsule's target height and the camera's height for the current stance.</summary>
    public (float capsule, float camera) StanceHeights() =>
        isProne ? (proneHeight, proneHeight / 5f)
        : isCrouching ? (crouchHeight, crouchHeight / 3f)
        : (standHeight, standHeight * 0.5f);

    private void ApplyStanceHeight(float dt)
    {
        var (target, cameraHeight) = StanceHeights();
        var c = controller!;
        c.height += (target - c.height) * Math.Clamp(dt * crouchTransitionSpeed, 0f, 1f);
        if (groundCheck != null) groundCheck.LocalPosition = new Vector3(0f, -MathF.Max(c.height * 0.5f, c.radius), 0f);
        if (m_camera != null) m_camera.LocalPosition = new Vector3(0f, cameraHeight, 0f);
    }

    /// <summary>
    /// Jumps when on the ground and standing; in any case rises one stance (prone to crouched, crouched to
    /// standing) without leaving the ground.
    /// </summary>
    public void Jump()
    {
        if (isGrounded && !isCrouching && !isProne) velocity.Y = MathF.Sqrt(jumpHeight * -2f * gravity);
        if (isProne)
        {
            isProne = false;
            isCrouching = true;
        }
        else if (isCrouching)
        {
            isCrouching = false;
        }
    }

    /// <summary>As the crouch key: from prone to crouched, otherwise crouched on and off.</summary>
    public void Crouch()
    {
        isCrouching = isProne || !isCrouching;
        isProne = false;
    }

    /// <summary>As the prone key: prone on and off, never crouched at the same time.</summary>
    public void LieDown()
    {
        isProne = !isProne;
        isCrouching = false;
    }

    public void ToggleCrouch(bool state)
    {
        isCrouching = state;
        isProne = false;
    }

    public void ToggleProne(bool state)
    {
        isProne = state;
        isCrouching = false;
    }

    /// <summary>The recoil multiplier of the gait: walk 1, sprint 2, crouch 0.5, prone 0.25.</summary>
    public float GetMoveShakeValue() => moveState switch
    {
        MoveState.Sprint => 2f,
        MoveState.Crouch => 0.5f,
        MoveState.Prone => 0.25f,
        _ => 1f,
    };
}
