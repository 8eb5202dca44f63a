using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Content.Templates.Battlefield;

/// <summary>
/// Which Battlefield cameras draw what. The top map sees the field from 500 m up, where the trees and small
/// things drawn one by one would cost ten times the draws: it draws a merged copy of them instead, and the
/// cameras on the ground (the soldier's, the vehicle's, the death view) draw the real ones. Nothing collides on
/// either layer.
/// </summary>
internal static class BattlefieldRenderLayers
{
    /// <summary>Drawn from the ground only: fences, bushes, sunflowers, poles, stones, and the trees and breakable pieces one by one.</summary>
    public const int GroundOnly = PhysicsLayers.IgnoreRaycast;

    /// <summary>Drawn by the top map only: the trees and breakable pieces merged a square at a time (a burnt tree stays on the map).</summary>
    public const int MapOnly = 30;

    public const int TopMap = ~(1 << GroundOnly);
    public const int Ground = ~(1 << MapOnly);
}
