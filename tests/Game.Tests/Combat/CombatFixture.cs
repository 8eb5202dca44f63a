using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>
/// A headless engine with an empty running scene laid out with the combat layers, and builders for the small
/// set-ups the combat tests need: units, hit boxes, zones, a Confrontation roster with its match and panel.
/// Objects are set up detached and then added, as a scene build or a template clone does.
/// </summary>
internal sealed class CombatFixture
{
    public CombatFixture(int seed = 12345, PlatformKind platform = PlatformKind.Desktop, Platform.Storage.ISettingsStore? store = null)
    {
        Host = new HeadlessHost(seed: seed, platform: platform, store: store);
        Scene = Host.LoadAdHoc(_ => { });
        CombatLayers.Apply(Engine.Physics);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }

    public void Frames(int count = 1) => Host.Step(count);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public T Add<T>(string name, Vector3 position, Action<T>? setup = null, string tag = Tags.Untagged, int layer = 0) where T : Component, new()
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        Scene.Add(go);
        return c;
    }

    /// <summary>A unit with a body collider on the units layer, tagged by its side, added at once.</summary>
    public Unit Unit(Unit.TypeUnit side, Unit.TypeVehicle kind = Game.Combat.Unit.TypeVehicle.soldier, float health = 100f, float armor = 0f,
        Vector3 position = default, Action<GameObject, Unit>? setup = null, Unit.TypeGameMode mode = Game.Combat.Unit.TypeGameMode.Defense)
    {
        var go = UnitObject(side, kind, health, armor, position, mode, out var unit);
        setup?.Invoke(go, unit);
        Scene.Add(go);
        return unit;
    }

    /// <summary>The detached object of a unit, for set-ups that add more before it joins the scene.</summary>
    public static GameObject UnitObject(Unit.TypeUnit side, Unit.TypeVehicle kind, float health, float armor, Vector3 position,
        Unit.TypeGameMode mode, out Unit unit)
    {
        var go = new GameObject($"{side} {kind}") { Tag = side == Game.Combat.Unit.TypeUnit.player ? CombatTags.Player : CombatTags.Enemy, Layer = CombatLayers.UnitsOf((int)side) };
        go.Transform.Position = position;
        var body = go.AddComponent<BoxCollider>();
        body.size = kind == Game.Combat.Unit.TypeVehicle.soldier ? new Vector3(0.6f, 1.8f, 0.6f) : new Vector3(3f, 2.4f, 6f);
        body.center = new Vector3(0f, body.size.Y / 2f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        unit = go.AddComponent<Unit>();
        unit.typeUnit = side;
        unit.typeVehicle = kind;
        unit.health = health;
        unit.armor = armor;
        unit.typeGameMode = mode;
        return go;
    }

    /// <summary>A hit box on its own child object, tagged "HitBox", routing to a unit.</summary>
    public static HitBox HitBoxOn(GameObject owner, Unit? unit, Vector3 localCenter, Vector3 size, float multiplier = 1f)
    {
        var child = owner.CreateChild("HitBox", localCenter);
        child.Tag = CombatTags.HitBox;
        child.Layer = CombatLayers.HitBoxes;
        child.AddComponent<BoxCollider>().size = size;
        var box = child.AddComponent<HitBox>();
        box.typeUnit = HitBox.TypeUnit.Unit;
        box.unit = unit;
        box.damageMultiplicator = multiplier;
        return box;
    }

    /// <summary>A detection zone (a trigger sphere on the zones layer) under a unit's object.</summary>
    public static TargetZona ZoneOn(GameObject owner, float radius)
    {
        var child = owner.CreateChild("Zone");
        child.Layer = CombatLayers.ZonesOf((int)(owner.GetComponent<Unit>()?.typeUnit ?? Game.Combat.Unit.TypeUnit.player));
        var sphere = child.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = true;
        return child.AddComponent<TargetZona>();
    }

    /// <summary>The Confrontation controller object (tagged "GameController") with roster, match and end panel.</summary>
    public (ConfrontationUnitsManager roster, ConfrontationGameMode match, ConfrontationEndGamePanel panel) Confrontation()
    {
        var go = new GameObject("GameController") { Tag = CombatTags.GameController };
        var panel = go.AddComponent<ConfrontationEndGamePanel>();
        var match = go.AddComponent<ConfrontationGameMode>();
        var roster = go.AddComponent<ConfrontationUnitsManager>();
        // As a scene authors it: the panel is wired in; the purse starts empty and earns nothing by itself.
        match.endGamePanel = panel;
        match.coins = 0;
        match.coinsIncomeLevel = 0; // no income ticks, so only kills move the purse
        Scene.Add(go);
        return (roster, match, panel);
    }

    /// <summary>The Battlefield match object (tagged "GameMode") with roster, match and end screen.</summary>
    public (BattlefieldUnitsManager roster, BattlefieldGameMode match, BattlefieldEndGame screen) Battlefield()
    {
        var go = new GameObject("GameMode") { Tag = CombatTags.GameMode };
        var screen = go.AddComponent<BattlefieldEndGame>();
        var match = go.AddComponent<BattlefieldGameMode>();
        var roster = go.AddComponent<BattlefieldUnitsManager>();
        Scene.Add(go);
        return (roster, match, screen);
    }

    /// <summary>Flat walkable ground with its top at y = 0: a navigation surface and a collider tagged "Terrain".</summary>
    public GameObject Ground(float size = 200f)
    {
        var go = new GameObject("Ground") { Tag = CombatTags.Terrain, Layer = CombatLayers.Terrain };
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        var surface = go.AddComponent<Platform.Navigation.NavigationSurface>();
        surface.size = new Vector2(size, size);
        surface.height = 0f;
        Scene.Add(go);
        return go;
    }

    /// <summary>A static obstacle with a tag (scenery, ground, a base), with an optional component.</summary>
    public GameObject Block(string tag, Vector3 position, Vector3 size, int layer = CombatLayers.Scenery, Action<GameObject>? setup = null)
    {
        var go = new GameObject(tag) { Tag = tag, Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().size = size;
        setup?.Invoke(go);
        Scene.Add(go);
        return go;
    }

    public int CountNamed(string name)
    {
        var n = 0;
        foreach (var go in Scene.AllObjects()) if (go.Name == name && go.ActiveInHierarchy) n++;
        return n;
    }
}
