using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// Marks a wreck or body template whose copies the template pool may hand out again: a reused one is put back as
/// a fresh clone stands (every part at its authored place, every piece at rest, no flames left from the last
/// use), so a burst of deaths takes waiting wrecks instead of cloning new ones mid-frame.
/// </summary>
public sealed class Remains : Component, IPooled
{
    private Rigidbody[] pieces = [];
    private ParticleSystem[] flames = [];

    protected override void OnCreate()
    {
        pieces = [.. GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        flames = [.. GetComponentsInChildren<ParticleSystem>(includeInactive: true)];
    }

    public void ResetFromTemplate(GameObject template)
    {
        RestorePoses(Transform, template.Transform);
        foreach (var piece in pieces)
        {
            piece.Velocity = System.Numerics.Vector3.Zero;
            piece.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        foreach (var flame in flames) flame.Clear();
    }

    // The copy has the template's shape, child for child; the root's pose is the pool's to set.
    private static void RestorePoses(Transform own, Transform authored)
    {
        var n = Math.Min(own.ChildCount, authored.ChildCount);
        for (var i = 0; i < n; i++)
        {
            var child = own.GetChild(i);
            var source = authored.GetChild(i);
            child.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
            child.LocalScale = source.LocalScale;
            RestorePoses(child, source);
        }
    }
}
