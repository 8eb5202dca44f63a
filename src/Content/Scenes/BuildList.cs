/*
 * Collects the scene definitions of the game into one ordered, read-only list. Each scene class
 * supplies its own definition or definitions, so a new scene joins the build by gaining an entry
 * here.
 */
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>The game's scenes in build order.</summary>
public static class BuildList
{
    /// <summary>
    /// The initialiser runs once, and positions follow the written order, with LoadingScene at
    /// index 0. The spread puts every model gallery definition into the list singly, so entries
    /// after it shift when their number changes.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        LoadingScene.Definition,
        MainMenuScene.Definition,
        SandboxModeScene.Definition,
        ConfrontationScene.Definition,
        Battlefield.BattlefieldScene.Definition,
        Battlefield.BattlefieldScene.LakeDefinition,
        Hunt.BayraktarScene.Definition,
        Hunt.BayraktarScene.FindDefinition,
        Hunt.StugnaScene.Definition,
        Hunt.StugnaScene.FindDefinition,
        SandboxScene.Definition,
        NavigationSandboxScene.Definition,
        WidgetGalleryScene.Definition,
        EffectsGalleryScene.Definition,
        PhysicsSandboxScene.Definition,
        CombatSandboxScene.Definition,
        Vehicles.VehicleRangeScene.Definition,
        Vehicles.VehicleRangeScene.Gunner,
        Vehicles.VehicleRangeScene.Duel,
        SoldierRangeScene.Definition,
        Net.NetSandboxScene.Definition,
        .. ModelGalleryScene.Definitions,
        EffectsGalleryScene.CloseUp,
    ];
}
