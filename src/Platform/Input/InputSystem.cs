using System.Runtime.CompilerServices;

namespace SteppeGuard.Platform.Input;

/// <summary>Turns what the devices reported into touches, named axes and the gyroscope's attitude, first thing each frame.</summary>
internal sealed class InputSystem(Engine engine) : IEngineSystem
{
    public int Order => -1000;

    public void OnFrameStart()
    {
        engine.Input.MouseActsAsFinger = engine.App.IsPhone;
        // Decided once, before anything reads the arrows: this frame they move either the focus or the game.
        engine.Input.DirectionsToInterface = engine.UI.WantsDirections();
        engine.Input.Update(engine.Clock.UnscaledDeltaTime);
    }

#pragma warning disable CA2255 // Engine systems register themselves when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => EngineSystems.Register(e => new InputSystem(e));
}
