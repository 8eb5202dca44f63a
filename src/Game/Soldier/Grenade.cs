namespace SteppeGuard.Game.Soldier;

/// <summary>A hand grenade: it bounces where it was thrown and explodes when its fuse of <see cref="timeToDestroy"/> seconds has burnt.</summary>
public sealed class Grenade : Explosive
{
    public float timeToDestroy = 5f;

    private float fuseLeft;

    /// <summary>Seconds until it goes off.</summary>
    public float FuseLeft => fuseLeft;

    // The fuse is lit the moment the grenade leaves the hand (made, or taken again from the stock).
    protected override void OnEnable() => fuseLeft = timeToDestroy;

    public override void Reissued() => fuseLeft = timeToDestroy;

    protected override void OnUpdate()
    {
        if (Exploded) return;
        fuseLeft -= Time.DeltaTime;
        if (fuseLeft <= 1e-6f) Explode();
    }
}
