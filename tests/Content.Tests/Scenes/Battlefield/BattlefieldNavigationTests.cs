/*
 * Works the setup and end screens with key, pad and remote presses only. `Reachable` searches the
 * interface's own neighbour rule for every control the focus can get to, and `FocusOn` replays the
 * moves it found as real presses, so the search and the live interface have to agree. Each test
 * first compares the reachable controls with those on the screen, then operates them and checks
 * the store, the scene or the clock. A control must already have the focus before either helper is
 * used.
 */
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Tests.Scenes.Battlefield;

/// <summary>The Battlefield setup screen and end screen worked without a pointer: a keyboard, a pad and a television remote reach every control.</summary>
public sealed class BattlefieldNavigationTests
{
    /// <summary>
    /// These names select the cases in `Press` and the platform in `PlatformOf`. An unknown name
    /// would press remote buttons on the desktop platform, so a new one needs its place in both.
    /// </summary>
    public static TheoryData<string> Controllers => ["keyboard", "gamepad", "remote"];

    /// <summary>
    /// A null move stands for the confirming press: Enter, the pad's A or the remote's Select.
    /// </summary>
    private static void Press(HeadlessHost host, ScriptedInput input, string controller, MoveDirection? move)
    {
        // The cases for keyboard and gamepad must come before those with a discard, which take
        // whatever is left as the remote.
        switch (controller, move)
        {
            case ("keyboard", MoveDirection.Down): input.Tap(Key.Down); break;
            case ("keyboard", MoveDirection.Up): input.Tap(Key.Up); break;
            case ("keyboard", MoveDirection.Right): input.Tap(Key.Right); break;
            case ("keyboard", MoveDirection.Left): input.Tap(Key.Left); break;
            case ("keyboard", null): input.Tap(Key.Enter); break;
            case ("gamepad", MoveDirection.Down): input.Tap(GamepadButton.DPadDown); break;
            case ("gamepad", MoveDirection.Up): input.Tap(GamepadButton.DPadUp); break;
            case ("gamepad", MoveDirection.Right): input.Tap(GamepadButton.DPadRight); break;
            case ("gamepad", MoveDirection.Left): input.Tap(GamepadButton.DPadLeft); break;
            case ("gamepad", null): input.Tap(GamepadButton.A); break;
            case (_, MoveDirection.Down): input.Tap(RemoteButton.Down); break;
            case (_, MoveDirection.Up): input.Tap(RemoteButton.Up); break;
            case (_, MoveDirection.Right): input.Tap(RemoteButton.Right); break;
            case (_, MoveDirection.Left): input.Tap(RemoteButton.Left); break;
            default: input.Tap(RemoteButton.Select); break;
        }
        host.Step(3);
    }

    private static PlatformKind PlatformOf(string controller) => controller == "remote" ? PlatformKind.AndroidTV : PlatformKind.Desktop;

    /// <summary>
    /// Every control the focus can reach from where it is, with the moves that lead there, moving as the
    /// interface moves it: a slider keeps left and right to itself, so from a slider only up and down lead on.
    /// </summary>
    private static Dictionary<Selectable, List<MoveDirection>> Reachable(UISystem ui, Selectable from)
    {
        // The dictionary is both the result and the record of visited controls. The start has an
        // empty path, so focusing the current control takes no press.
        var paths = new Dictionary<Selectable, List<MoveDirection>> { [from] = [] };
        var open = new Queue<Selectable>([from]);
        while (open.TryDequeue(out var s))
        {
            MoveDirection[] moves = s is Slider ? [MoveDirection.Up, MoveDirection.Down] : [MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right];
            foreach (var move in moves)
            {
                // Skips a direction with no neighbour and a control already found. As the queue
                // goes breadth first, the first path found is also a shortest one.
                if (ui.FindNearest(s, move) is not { } next || paths.ContainsKey(next)) continue;
                // The neighbour's path is a copy of this one plus the move: [Down] followed by
                // Right gives [Down, Right].
                paths[next] = [.. paths[s], move];
                open.Enqueue(next);
            }
        }
        return paths;
    }

