using System.Globalization;
using SteppeGuard.Game.Shell;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The in-match labels every hunt mode shows: kills (against the goal in spawn mode), lives, and in find mode the
/// targets left in place of the lives, each written through its translated caption in the current language.
/// </summary>
public abstract class HuntModeUI : Component
{
    public enum GameMode
    {
        SpawnMode = 0,
        FindMode = 1,
    }

    public Text? LifesT;
    public Text? KillsT;
    public Text? EnemiesT;
    public StringController? LifesSC;
    public StringController? KillsSC;
    public StringController? EnemiesSC;
    public GameMode gameMode;
    public SettingsMenu? settings;

    protected override void OnCreate() => FindSettings();

    /// <summary>The language labels are written in (English until the settings are found).</summary>
    protected int Language => FindSettings()?.Language ?? 0;

    private SettingsMenu? FindSettings()
    {
        if (!settings.IsAlive() && Engine != null) settings = FindWithTag(ShellTags.Settings)?.GetComponent<SettingsMenu>();
        return settings.IsAlive() ? settings : null;
    }

    /// <summary>Kills alone in find mode; kills, "/" and the goal in spawn mode.</summary>
    public void KillsUpdate(int kills, int maxKills)
    {
        var text = gameMode == GameMode.FindMode
            ? kills.ToString(CultureInfo.InvariantCulture)
            : string.Concat(kills.ToString(CultureInfo.InvariantCulture), "/", maxKills.ToString(CultureInfo.InvariantCulture));
        if (KillsSC.IsAlive()) KillsSC!.TranslateUpdate(Language, text);
    }

    public void LifesUpdate(int lifes)
    {
        if (LifesSC.IsAlive()) LifesSC!.TranslateUpdate(Language, lifes.ToString(CultureInfo.InvariantCulture));
    }

    public void EnemiesUpdate(int enemies)
    {
        if (EnemiesSC.IsAlive()) EnemiesSC!.TranslateUpdate(Language, enemies.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Find mode: the lives label hides and the targets-left label shows.</summary>
    public void ShowTargetsLeft()
    {
        if (LifesT.IsAlive()) LifesT!.GameObject.SetActive(false);
        if (EnemiesT.IsAlive()) EnemiesT!.GameObject.SetActive(true);
    }
}
