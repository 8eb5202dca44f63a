/*
 * Builds the first-person objects a soldier class carries besides its guns and places them in the
 * class's slots. Fill is the way in: it copies the caller's slots, runs the builders the class
 * calls for, then puts the new items on the first-person layer and switches them off. Each builder
 * creates objects under the class object, adds a weapon component, wires it to the rig's cameras,
 * movement and HUD, and only then makes the animator, whose clips depend on the component's
 * interval and the resting position. Thrown items share one wiring helper and hand tools another,
 * while the launcher is wired on its own.
 */
using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.FirstPerson;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// Each class's kit beyond its two guns, slot by slot: 3 the class's own item, 4 grenades, 5 the knife, and
/// for the classes with more to carry, 6 and 7 (reached by the weapon cycle: the pad's Y, the mouse wheel, the
/// on-screen weapon button). Rifleman (CCO): charges. Sniper: mines. Gunner: ammunition boxes. Rocketman: the
/// launcher. Medic: medical kits. Engineer: the wrench, with charges (6) and mines (7). Drone operator: the
/// kamikaze drone, with the bomb-dropping drone (6).
/// </summary>
internal static class SoldierKit
{
    /// <summary>Where the right hand holds a thrown item or a tool, from the eye.</summary>
    private static readonly Vector3 HandRest = new(0.2f, -0.17f, 0.38f);

    /// <summary>Where the launcher rests on the right shoulder, from the eye.</summary>
    private static readonly Vector3 LauncherHold = new(0.16f, -0.09f, 0.08f);

    /// <summary>
    /// Returns a new array and leaves the one passed in unchanged. The result has at least
    /// SoldierClasses.Slots entries, null where nothing is carried, and is longer for classes with
    /// extra items, so go by its length and not by the constant. New items come back inactive, as
    /// children of classObject.
    /// </summary>
    public static GameObject?[] Fill(GameObject classObject, BattlefieldGameMode.Classe classe, PlayerSoldierTemplate.Rig rig, GameObject?[] slots)
    {
        // A copy is needed because slots is read again below to tell the caller's objects from the
        // new ones. Padding with nulls makes the fixed slot indexes valid even when the caller
        // passes only the guns.
        var kit = new List<GameObject?>(slots);
        while (kit.Count < SoldierClasses.Slots) kit.Add(null);
        // The last arm takes the drone operator and also any value not named above it, so a class
        // added to the enum gets kamikaze drones here until it has an arm of its own.
        var own = classe switch
        {
            BattlefieldGameMode.Classe.CCO => Charges(classObject, rig),
            BattlefieldGameMode.Classe.Sniper => Mines(classObject, rig),
            BattlefieldGameMode.Classe.Gunner => AmmoBoxes(classObject, rig),
            BattlefieldGameMode.Classe.Rocketman => Launcher(classObject, rig),
            BattlefieldGameMode.Classe.Medic => MedicalKits(classObject, rig),
            BattlefieldGameMode.Classe.Engineer => Wrench(classObject, rig),
            _ => Drones(classObject, rig, bombs: false),
        };
        // These three assignments replace whatever the caller had at those indexes; the other
        // entries of the copy stay as they were.
        kit[SoldierClasses.ClassItemSlot] = own;
        kit[SoldierClasses.GrenadeSlot] = Grenades(classObject, rig);
        kit[SoldierClasses.KnifeSlot] = Knife(classObject, rig);
        // Extra items are appended, so their index follows from the order of the Add calls. When
        // the caller passes no more than SoldierClasses.Slots entries, the engineer's charges land
        // at index SoldierClasses.Slots and the mines one after; swapping the calls swaps the
        // slots.
        switch (classe)
        {
            case BattlefieldGameMode.Classe.Engineer:
                kit.Add(Charges(classObject, rig));
                kit.Add(Mines(classObject, rig));
                break;
            case BattlefieldGameMode.Classe.DroneOperator:
                kit.Add(Drones(classObject, rig, bombs: true));
                break;
        }
        foreach (var item in kit)
        {
            // The search runs over the caller's array, not the copy. A gun that was passed in is
            // found there and keeps its layer and active state; a newly built knife gives -1 and
            // goes on to the two calls below. Empty slots are skipped first.
            if (item == null || Array.IndexOf(slots, item) >= 0) continue;
            // Done here, after the builders have finished, so the arm, item and sound children are
            // already in place under the item.
            PlayerSoldierTemplate.SetLayer(item, SoldierLayers.FirstPersonView);
            item.SetActive(false);
        }
        return [.. kit];
    }

