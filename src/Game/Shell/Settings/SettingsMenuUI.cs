using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>The widgets of the settings screen, set in the scene.</summary>
public sealed class SettingsMenuUI : Component
{
    /// <summary>Shows the quality level's name.</summary>
    public StringController? graphicsNamesSC;

    /// <summary>Shows the language's name, in that language.</summary>
    public StringController? languageNamesSC;

    /// <summary>The two faces of a switch: on and off.</summary>
    public Sprite? enableSP;
    public Sprite? disableSP;

    public Image? postProcessingI;
    public Image? particleSystemI;
    public Image? musicI;
    public Image? soundI;

    /// <summary>Shows a switch's face; a missing image is left alone.</summary>
    public void ShowSwitch(Image? image, bool on)
    {
        if (!image.IsAlive()) return;
        image!.sprite = on ? enableSP : disableSP;
    }
}
