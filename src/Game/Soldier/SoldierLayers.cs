namespace SteppeGuard.Game.Soldier;

/// <summary>The render layer of the soldier's own hands and guns, drawn by the gun camera over the world and never by the world camera.</summary>
public static class SoldierLayers
{
    public const int FirstPersonView = 20;

    public const int FirstPersonMask = 1 << FirstPersonView;
}