    /// <summary>An item's object under the class, with the right arm and the item in its hand.</summary>
    private static (GameObject go, GameObject arm, GameObject item) Held(GameObject classObject, string name, Mesh itemMesh, Vector3 inHand, Vector3 turn, Vector3 rest,
        float scale = 1f)
    {
        // The weapon component and its animator go on this outer object, with the arm and item
        // below it, so switching this one object off hides them all. The arm takes its name from
        // KitAnimations, which keeps the hierarchy and the clips on the same path.
        var go = classObject.CreateChild(name);
        var arm = go.CreateChild(KitAnimations.ArmPath, rest);
        UnitRig.Mesh(arm, KitViews.RightArm(Army.Ukraine), shadows: false);
        // Placed relative to the arm, so a different rest moves arm and item together. The turn
        // and scale below apply to the item alone and leave the arm at its own size.
        var item = arm.CreateChild("Item", inHand);
        item.Transform.LocalRotation = Rot.Euler(turn);
        // Bulky items are held smaller than life, as a view model is, so they leave the view its centre.
        item.Transform.LocalScale = new Vector3(scale);
        UnitRig.Mesh(item, itemMesh, shadows: false);
        return (go, arm, item);
    }

    /// <summary>
    /// Adds the weapon component and fills in what all thrown items share. Ammunition, template and
    /// animator are left to the caller, which can read the component's own throwInterval once this
    /// returns.
    /// </summary>
    private static T Thrower<T>(GameObject go, PlayerSoldierTemplate.Rig rig, string caption) where T : ThrowerWeapon, new()
    {
        var w = go.AddComponent<T>();
        w.controller = rig.Move;
        w.mainCameraTransform = rig.WorldCameraT;
        w.AmmoT = rig.Hud.Ammo;
        w.AmmoPackT = rig.Hud.AmmoPack;
        w.GrenadesT = rig.Hud.Grenades;
        w.AmmoBoxesT = rig.Hud.AmmoBoxes;
        // The caption is made from the object's name as well as the text key, so go must already
        // carry its final name.
        w.caption = KitHud.Caption(rig.Hud, go.Name, caption);
        return w;
    }

    /// <summary>
    /// The controller is set on the animator before it is added, so the component never sits on the
    /// object without one.
    /// </summary>
    private static Animator Animate(GameObject go, AnimatorController controller) => (Animator)go.AddComponent(new Animator { controller = controller });

    /// <summary>
    /// Sets the pattern the other thrown items follow: build the held object, wire the weapon, set
    /// the count, then hand over the item's transform and the template to throw.
    /// </summary>
    private static GameObject Grenades(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        var (go, _, item) = Held(classObject, "Grenades", KitItems.Get(KitItem.Grenade), new Vector3(0f, 0.035f, 0.015f), Vector3.Zero, HandRest);
        var w = Thrower<GrenadeWeapon>(go, rig, "kit.grenades");
        // The maximum and the current count are set together, so the soldier starts with a full
        // supply.
        w.grenadesMax = w.grenades = 3;
        w.grenadeTransform = item.Transform;
        w.grenadeTemplate = KitTemplates.Grenade;
        // The clip is timed by the weapon's own throwInterval and starts from the rest given to
        // Held; a different rest here would make the arm jump. The method names are passed as
        // text, and nameof keeps them right when a method is renamed.
        w.grenadeAnim = Animate(go, KitAnimations.Throw("Grenade", w.throwInterval, HandRest, nameof(GrenadeWeapon.ThrowGrenade), nameof(GrenadeWeapon.ReloadGrenade)));
        w.grenadeThrowSX = KitTemplates.Sound(go, "Throw sound", SoundBank.GrenadeThrow);
        return go;
    }

