using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The support bomber's own flight: it picks its target when it appears — the enemy ground unit nearest the
/// front of the enemy's forces (the one nearest the player's base), or the enemy base when there is none —
/// flies level and straight over it, lays a stick of bombs across it (each released ahead of the target by
/// the distance it will carry in its fall), flies on and leaves.
/// </summary>
public sealed class BomberRun : Component
{
    public float speed = 70f;
    /// <summary>Bombs in the stick.</summary>
    public int bombCount = 8;
    /// <summary>Metres between two bombs of the stick.</summary>
    public float bombSpacing = 9f;
    public GameObject? bombTemplate;
    /// <summary>Where bombs leave the aircraft, below its belly.</summary>
    public Vector3 bayOffset = new(0f, -1.5f, 0f);
    /// <summary>It is gone this far past its target.</summary>
    public float exitDistance = 500f;

    private Vector3 target;
    private Vector3 direction;
    private int dropped;
    private bool hasTarget;

    /// <summary>The point the stick is centred on.</summary>
    public Vector3 Target => target;

    public int Dropped => dropped;

    // The target is chosen the moment the bomber appears, where its clone was placed.
    protected override void OnCreate()
    {
        var here = Transform.Position;
        target = ChooseTarget(here);
        var flat = new Vector3(target.X - here.X, 0f, target.Z - here.Z);
        direction = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Transform.Forward with { Y = 0f };
        if (direction.LengthSquared() < 1e-6f) direction = Vector3.UnitZ;
        direction = Vector3.Normalize(direction);
        Transform.Rotation = Rot.LookRotation(direction);
        // A run needs room to line up: from too close, the bomber comes in from farther back along the same line.
        var needed = ReleaseLead(here.Y - target.Y) + (bombCount - 1) * 0.5f * bombSpacing + speed;
        var along = Vector3.Dot(flat, direction);
        if (along < needed) Transform.Position = here - direction * (needed - along);
        hasTarget = true;
    }

    private Vector3 ChooseTarget(Vector3 from)
    {
        var roster = FindWithTag(ConfrontationTags.GameController)?.GetComponent<ConfrontationUnitsManager>();
        var playerBase = FindWithTag(Base.PlayerBaseTag)?.Transform.Position ?? from;
        Unit? best = null;
        var bestDistance = float.PositiveInfinity;
        if (roster != null)
        {
            foreach (var u in roster.enemyUnits)
            {
                if (!u.IsAlive() || TargetKinds.IsAir((int)u.typeVehicle)) continue;
                var d = Vector3.Distance(u.Transform.Position, playerBase);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = u;
                }
            }
        }
        if (best != null) return best.Transform.Position;
        return FindWithTag(Base.EnemyBaseTag)?.Transform.Position ?? from + Transform.Forward * 300f;
    }

    protected override void OnUpdate()
    {
        if (!hasTarget) return;
        var dt = Time.DeltaTime;
        var t = Transform;
        t.Position += direction * (speed * dt);
        var position = t.Position;
        var along = Vector3.Dot(new Vector3(target.X - position.X, 0f, target.Z - position.Z), direction);
        if (dropped < bombCount && bombTemplate != null && along <= ReleaseLead(position.Y - target.Y) + StickOffset(dropped)) DropBomb();
        if (along < -exitDistance) Destroy(GameObject);
    }

    /// <summary>How far before its own aim point a bomb must leave: the ground it covers while falling from this height.</summary>
    public float ReleaseLead(float height)
    {
        var g = MathF.Abs(Runtime.Physics.Gravity.Y);
        if (!(g > 0f) || height <= 0f) return 0f;
        return speed * MathF.Sqrt(2f * height / g);
    }

    /// <summary>Bomb i's aim point lies this far before (positive) or past (negative) the target, so the stick is centred on it.</summary>
    private float StickOffset(int i) => (bombCount - 1) * 0.5f * bombSpacing - i * bombSpacing;

    private void DropBomb()
    {
        var t = Transform;
        var bomb = Clone(bombTemplate!, t.Position + t.Rotation.Rotate(bayOffset), t.Rotation);
        bomb.GetComponent<Bomb>()?.Drop(direction * speed);
        dropped++;
    }
}