    /// <summary>Moves the focus to a control with the controller's presses, the way the interface leads there.</summary>
    private static void FocusOn(HeadlessHost host, ScriptedInput input, string controller, string name)
    {
        var ui = host.Engine.UI;
        var target = ui.Selectables.Single(s => s.Name == name && s.IsInteractable);
        // The whole path is worked out before the first press, so the moves on the way must not
        // change the layout. A control out of reach throws here as a missing key.
        var path = Reachable(ui, ui.SelectedSelectable!)[target];
        foreach (var move in path) Press(host, input, controller, move);
        // Shows that the presses really led where the search said they would.
        Assert.Equal(name, ui.Selected!.Name);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Every_control_of_the_setup_screen_is_reached_and_worked_without_a_pointer(string controller)
    {
        var store = new MemorySettingsStore();
        var host = new HeadlessHost(BuildList.All, PlatformOf(controller), store);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(MainMenuScene.Name);
        host.Step(2);
        var menu = host.Engine.FindObjectOfType<MainMenu>()!;
        var manager = host.Engine.FindObjectOfType<BattlefieldManager>(includeInactive: true)!;
        // Opened by a direct call; what is tested without a pointer starts on the setup screen
        // itself.
        menu.ShowPanel(Array.IndexOf(menu.MenuUI!.panels, manager.GameObject));
        host.Step(2);

        var ui = host.Engine.UI;
        // The control that got the focus when the panel opened, from which all others must be
        // reached.
        var first = ui.SelectedSelectable!;
        var all = ui.Selectables.Where(s => s.IsInteractable && s.Transform.IsChildOf(manager.Transform)).ToHashSet();
        // A lower bound, so that a screen that came up nearly empty cannot pass the comparison
        // below.
        Assert.True(all.Count >= 15, $"only {all.Count} controls on the screen");
        var missed = all.Except(Reachable(ui, first).Keys).Select(s => s.Name).ToList();
        Assert.True(missed.Count == 0, "out of reach: " + string.Join(", ", missed));

        // The sensitivity turned one step up, the vehicles switched off, the next map, then play.
        FocusOn(host, input, controller, "battlefield.setup.sensitivity slider");
        // On a slider this press changes the value instead of moving the focus.
        Press(host, input, controller, MoveDirection.Right);
        // The new value must be in the store at once, before the screen is left.
        Assert.Equal(11, store.GetInt(DeathCamera.SensitivityKey));
        FocusOn(host, input, controller, "Vehicles switch");
        Press(host, input, controller, null);
        // The switch is saved as text, so "False" is compared as a string.
        Assert.Equal("False", store.GetString(BattlefieldGameMode.SpawnVehiclesKey));
        FocusOn(host, input, controller, "Map next");
        Press(host, input, controller, null);
        // Index 1 is the lake, which is why its scene is the one awaited after "Play".
        Assert.Equal(1, manager.mapIndex);
        FocusOn(host, input, controller, "Play");
        Press(host, input, controller, null);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == BattlefieldScene.LakeName, 900));
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_end_screen_takes_the_focus_and_leads_back_to_the_menu_without_a_pointer(string controller)
    {
        var store = new MemorySettingsStore();
        // With no Russian lives the match is over within the first two steps, so the end screen
        // can be tested without playing.
        store.SetInt(BattlefieldGameMode.RussianLifesKey, 0);
        var host = new HeadlessHost(BuildList.All, PlatformOf(controller), store);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(BattlefieldScene.Name);
        host.Step(2);
        var mode = host.Engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        Assert.True(mode.IsOver);

        var ui = host.Engine.UI;
        var end = mode.endGame!;
        // The focus must be shown as well as set, or a player without a pointer could not see
        // where he is.
        Assert.True(ui.FocusVisible);
        Assert.Equal("Restart", ui.Selected!.Name);
        var buttons = ui.Selectables.Where(s => s.IsInteractable && s.Transform.IsChildOf(end.Transform)).ToHashSet();
        // The names are sorted before comparing, because a set has no order to rely on.
        Assert.Equal(["Main menu", "Restart"], buttons.Select(b => b.Name).Order());
        Assert.Empty(buttons.Except(Reachable(ui, ui.SelectedSelectable!).Keys));

        // One press to the right leads from "Restart" to "Main menu"; the confirming press then
        // leaves the match.
        Press(host, input, controller, MoveDirection.Right);
        Assert.Equal("Main menu", ui.Selected!.Name);
        Press(host, input, controller, null);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active?.Name == MainMenuScene.Name, 900));
        // Leaving through the end screen has to start time again.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }
}