    /// <summary>
    /// Differs from the other thrown items in having a second action: Fire is passed to the
    /// animation along with the throw and reload methods, and a left arm with the detonator is
    /// added.
    /// </summary>
    private static GameObject Charges(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        var (go, _, item) = Held(classObject, "C4", KitItems.Get(KitItem.C4), new Vector3(0f, 0.015f, 0.035f), new Vector3(-15f, 5f, 0f), HandRest, scale: 0.8f);
        var w = Thrower<C4Weapon>(go, rig, "kit.c4");
        w.bombsMax = w.bombs = 5;
        w.c4Transform = item.Transform;
        w.c4Template = KitTemplates.Charge;
        // The charge count uses the same HUD text that Thrower assigned to GrenadesT, so both
        // fields point at one label.
        w.BombsT = rig.Hud.Grenades;
        w.c4Anim = Animate(go, KitAnimations.Throw("C4", w.throwInterval, HandRest, nameof(C4Weapon.ThrowC4), nameof(C4Weapon.ReloadC4), nameof(C4Weapon.Fire)));
        w.c4ThrowSX = KitTemplates.Sound(go, "Throw sound", SoundBank.Throw);
        w.c4FireSX = KitTemplates.Sound(go, "Detonator sound", SoundBank.Detonator);
        // The detonator waits in the left hand, below the view, until it is pressed.
        var left = go.CreateChild(KitAnimations.LeftArmPath, new Vector3(-0.2f, -0.5f, 0.1f));
        // The detonator is a child of this arm, so moving the left arm brings both into view
        // together.
        UnitRig.Mesh(left, KitViews.LeftArm(Army.Ukraine), shadows: false);
        UnitRig.Mesh(left.CreateChild("Detonator", new Vector3(0f, 0.02f, 0.01f)), KitViews.Detonator, shadows: false);
        return go;
    }

    /// <summary>
    /// As with the charges, the mine count is shown in the HUD's grenade text, and the item is
    /// turned by 210 degrees in the hand.
    /// </summary>
    private static GameObject Mines(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        var (go, _, item) = Held(classObject, "Mines", KitItems.Get(KitItem.Mine), new Vector3(-0.02f, 0f, 0.04f), new Vector3(-10f, 210f, 0f), HandRest, scale: 0.6f);
        var w = Thrower<ClaymoreWeapon>(go, rig, "kit.mines");
        w.minesMax = w.mines = 3;
        w.claymoreTransform = item.Transform;
        w.claymoreTemplate = KitTemplates.Mine;
        w.MinesT = rig.Hud.Grenades;
        w.claymoreAnim = Animate(go, KitAnimations.Throw("Mine", w.throwInterval, HandRest, nameof(ClaymoreWeapon.ThrowClaymore), nameof(ClaymoreWeapon.ReloadClaymore)));
        return go;
    }

    private static GameObject MedicalKits(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        // Works out at (0.22, -0.20, 0.44), a little lower and further out than HandRest. The same
        // value must go to both Held and the throw clip.
        var rest = HandRest + new Vector3(0.02f, -0.03f, 0.06f);
        var (go, _, item) = Held(classObject, "Medical kits", KitItems.Get(KitItem.MedicalKit), new Vector3(-0.03f, 0.01f, 0.05f), new Vector3(-15f, 30f, 0f), rest, scale: 0.55f);
        var w = Thrower<MedicalAidKitWeapon>(go, rig, "kit.medkits");
        w.aidBoxesMax = w.aidBoxes = 3;
        w.aidBoxTransform = item.Transform;
        w.aidBoxTemplate = KitTemplates.MedicalKit;
        w.AidBoxesT = rig.Hud.Grenades;
        w.aidBoxAnim = Animate(go, KitAnimations.Throw("Medical kit", w.throwInterval, rest, nameof(MedicalAidKitWeapon.ThrowAidBox), nameof(MedicalAidKitWeapon.ReloadAidBox)));
        return go;
    }

    private static GameObject AmmoBoxes(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        // Works out at (0.23, -0.11, 0.46): the hand is raised by 0.06 to make room for the can,
        // whose own offset puts it 0.1 below the hand.
        var rest = HandRest + new Vector3(0.03f, 0.06f, 0.08f);
        // Carried by its handle: the can hangs below the hand.
        var (go, _, item) = Held(classObject, "Ammunition boxes", KitItems.Get(KitItem.AmmoBox), new Vector3(0f, -0.1f, 0.01f), new Vector3(0f, 25f, 0f), rest, scale: 0.6f);
        var w = Thrower<AmmoBoxWeapon>(go, rig, "kit.ammoboxes");
        // No count label is assigned in this method, as Thrower has already set AmmoBoxesT.
        w.ammoBoxesMax = w.ammoBoxes = 3;
        w.ammoBoxTransform = item.Transform;
        w.ammoBoxTemplate = KitTemplates.AmmoBox;
        w.ammoBoxAnim = Animate(go, KitAnimations.Throw("Ammunition box", w.throwInterval, rest, nameof(AmmoBoxWeapon.ThrowAmmoBox), nameof(AmmoBoxWeapon.ReloadAmmoBox)));
        return go;
    }

