using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The last few losses of the match, newest on top, each on a stripe of the side that lost it, gone after a few
/// seconds; it keeps counting but stays out of sight while the start screen or the whole field is up. Each row's label holds every
/// line it can show in every language, so a loss costs no allocation.
/// </summary>
public sealed class KillFeed : Component
{
    /// <summary>What a row can say, in the order of its label's texts.</summary>
    public enum Entry
    {
        UkrainianSoldier = 0,
        RussianSoldier = 1,
        UkrainianDrone = 2,
        RussianDrone = 3,
        UkrainianVehicle = 4,
        RussianVehicle = 5,
        Player = 6,
    }

    /// <summary>Seconds a row stays.</summary>
    public float rowSeconds = 6f;

    /// <summary>The rows from the top, each a group with its label and its stripe.</summary>
    public GameObject?[] rows = [];
    public StringController?[] labels = [];
    public Image?[] stripes = [];
    public Color ukraineColor = new(0.18f, 0.44f, 0.82f);
    public Color russiaColor = new(0.82f, 0.26f, 0.18f);
    public SettingsMenu? settingsMenu;
    /// <summary>Screens the feed gives way to while one is up (the start screen and the whole field, whose edges it would cover).</summary>
    public GameObject?[] coveredBy = [];

    private Entry[] shown = [];
    private bool covered;
    private float[] ages = [];
    private int count;

    protected override void OnCreate()
    {
        shown = new Entry[rows.Length];
        ages = new float[rows.Length];
        foreach (var row in rows)
        {
            if (row.IsAlive()) row!.SetActive(false);
        }
    }

    /// <summary>The entries shown now, newest first.</summary>
    public IEnumerable<Entry> Shown => shown.Take(count);

    /// <summary>A loss on top of the feed; the oldest row drops off when the feed is full.</summary>
    public void Report(Entry entry)
    {
        if (rows.Length == 0) return;
        count = Math.Min(count + 1, rows.Length);
        for (var i = count - 1; i > 0; i--)
        {
            shown[i] = shown[i - 1];
            ages[i] = ages[i - 1];
        }
        shown[0] = entry;
        ages[0] = 0f;
        Render();
    }

    protected override void OnUpdate()
    {
        var coveredNow = false;
        foreach (var screen in coveredBy) coveredNow |= screen.IsAlive() && screen!.ActiveInHierarchy;
        if (coveredNow != covered)
        {
            covered = coveredNow;
            Render();
        }
        if (count == 0) return;
        var dt = Time.DeltaTime;
        for (var i = 0; i < count; i++) ages[i] += dt;
        var before = count;
        while (count > 0 && ages[count - 1] >= rowSeconds) count--;
        if (count != before) Render();
    }

    private void Render()
    {
        var language = settingsMenu.IsAlive() ? settingsMenu!.Language : 0;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (!row.IsAlive()) continue;
            var visible = i < count && !covered;
            if (row!.ActiveSelf != visible) row.SetActive(visible);
            if (!visible) continue;
            if (i < labels.Length && labels[i].IsAlive()) labels[i]!.TranslateUpdate((int)shown[i], language);
            if (i < stripes.Length && stripes[i].IsAlive()) stripes[i]!.color = Ukrainian(shown[i]) ? ukraineColor : russiaColor;
        }
    }

    private static bool Ukrainian(Entry entry) => entry is Entry.UkrainianSoldier or Entry.UkrainianDrone or Entry.UkrainianVehicle or Entry.Player;
}
