using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private UISystem? ui;

    /// <summary>The interface: canvases, widgets, pointer events, focus, ray casts and the draw list.</summary>
    public UISystem UI => ui ??= GetSystem<UISystem>() ?? throw new InvalidOperationException("The interface system is not registered.");
}