    /// <summary>
    /// Builds both drone items from one model; bombs selects the object name, caption, count (2
    /// with bombs, 5 without), template and clip name. Distinct names matter because the operator
    /// carries both under the same class object.
    /// </summary>
    private static GameObject Drones(GameObject classObject, PlayerSoldierTemplate.Rig rig, bool bombs)
    {
        var model = Aircraft.Get(AircraftKind.Quadcopter, Army.Ukraine);
        var (go, _, item) = Held(classObject, bombs ? "Bomb drones" : "Drones", model.Body, new Vector3(-0.02f, 0.015f, 0.09f), Vector3.Zero, HandRest);
        // The body mesh has no rotors, so each is added at its pivot as a child of the item and
        // follows its turn and scale.
        foreach (var s in model.Spinners) UnitRig.Mesh(item.CreateChild("Rotor", s.Pivot), s.Mesh, shadows: false);
        var w = Thrower<DroneWeapon>(go, rig, bombs ? "kit.bombdrones" : "kit.drones");
        w.dronesMax = w.drones = bombs ? 2 : 5;
        w.droneTransform = item.Transform;
        w.droneTemplate = DroneTemplates.Player(bombs);
        w.droneAnim = Animate(go, KitAnimations.Throw(bombs ? "Bomb drone" : "Drone", w.throwInterval, HandRest, nameof(DroneWeapon.ThrowDrone), nameof(DroneWeapon.ReloadDrone)));
        // Looks upward from the health display for the canvas that holds it, inactive ones
        // included, so the HUD may be hidden while the kit is built. Without a canvas the field is
        // null.
        w.playerUI = rig.Hud.Health.GetComponentInParent<Canvas>(includeInactive: true)?.GameObject;
        w.soldierCamera = rig.HipMount.GameObject;
        w.mouseLook = rig.Look;
        return go;
    }

    private static GameObject Knife(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        var (go, _, _) = Held(classObject, "Knife", KitItems.Get(KitItem.Knife), new Vector3(0f, 0.005f, 0f), new Vector3(-25f, -8f, 0f), HandRest);
        var k = go.AddComponent<Knife>();
        k.damage = 50f;
        // Must be set before the animator is made, since the clip below is built from this
        // interval.
        k.attackInterval = 0.5f;
        Tool(k, rig, "kit.knife");
        k.layerMask = CombatLayers.ShotMask;
        k.knifeAnim = Animate(go, KitAnimations.Knife(k.attackInterval, HandRest));
        k.slashSX = KitTemplates.Sound(go, "Slash sound", SoundBank.Slash);
        k.hitSX = KitTemplates.Sound(go, "Hit sound", SoundBank.Stab);
        k.hitWallSX = KitTemplates.Sound(go, "Hit steel sound", SoundBank.Clang);
        return go;
    }

    private static GameObject Wrench(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        var (go, _, _) = Held(classObject, "Wrench", KitItems.Get(KitItem.Wrench), new Vector3(0f, 0.005f, -0.02f), new Vector3(-35f, -5f, 0f), HandRest);
        var w = go.AddComponent<Wrench>();
        w.repairPower = 0.1f;
        w.repairInterval = 0.5f;
        Tool(w, rig, "kit.wrench");
        // The wrench has its own mask of four layers, where the knife uses the shared ShotMask. A
        // new kind of repairable object has to be on one of these layers to be reached.
        w.layerMask = PhysicsLayers.Mask(PhysicsLayers.Default, CombatLayers.Vehicles, CombatLayers.Scenery, CombatLayers.Terrain);
        w.wrenchAnim = Animate(go, KitAnimations.Wrench(w.repairInterval, HandRest));
        w.repairSX = KitTemplates.Sound(go, "Repair sound", SoundBank.WrenchClank);
        return go;
    }

    /// <summary>
    /// The counterpart of Thrower for tools used in the hand: it takes the gun camera's transform
    /// instead of the world camera's. The tool must already be added to its object, because the
    /// caption is made from that object's name.
    /// </summary>
    private static void Tool(HandTool tool, PlayerSoldierTemplate.Rig rig, string caption)
    {
        tool.controller = rig.Move;
        tool.gunCameraTransform = rig.GunCameraT;
        tool.AmmoT = rig.Hud.Ammo;
        tool.AmmoPackT = rig.Hud.AmmoPack;
        tool.GrenadesT = rig.Hud.Grenades;
        tool.AmmoBoxesT = rig.Hud.AmmoBoxes;
        tool.caption = KitHud.Caption(rig.Hud, tool.GameObject.Name, caption);
    }

