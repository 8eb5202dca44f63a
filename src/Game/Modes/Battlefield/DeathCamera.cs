using System.Numerics;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The camera that circles the player's body (or the wreck he died in) while he waits to respawn. The mouse
/// (a moving finger on Android) turns it round the target and up or down between two angles; it keeps
/// <see cref="distance"/> from the target and looks at a point half its <see cref="height"/> above it.
/// </summary>
public sealed class DeathCamera : Component
{
    public const string SensitivityKey = "BattlefieldCameraSensitivity";

    public Transform? target;
    public float distance = 5f;
    public float height = 2f;
    public float rotationSpeed = 100f;
    public float minYAngle = -20f;
    public float maxYAngle = 90f;
    public float currentX;
    public float currentY;

    /// <summary>What to circle, and from how far and how high.</summary>
    public void SetTarget(Transform? value, float distance, float height)
    {
        target = value;
        this.distance = distance;
        this.height = height;
    }

    /// <summary>The stored sensitivity, when there is one, sets the turning speed (ten times the stored value).</summary>
    public void Load()
    {
        if (StoredSettings.TryGetInt(Runtime.Store, SensitivityKey, out var sensitivity)) rotationSpeed = sensitivity * 10f;
    }

    protected override void OnStart()
    {
        Load();
        var app = Runtime.App;
        if (!app.IsDesktop) return;
        app.CursorLock = CursorLockMode.Locked;
        app.CursorVisible = false;
    }

    protected override void OnUpdate()
    {
        var engine = Runtime;
        var input = engine.Input;
        var dt = Time.DeltaTime;
        if (engine.App.Platform != PlatformKind.Android)
        {
            currentX += input.GetAxis(InputBindings.MouseX) * rotationSpeed * dt;
            currentY -= input.GetAxis(InputBindings.MouseY) * rotationSpeed * dt;
        }
        else
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase != TouchPhase.Moved || engine.UI.IsPointerOverUI(touch.FingerId)) continue;
                currentX += dt * (touch.DeltaPosition.X * rotationSpeed * 0.05f);
                currentY -= dt * (touch.DeltaPosition.Y * rotationSpeed * 0.05f);
            }
        }
        currentY = MathG.Clamp(currentY, minYAngle, maxYAngle);
    }

    protected override void OnLateUpdate()
    {
        if (!target.IsAlive()) return;
        var turn = Rot.Euler(currentY, currentX, 0f);
        var centre = target!.Position;
        Transform.Position = centre - turn.Rotate(Vector3.UnitZ) * distance + Vector3.UnitY * height;
        Transform.LookAt(centre + Vector3.UnitY * (height * 0.5f));
    }
}
