/*
 * Assembles the player's soldier as one tree of objects and wires its components to each other by
 * reference. Create hands over to Build, which makes the capsule and the unit, then the screen,
 * the movement, the cameras and the look, since later parts take references to earlier ones.
 * ClassObject then runs once for each row of SoldierClasses.All and calls Gun for the main gun and
 * the pistol. The touch buttons get their listeners last, when the class manager and the
 * controllers exist. The table of gun reports is the only state kept from one build to the next.
 */
using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.FirstPerson;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The player's own soldier, tagged "Player": a character controller capsule with its movement, the look
/// pivot holding the world camera and the gun camera, the hands holding the seven classes' weapon sets, his
/// unit (the player's soldier of the Battlefield family), the class choice, and his screen. Its origin is
/// the capsule's centre, 0.9 m above the feet; a spawn point places it there.
/// </summary>
public static class PlayerSoldierTemplate
{
    public const string Name = "Player soldier";

    /// <summary>From the feet to the origin.</summary>
    public const float OriginHeight = StandHeight / 2f;

    /// <summary>
    /// The capsule is centred on the origin, so the feet are half of this below it: 1.8 / 2 = 0.9
    /// m. The ground check and the look pivot are placed from the same number and follow a change
    /// here.
    /// </summary>
    public const float StandHeight = 1.8f;
    public const float CrouchHeight = 1.1f;
    public const float ProneHeight = 0.5f;
    public const float Radius = 0.3f;
    public const float Health = 100f;

    /// <summary>Where the hands hold a gun at the hip, from the eye.</summary>
    private static readonly Vector3 HipHold = new(0.15f, -0.19f, 0.42f);

    /// <summary>
    /// A fresh template, built by the scene that spawns the soldier (his screen's labels are that scene's texts);
    /// its meshes and sounds are shared. <paramref name="worldLayers"/> are the render layers his eyes see (a map
    /// may keep some for its top view only); his own hands and guns are drawn apart.
    /// </summary>
    public static GameObject Create(int worldLayers = ~0) => Build(worldLayers);

    /// <summary>What lies under the feet: the ground, scenery, vehicles and bases.</summary>
    public static int GroundMask => PhysicsLayers.Mask(PhysicsLayers.Default, CombatLayers.Terrain, CombatLayers.Scenery, CombatLayers.Vehicles, CombatLayers.Bases);