    /// <summary>The launcher on the shoulder: one rocket in the tube, a reserve of three, a four-metre blast.</summary>
    private static GameObject Launcher(GameObject classObject, PlayerSoldierTemplate.Rig rig)
    {
        // The shoulder offset sits on this outer object and the model below gets none, because the
        // kick clip moves the model from zero and back to zero; an offset on the model would be
        // lost when the clip plays.
        var go = classObject.CreateChild("Rocket launcher", LauncherHold);
        var model = go.CreateChild(ViewAnimations.ModelPath);
        UnitRig.Mesh(model, KitViews.Launcher(Army.Ukraine), shadows: false);
        // Under the model this name gives the path "Model/Left hand", the one in
        // ViewAnimations.LeftHandPath, so renaming either object breaks that match.
        var left = model.CreateChild("Left hand", KitViews.LauncherLeftHandAt);
        UnitRig.Mesh(left, KitViews.LeftArm(Army.Ukraine), shadows: false);
        // There are two rocket objects, one in the left hand and one in the tube. Only the tube's
        // is active at the start, to match the one loaded round; the weapon receives both as
        // leftHandRocket and gunRocket.
        var inHand = left.CreateChild("Rocket", new Vector3(0f, 0.03f, 0.1f));
        UnitRig.Mesh(inHand, KitItems.Get(KitItem.LauncherRocket), shadows: false);
        inHand.SetActive(false);
        var loaded = model.CreateChild("Rocket", KitViews.LauncherRocketAt);
        UnitRig.Mesh(loaded, KitItems.Get(KitItem.LauncherRocket), shadows: false);
        var muzzle = model.CreateChild("Muzzle", KitViews.LauncherMuzzleAt);
        var aimPoint = model.CreateChild("Aim point", KitViews.LauncherEyeAt);
        var back = model.CreateChild("Back blast", new Vector3(0f, 0f, -0.55f));
        // Both flags are cleared so that the flash does not go off when the launcher becomes
        // active and does not repeat; it waits for the weapon, which holds it as gunShootFX.
        var blast = (ParticleSystem)back.AddComponent(EffectTemplates.Flash(0.5f, lifetime: 0.25f, duration: 0.1f, new Color(0.85f, 0.8f, 0.72f)));
        blast.playOnAwake = false;
        blast.looping = false;

        var r = go.AddComponent<RocketWeapon>();
        r.rocketDamage = 600f;
        r.rocketSpeed = 90f;
        // One loaded and three in reserve give four shots in all.
        r.rocketMax = r.rocket = 1;
        r.rocketPackMax = r.rocketPack = 3;
        r.shootInterval = 1f;
        // Also passed to LauncherReload below, so it has to be set before that animator is made.
        r.reloadSpeed = 3.5f;
        r.fieldOfViewDefault = 60f;
        r.fieldOfViewAiming = 40f;
        r.mouseSensitivityAim = 40f;
        r.shakePower = 2f;
        r.controller = rig.Move;
        r.mouseLook = rig.Look;
        r.rocketTemplate = KitTemplates.LauncherRocket;
        r.rocketSpawn = muzzle.Transform;
        r.gunCameraTransform = rig.GunCameraT;
        r.fpsCameraTransform = rig.WorldCameraT;
        // The hip view uses the rig's mount, while the aiming view uses a point on the launcher
        // model, which therefore moves with the model.
        r.gunCameraPoint = rig.HipMount;
        r.gunCameraAimPoint = aimPoint.Transform;
        r.mainCamera = rig.WorldCamera;
        r.gunShootFX = blast;
        r.gunShootSX = KitTemplates.Sound(go, "Launch sound", SoundBank.RocketLaunch, 0.9f);
        r.gunReloadSX = KitTemplates.Sound(go, "Reload sound", SoundBank.LauncherReload);
        // Two animators work at different levels: the kick on the model, the reload on the outer
        // object. The reload gets the same hand and rocket positions the children were created
        // with, so clip and hierarchy agree.
        r.gunCameraShootAnim = Animate(model, ViewAnimations.Kick);
        r.gunAnim = Animate(go, KitAnimations.LauncherReload(r.reloadSpeed, KitViews.LauncherLeftHandAt, KitViews.LauncherRocketAt));
        r.gunRocket = loaded;
        r.leftHandRocket = inHand;
        r.AmmoT = rig.Hud.Ammo;
        r.AmmoPackT = rig.Hud.AmmoPack;
        r.GrenadesT = rig.Hud.Grenades;
        r.AmmoBoxesT = rig.Hud.AmmoBoxes;
        r.SightDefault = rig.Hud.Crosshair;
        return go;
    }
}
