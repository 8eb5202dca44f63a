using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>The launcher sight's labels (kills, lives or targets left) and its zoom slider, whose value is a field of view in degrees.</summary>
public sealed class StugnaGameModeUI : HuntModeUI
{
    public Slider? ZoomSlider;
}
