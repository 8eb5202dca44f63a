using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A unit's weapon. The AI systems provide <see cref="SetTarget"/>; the player-operated ones the triggers too.</summary>
public interface IFireSystem
{
    /// <summary>Primary trigger pressed (true) or released (false).</summary>
    void Fire1(bool fire) { }

    void Fire2(bool fire) { }

    /// <summary>Engage the object, or stop engaging with none.</summary>
    void SetTarget(GameObject? target) { }

    /// <summary>Hand the weapon to the player or back.</summary>
    void SetPlayerShooter(bool value) { }
}