    private static GameObject Build(int worldLayers)
    {
        var root = new GameObject(Name) { Tag = CombatTags.Player, Layer = CombatLayers.PlayerUnits };
        var capsule = root.AddComponent<CharacterController>();
        capsule.height = StandHeight;
        capsule.radius = Radius;
        capsule.stepOffset = 0.35f;
        capsule.slopeLimit = 50f;

        var unit = root.AddComponent<Unit>();
        unit.IsPlayer = true;
        unit.typeUnit = Unit.TypeUnit.player;
        unit.typeVehicle = Unit.TypeVehicle.soldier;
        unit.typeTarget = Unit.TypeTarget.ground;
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        unit.typeSoldier = Unit.TypeSoldier.shooter;
        unit.health = Health;
        unit.crew = 1;
        // 0.25 above the origin is 0.9 + 0.25 = 1.15 m above the feet, about the chest of a
        // standing man.
        UnitRig.TargetPoint(root, unit, new Vector3(0f, 0.25f, 0f));

        // The screen comes before the movement, the look and the guns because they are handed its
        // sticks, labels and sights.
        var hud = SoldierHud.Build(root);
        var playerHud = root.AddComponent<PlayerHUD>();
        playerHud.HealthT = hud.Health;

        var move = root.AddComponent<FPSController>();
        move.walkSpeed = 4.5f;
        move.sprintSpeed = 8f;
        move.crouchSpeed = 2.2f;
        move.proneSpeed = 1.2f;
        move.jumpHeight = 1.1f;
        move.standHeight = StandHeight;
        move.crouchHeight = CrouchHeight;
        move.proneHeight = ProneHeight;
        // The soldier's own layer, PlayerUnits, is not in this mask, so the check at his feet does
        // not take his own capsule for ground.
        move.groundMask = GroundMask;
        move.groundCheck = root.CreateChild("Ground check", new Vector3(0f, -OriginHeight, 0f)).Transform;
        move.joystick = hud.MoveStick;

        // Half the standing height above the origin is level with the capsule's top, 0.9 + 0.9 =
        // 1.8 m above the feet. Cameras and hands both hang from this pivot, so turning it turns
        // the view and the gun together.
        var pivot = root.CreateChild("Look pivot", new Vector3(0f, StandHeight * 0.5f, 0f));
        move.m_camera = pivot.Transform;
        var mount = pivot.CreateChild("Camera point");
        var world = mount.CreateChild("FPS camera");
        var worldCamera = world.AddComponent<Camera>();
        worldCamera.fieldOfView = 60f;
        worldCamera.nearClipPlane = 0.1f;
        // The two cameras split the layers between them: this one drops the first-person layers
        // whatever worldLayers holds, even the default ~0, and the gun camera draws those alone. A
        // layer seen by both would be drawn twice.
        worldCamera.cullingMask = worldLayers & ~SoldierLayers.FirstPersonMask;
        world.AddComponent<AudioListener>();
        var gunView = mount.CreateChild("Gun camera");
        var gunCamera = gunView.AddComponent<Camera>();
        gunCamera.fieldOfView = 60f;
        gunCamera.nearClipPlane = 0.01f;
        gunCamera.farClipPlane = 10f;
        // The higher depth draws this camera after the world's, and clearing only the depth keeps
        // the world's picture behind it. A gun held against a wall is therefore not cut off by the
        // wall, and the 0.01 near plane shows parts too close for the world camera's 0.1.
        gunCamera.depth = 1f;
        gunCamera.clear = CameraClear.DepthOnly;
        gunCamera.cullingMask = SoldierLayers.FirstPersonMask;

        // The hands are a sibling of the camera point, not its child, so a camera moved under that
        // point does not carry the guns along.
        var hands = pivot.CreateChild("Hands");
        hands.Layer = SoldierLayers.FirstPersonView;
        move.hands = hands.Transform;

        var look = pivot.AddComponent<BFMouseLook>();
        look.playerBody = root.Transform;
        look.hands = hands.Transform;
        look.gunCamera = gunView.Transform;
        look.fpsCamera = world.Transform;
        look.myUnit = unit;
        look.joystick = hud.LookStick;
        look.EnterVehicleB = hud.BoardButton;
        look.EnterVehicleHint = hud.BoardHint;
        look.layerMask = PhysicsLayers.Mask(PhysicsLayers.Default, CombatLayers.Vehicles, CombatLayers.Scenery, CombatLayers.Terrain);

        var classes = root.AddComponent<ClassManager>();
        // Needs the parts above to exist already. The same instance goes to each class, so the
        // guns share one pair of cameras and one set of labels, and a change made to these through
        // one gun shows for the others.
        var rig = new Rig(move, look, mount.Transform, world.Transform, worldCamera, gunView.Transform, hud);
        foreach (var row in SoldierClasses.All)
        {
            classes.classes.Add(ClassObject(hands, row, rig));
        }
        // Filled in the order of SoldierClasses.All, like the list of classes above, so an index
        // means the same class in both: index 1 is the sniper's weapons and the sniper's body.
        // Filtering or sorting just one of them would break the match.
        classes.destroyTemplates = [.. SoldierClasses.All.Select(r => (GameObject?)RemainsTemplates.Body(Army.Ukraine, r.Body))];
        classes.playerUnit = unit;

        var layout = root.AddComponent<SoldierTouchLayout>();
        layout.moveStick = hud.MoveStick.GameObject;
        layout.lookStick = hud.LookStick.GameObject;
        layout.buttons = hud.Buttons;
        layout.stanceButtons = hud.StanceButtons;
        // Fire listens for a hold and passes on whether the button is down, which automatic fire
        // needs; the others act on a click. The lambdas are static and receive their component as
        // an argument, so they capture nothing from this method.
        hud.Fire.onHold.Add(classes, static (c, held) => c.Fire1(held));
        hud.Aim.onClick.Add(classes, static c => c.Fire2());
        hud.Reload.onClick.Add(classes, static c => c.ReloadWeapon());
        hud.Weapon.onClick.Add(classes, static c => c.NextWeapon());
        hud.Jump.onClick.Add(move, static m => m.Jump());
        hud.Crouch.onClick.Add(move, static m => m.Crouch());
        hud.Prone.onClick.Add(move, static m => m.LieDown());
        // The widgets carry the boarding button as a GameObject, the form the look takes above, so
        // its Button has to be fetched here. SoldierHud.Round puts one on the button, hence the
        // "!".
        hud.BoardButton.GetComponent<Button>()!.onClick.Add(look, static l => l.EnterVehicle());
        return root;
    }

