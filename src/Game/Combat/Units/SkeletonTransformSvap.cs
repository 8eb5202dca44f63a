using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The bones of a soldier and of its body template, authored in the same order, so the body can take the
/// pose the soldier had when he fell.
/// </summary>
public sealed class SkeletonTransformSvap : Component
{
    public Transform[] bones = [];

    /// <summary>Copies each given bone's world position and rotation onto the own bone of the same index.</summary>
    public void SetBonesTransform(Transform[] source)
    {
        var n = Math.Min(source.Length, bones.Length);
        for (var i = 0; i < n; i++)
        {
            var from = source[i];
            var to = bones[i];
            if (from.IsAlive() && to.IsAlive()) to.SetPositionAndRotation(from.Position, from.Rotation);
        }
    }
}
