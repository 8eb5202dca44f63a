/*
 * Hands the reset methods of five shell classes to StaticResets as the assembly loads, with no
 * explicit call to Register; a shell class that gains static state needs its own line here.
 */
using System.Runtime.CompilerServices;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Menus;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;

namespace SteppeGuard.Game.Shell;

/// <summary>Registers how the shell's process-wide state clears itself, so every fresh host starts clean.</summary>
internal static class ShellStatics
{
#pragma warning disable CA2255 // The game's statics register their resets when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        StaticResets.Register(PlayerAccount.ResetStatics);
        // Also clears ChangeLanguageEvent, so labels not destroyed with an earlier host are no
        // longer called.
        StaticResets.Register(SettingsMenu.ResetStatics);
        StaticResets.Register(Loading.ResetStatics);
        StaticResets.Register(PlatformServices.ResetStatics);
        StaticResets.Register(DoubleCoinsAdvert.ResetStatics);
    }
}
