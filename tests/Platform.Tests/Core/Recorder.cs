using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Core;

/// <summary>The callbacks of several components, in the order they happened.</summary>
public sealed class Journal
{
    private readonly List<string> lines = [];

    public void Add(string line) => lines.Add(line);

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Everything written so far, and a clean page for what follows.</summary>
    public string[] Take()
    {
        var copy = lines.ToArray();
        lines.Clear();
        return copy;
    }

    public int Count(string line) => lines.Count(l => l == line);
}

/// <summary>Writes "label.callback" to a journal for every callback; hooks let a test act inside one.</summary>
public class Recorder : Component
{
    public Journal? journal;
    public string label = "r";
    public bool recordFrames = true;
    public Action<Recorder>? onCreate;
    public Action<Recorder>? onStart;
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onDestroy;

    private void Note(string what) => journal?.Add($"{label}.{what}");

    protected internal override void OnCreate()
    {
        Note("create");
        onCreate?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart()
    {
        Note("start");
        onStart?.Invoke(this);
    }

    protected internal override void OnPhysicsStep()
    {
        if (recordFrames) Note("step");
    }

    protected internal override void OnUpdate()
    {
        if (recordFrames) Note("update");
        onUpdate?.Invoke(this);
    }

    protected internal override void OnLateUpdate()
    {
        if (recordFrames) Note("late");
    }

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy()
    {
        Note("destroy");
        onDestroy?.Invoke(this);
    }
}

internal static class CoreKit
{
    /// <summary>A headless host with an empty scene loaded and running.</summary>
    public static HeadlessHost RunningHost()
    {
        var host = new HeadlessHost();
        host.LoadAdHoc(_ => { });
        return host;
    }

    public static Recorder Record(this GameObject go, Journal journal, string label, bool recordFrames = true) =>
        (Recorder)go.AddComponent(new Recorder { journal = journal, label = label, recordFrames = recordFrames });
}
