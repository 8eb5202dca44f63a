using System.Runtime.CompilerServices;
using SteppeGuard.Platform;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>Registers how the mode's process-wide events clear themselves, so every fresh host starts clean.</summary>
internal static class ConfrontationStatics
{
#pragma warning disable CA2255 // The game's statics register their resets when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        StaticResets.Register(ConfrontationGameMode.ResetStatics);
    }
}
