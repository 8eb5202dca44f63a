using System.Runtime.CompilerServices;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content;

/// <summary>What the game and the server do with their command line before either starts an engine.</summary>
public static class GameLaunch
{
    /// <summary>
    /// Parses the options, answers --help and --list-scenes, and picks the first scene. Returns the exit code
    /// when the program should stop here, or null to go on.
    /// </summary>
    public static int? Prepare(string program, string[] args, out LaunchOptions options, out IReadOnlyList<SceneDefinition> scenes, out int firstScene)
    {
        scenes = BuildList.All;
        firstScene = 0;
        if (!CommandLine.TryParse(args, out options, out var error))
        {
            Console.Error.WriteLine($"{program}: {error}");
            return CommandLine.BadUsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage.Replace("usage: SteppeGuard", $"usage: {program}", StringComparison.Ordinal));
            return 0;
        }

        // The game and content assemblies register their systems and passes when they load.
        RuntimeHelpers.RunModuleConstructor(typeof(Game.GameAssembly).Module.ModuleHandle);
        RuntimeHelpers.RunModuleConstructor(typeof(ContentAssembly).Module.ModuleHandle);

        if (options.ListScenes)
        {
            foreach (var line in CommandLine.SceneLines(scenes)) Console.WriteLine(line);
            return 0;
        }
        if (!CommandLine.TryResolveScene(scenes, options.Scene, out firstScene, out error))
        {
            Console.Error.WriteLine($"{program}: {error}");
            return CommandLine.BadUsageExitCode;
        }
        if (options.MenuPanel is { } panel && !MenuPanels.IsKnown(panel))
        {
            Console.Error.WriteLine($"{program}: --menu-panel: {LogText.Quote(panel)} is not a menu panel ({string.Join(", ", MenuPanels.Names)})");
            return CommandLine.BadUsageExitCode;
        }
        return null;
    }
}