    /// <summary>The parts of the soldier every gun is wired to.</summary>
    internal sealed record Rig(FPSController Move, BFMouseLook Look, Transform HipMount, Transform WorldCameraT, Camera WorldCamera,
        Transform GunCameraT, SoldierHud.Widgets Hud);

    /// <summary>
    /// Builds one class's weapon set under the hands and returns it switched off, so the seven sets
    /// can share the same place without showing together.
    /// </summary>
    private static GameObject ClassObject(GameObject hands, ClassRow row, Rig rig)
    {
        var go = hands.CreateChild(row.Classe.ToString());
        go.Layer = SoldierLayers.FirstPersonView;
        var set = go.AddComponent<Weapons>();
        set.animator = go.AddComponent(new Animator { controller = ViewAnimations.Switch }) as Animator;
        // Indexed by the slot constants, key number minus one. Only 0 (main gun) and 1 (pistol)
        // are set here; 2 to 4 are still null when the array goes to SoldierKit.Fill, whose result
        // becomes the set's weapons.
        var slots = new GameObject?[SoldierClasses.Slots];
        slots[SoldierClasses.MainSlot] = Gun(go, row.Main, rig);
        slots[SoldierClasses.SideSlot] = Gun(go, row.Side, rig);
        slots[SoldierClasses.SideSlot]!.SetActive(false);
        set.weapons = SoldierKit.Fill(go, row.Classe, rig, slots);
        // Agrees with the active states above: the pistol was switched off and the main gun left
        // on. Starting with another slot means changing both.
        set.currentWeaponIndex = SoldierClasses.MainSlot;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Turns a row of numbers into a working gun: the model with its moving parts, a muzzle and an
    /// aim point, then a Weapon pointed at them and at the shared rig. It is called twice per
    /// class, so a gun carried by two classes gets separate objects and separate ammunition.
    /// </summary>
    private static GameObject Gun(GameObject classObject, GunRow row, Rig rig)
    {
        var view = ViewModels.Get(row.Model, Army.Ukraine);
        var go = classObject.CreateChild(row.Name, HipHold);
        var model = go.CreateChild(ViewAnimations.ModelPath);
        UnitRig.Mesh(model, view.Gun, shadows: false);
        var magazine = model.CreateChild("Magazine", view.MagazineAt);
        UnitRig.Mesh(magazine, view.Magazine, shadows: false);
        var leftHand = model.CreateChild("Left hand", view.LeftHandAt);
        UnitRig.Mesh(leftHand, view.LeftArm, shadows: false);
        var muzzle = model.CreateChild("Muzzle", view.MuzzleAt);
        // A small flash at the muzzle, played by the gun with each round (a close one fills the view).
        var flash = muzzle.CreateChild("Flash");
        // The pistol's flash is smaller, 0.07 against 0.11. Play on awake is turned off below
        // because guns are switched on and off as they change hands, and drawing one must not
        // flash.
        var flashFx = (ParticleSystem)flash.AddComponent(EffectTemplates.Flash(row.Model == ViewGun.Pistol ? 0.07f : 0.11f, lifetime: 0.04f, duration: 0.04f, new Color(1f, 0.82f, 0.45f)));
        flashFx.playOnAwake = false;
        flashFx.looping = false;
        var aimPoint = model.CreateChild("Aim point", view.EyeAt);

        var w = go.AddComponent<Weapon>();
        w.typeShoot = row.Mode;
        w.bulletDamage = row.Damage;
        w.bulletSpeed = 9000f;
        // A gun starts full, and the reserve counts magazines, not rounds: the assault rifle has
        // 30 in the gun and 4 × 30 = 120 behind it.
        w.ammoMax = w.ammo = row.Magazine;
        w.ammoPackMax = w.ammoPack = row.Reserve;
        w.ammoBurst = row.Burst;
        w.shootInterval = row.ShootInterval;
        w.burstInterval = row.BurstInterval;
        w.reloadSpeed = row.Reload;
        w.sniperWeapon = row.Sniper;
        // The same 60 degrees both cameras start with; change the three together, or the view will
        // jump when the gun first sets its own.
        w.fieldOfViewDefault = 60f;
        w.fieldOfViewAiming = row.AimFieldOfView;
        w.mouseSensitivityAim = row.AimSensitivity;
        w.shakePower = row.Recoil;
        w.controller = rig.Move;
        w.mouseLook = rig.Look;
        w.bulletTemplate = ProjectileTemplates.Get("Bullet");
        // A row with TracerEvery 0, such as the pistol or the sniper rifle, gets no tracer
        // template at all.
        w.tracerTemplate = row.TracerEvery > 0 ? ProjectileTemplates.Get("Tracer") : null;
        w.tracerEvery = row.TracerEvery;
        w.bulletSpawn = muzzle.Transform;
        w.gunCameraTransform = rig.GunCameraT;
        w.fpsCameraTransform = rig.WorldCameraT;
        w.gunCameraPoint = rig.HipMount;
        w.gunCameraAimPoint = aimPoint.Transform;
        w.mainCamera = rig.WorldCamera;
        w.gunShootFX = flashFx;
        w.gunShootSX = Report(row);
        w.MagazineSetParentToHandSX = Handling(go, "Magazine out", SoundBank.MagazineOut);
        w.MagazineSetParentToGunSX = Handling(go, "Magazine in", SoundBank.MagazineIn);
        // Two animators on two objects: the kick sits on the model, the reload on the gun above
        // it. The reload animation is built from the same row.Reload as reloadSpeed, so the
        // movement and the wait change together.
        w.gunCameraShootAnim = model.AddComponent(new Animator { controller = ViewAnimations.Kick }) as Animator;
        w.gunAnim = go.AddComponent(new Animator { controller = ViewAnimations.Reload(row.Reload, view.LeftHandAt, view.MagazineAt) }) as Animator;
        w.leftHand = leftHand.Transform;
        w.gun = model.Transform;
        w.gunMagazine = magazine.Transform;
        w.AmmoT = rig.Hud.Ammo;
        w.AmmoPackT = rig.Hud.AmmoPack;
        w.GrenadesT = rig.Hud.Grenades;
        w.AmmoBoxesT = rig.Hud.AmmoBoxes;
        w.SightDefault = rig.Hud.Crosshair;
        // Null for a gun without a scope; of the rows in SoldierGuns only the sniper rifle has
        // one.
        w.SightSniper = row.Sniper ? rig.Hud.Scope : null;
        w.layerMask = CombatLayers.ShotMask;
        // Comes last because it walks the tree as it stands: a child added to the gun later would
        // miss the layer by which the cameras tell hands from world.
        SetLayer(go, SoldierLayers.FirstPersonView);
        return go;
    }

    /// <summary>
    /// Keyed by the gun's name and kept between builds. The seven classes make fourteen guns but
    /// only six reports, as all carry the pistol and some share a main gun. Two rows with one name
    /// would share the first one's sound.
    /// </summary>
    private static readonly Dictionary<string, GameObject> reports = [];

    /// <summary>The report of a gun's round, a pooled sound at the muzzle.</summary>
    private static GameObject Report(GunRow row)
    {
        // The lock covers both the lookup and the store, so two builds at once cannot corrupt the
        // dictionary or make two reports for one gun.
        lock (reports)
        {
            if (reports.TryGetValue(row.Name, out var made)) return made;
            var go = new GameObject(row.Name + " report");
            go.AddComponent(EffectTemplates.Sound3D(row.Report(), 0.55f, 6f));
            go.AddComponent<SelfRelease>().seconds = Weapon.ReportLifetime;
            reports[row.Name] = go;
            return go;
        }
    }

    /// <summary>
    /// Each sound gets a child and a source of its own, so magazine out and magazine in do not
    /// share a clip, and neither plays until asked.
    /// </summary>
    private static AudioSource Handling(GameObject gun, string name, AudioClip clip)
    {
        var go = gun.CreateChild(name);
        return (AudioSource)go.AddComponent(new AudioSource { clip = clip, playOnAwake = false, volume = 0.6f });
    }

    /// <summary>
    /// Depth first through all descendants, overwriting whatever layer a child had.
    /// </summary>
    internal static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }
}
