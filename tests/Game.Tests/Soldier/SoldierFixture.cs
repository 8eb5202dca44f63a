using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>
/// Flat ground, the effects registry and a match controller, with scripted input: the player's soldier is
/// either the real template or a bare mover (a capsule with <see cref="FPSController"/> at its defaults).
/// </summary>
internal sealed class SoldierFixture
{
    public SoldierFixture(Platform.Storage.ISettingsStore? store = null, PlatformKind platform = PlatformKind.Desktop)
    {
        Combat = new CombatFixture(platform: platform, store: store);
        Input = ScriptedInput.Attach(Engine);
        Combat.Ground();
        Combat.Scene.Add(CombatFx.References());
        Content.Scenes.SoldierRangeScene.Match(Combat.Scene, new Vector3(0f, 0f, -90f), new Vector3(0f, 0f, 90f));
        Frames();
    }

    private GameObject? template;

    public CombatFixture Combat { get; }
    public ScriptedInput Input { get; }
    public Engine Engine => Combat.Engine;
    public Scene Scene => Combat.Scene;
    public BattlefieldGameMode Match => Engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;

    public void Frames(int count = 1) => Combat.Frames(count);

    public void Seconds(float seconds) => Combat.Seconds(seconds);

    /// <summary>The real soldier of a class at a place, facing +Z, after his first frame.</summary>
    public GameObject Soldier(BattlefieldGameMode.Classe classe = BattlefieldGameMode.Classe.CCO, Vector3? at = null)
    {
        Match.playerClasse = classe;
        template ??= PlayerSoldierTemplate.Create();
        var go = Engine.Clone(template, at ?? new Vector3(0f, PlayerSoldierTemplate.OriginHeight + 0.02f, 0f), Quaternion.Identity);
        Frames(2);
        return go;
    }

    /// <summary>A bare mover with the defaults: a capsule of 2 m on the ground, a camera holder and hands.</summary>
    public FPSController Mover(Action<FPSController>? setup = null)
    {
        var go = new GameObject("Mover") { Tag = CombatTags.Player, Layer = CombatLayers.PlayerUnits };
        go.Transform.Position = new Vector3(0f, 1.02f, 0f);
        var capsule = go.AddComponent<CharacterController>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        var move = go.AddComponent<FPSController>();
        move.groundMask = PhysicsLayers.Mask(CombatLayers.Terrain);
        move.groundCheck = go.CreateChild("Ground check", new Vector3(0f, -1f, 0f)).Transform;
        move.m_camera = go.CreateChild("Camera", new Vector3(0f, 1f, 0f)).Transform;
        move.hands = move.m_camera.GameObject.CreateChild("Hands").Transform;
        setup?.Invoke(move);
        Scene.Add(go);
        Frames(2);
        return move;
    }

    /// <summary>The class in hand's weapon set and its gun in hand.</summary>
    public static (Weapons set, Weapon gun) InHand(GameObject soldier)
    {
        var set = soldier.GetComponent<ClassManager>()!.Current!;
        return (set, (Weapon)set.Current!);
    }

    public static BFMouseLook Look(GameObject soldier) => soldier.GetComponentInChildren<BFMouseLook>()!;

    /// <summary>Turns the soldier's view onto a point (the body for yaw, the look pivot for pitch).</summary>
    public void LookAt(GameObject soldier, Vector3 point)
    {
        var look = Look(soldier);
        var eye = look.Transform.Position;
        var to = point - eye;
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        soldier.Transform.Rotation = Platform.Maths.Rot.Euler(0f, yaw, 0f);
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        look.xRotation = -MathF.Atan2(to.Y, flat) * 180f / MathF.PI;
        Frames();
    }
}
