using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// Where the last hit on the player came from: an arc round the middle of the screen turned towards the one who
/// fired (straight up is ahead of him, left is to his left), fading over a second and a half; it keeps
/// pointing there as he turns.
/// </summary>
public sealed class DamageIndicator : Component
{
    /// <summary>The arc's pivot at the screen's middle, its picture pointing up at no turn.</summary>
    public RectTransform? arc;
    public Image? arcImage;
    public float fadeSeconds = 1.5f;
    /// <summary>The player, whose heading the arc is turned against.</summary>
    public Transform? target;

    private Vector3 source;
    private float left;

    public bool Showing => left > 0f;

    /// <summary>The arc's turn now, degrees anticlockwise from straight up.</summary>
    public float Angle { get; private set; }

    protected override void OnCreate() => arc?.GameObject.SetActive(false);

    /// <summary>A hit from <paramref name="from"/>.</summary>
    public void Show(Vector3 from)
    {
        source = from;
        left = fadeSeconds;
        if (arc.IsAlive()) arc!.GameObject.SetActive(true);
        Turn();
    }

    protected override void OnLateUpdate()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        if (left <= 0f || !target.IsAlive())
        {
            left = 0f;
            arc?.GameObject.SetActive(false);
            return;
        }
        Turn();
    }

    private void Turn()
    {
        if (!arc.IsAlive() || !target.IsAlive()) return;
        var forward = target!.Forward;
        var to = source - target.Position;
        var heading = MathF.Atan2(forward.X, forward.Z);
        var bearing = MathF.Atan2(to.X, to.Z);
        // A source to the right (clockwise on the ground seen from above) turns the arc clockwise, so negative.
        Angle = -MathG.DeltaAngle(heading * MathG.Rad2Deg, bearing * MathG.Rad2Deg);
        arc!.rotation = Angle;
        if (arcImage.IsAlive()) arcImage!.color = arcImage.color.WithAlpha(MathF.Min(1f, left / fadeSeconds * 1.5f));
    }
}
