using System.Globalization;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Menus;

/// <summary>
/// The loading screen (build index 0): loads the scene of <see cref="loadLevelIndex"/> in the background, holds
/// it back while the bar fills, and lets it in once the bar is full. The percentage follows the bar, not the
/// load. The translated caption comes from the stored language, read when the screen starts.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>The build index of the loading scene itself.</summary>
    public const int SceneIndex = 0;

    /// <summary>The build index of the main menu, where the loading screen goes unless told otherwise.</summary>
    public const int MainMenuIndex = 1;

    /// <summary>The scene loaded next; process-wide.</summary>
    public static int loadLevelIndex = MainMenuIndex;

    public float timeLoad;
    /// <summary>Element 0 is the translated "Loading".</summary>
    public StringController? loadingSC;
    public Text? VersionT;
    public Text? LoadingT;
    /// <summary>The bar; the scene animates its fill from 0 to 1.</summary>
    public Image? LoadingProgressBarI;

    private SceneLoadOperation? asyncOperation;
    private int language;
    private string caption = "";
    private int shownPercent = -1;

    /// <summary>The running background load, if any.</summary>
    public SceneLoadOperation? Operation => asyncOperation;

    public int LanguageRead => language;

    protected override void OnStart()
    {
        var engine = Runtime;
        if (engine.App.IsDesktop) engine.App.CursorVisible = false;
        language = LaunchChoices.ShownLanguage(engine);
        caption = loadingSC.IsAlive() ? loadingSC!.GetString(0, language) : "";
        asyncOperation = engine.Scenes.LoadInBackground(loadLevelIndex);
        SetAllowSceneActivation(false);
        StartRoutine(AfterFirstFrame());
    }

    private IEnumerator<object?> AfterFirstFrame()
    {
        yield return null;
        if (VersionT.IsAlive()) VersionT!.text = Runtime.App.Version;
        SetAllowSceneActivation(false);
    }

    // After the frame's updates, so the caption reads the bar as this frame draws it.
    protected override void OnLateUpdate()
    {
        var op = asyncOperation;
        if (op == null || op.IsDone) return;
        var fill = LoadingProgressBarI.IsAlive() ? LoadingProgressBarI!.fillAmount : 1f;
        var percent = (int)(fill * 100f);
        if (percent != shownPercent && LoadingT.IsAlive())
        {
            shownPercent = percent;
            LoadingT!.text = caption + " " + percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (fill >= 1f) SetAllowSceneActivation(true);
    }

    /// <summary>Lets the loaded scene replace this one, or holds it back.</summary>
    public void SetAllowSceneActivation(bool allow)
    {
        if (asyncOperation != null) asyncOperation.AllowSceneActivation = allow;
    }

    internal static void ResetStatics() => loadLevelIndex = MainMenuIndex;
}
