namespace SteppeGuard.Platform.Scenes;

/// <summary>An authored scene: a name and the code that builds its objects.</summary>
public sealed class SceneDefinition(string name, Action<Scene> build)
{
    public string Name { get; } = name;
    public Action<Scene> Build { get; } = build;
}

/// <summary>A scene loading in the background; it holds at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the loaded scene waits at progress 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Built { get; set; }
    internal int FramesLoading { get; set; }
}

/// <summary>The build list and the loaded scene. Switching scenes happens at the end of a frame.</summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<SceneDefinition> buildList = [];
    private int pendingIndex = -1;
    private SceneLoadOperation? background;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene(engine, "Persistent", -1) { IsRunning = true };
    }

    /// <summary>Frames a background load spends before it reports 0.9.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;
    public Scene? Active { get; private set; }

    /// <summary>Holds the objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloading;

    public void Register(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0) throw new InvalidOperationException($"Scene '{definition.Name}' is already in the build list.");
        buildList.Add(definition);
    }

    public int IndexOf(string name) => buildList.FindIndex(d => string.Equals(d.Name, name, StringComparison.Ordinal));

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        CheckIndex(buildIndex);
        pendingIndex = buildIndex;
    }

    public void Load(string name) => Load(ResolveName(name));

    /// <summary>Builds and starts a scene straight away (hosts use this for the first scene).</summary>
    public Scene LoadNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        var scene = Build(buildIndex);
        Switch(scene);
        return scene;
    }

    public Scene LoadNow(string name) => LoadNow(ResolveName(name));

    public SceneLoadOperation LoadInBackground(int buildIndex)
    {
        CheckIndex(buildIndex);
        background = new SceneLoadOperation(buildIndex);
        return background;
    }

    public SceneLoadOperation LoadInBackground(string name) => LoadInBackground(ResolveName(name));

    /// <summary>Moves a root object to the scene that outlives scene changes.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        Persistent.Add(root);
    }

    private int ResolveName(string name)
    {
        var i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        return i;
    }

    private void CheckIndex(int i)
    {
        if (i < 0 || i >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"the build list has {buildList.Count} scenes");
    }

    private Scene Build(int index)
    {
        var def = buildList[index];
        var scene = new Scene(engine, def.Name, index);
        def.Build(scene);
        return scene;
    }

    /// <summary>Advances a background load by one frame.</summary>
    internal void UpdateBackground()
    {
        var op = background;
        if (op == null || op.IsDone) return;
        op.FramesLoading++;
        if (op.Built == null)
        {
            op.Built = Build(op.BuildIndex);
        }
        var frames = Math.Max(1, BackgroundLoadFrames);
        op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoading / frames);
    }

    /// <summary>End of frame: performs a requested switch, or activates a finished background load.</summary>
    internal void EndFrame()
    {
        if (pendingIndex >= 0)
        {
            var index = pendingIndex;
            pendingIndex = -1;
            background = null;
            Switch(Build(index));
            return;
        }
        var op = background;
        if (op is { Built: not null, IsDone: false } && op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            background = null;
            Switch(op.Built);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void Switch(Scene next)
    {
        var old = Active;
        if (old != null)
        {
            SceneUnloading?.Invoke(old);
            engine.Lifecycle.RemoveAll(old);
            old.IsRunning = false;
        }
        Active = next;
        next.IsRunning = true;
        // Starts wait for the next flush, so every creation callback of the scene runs before the first start.
        engine.Lifecycle.ActivateScene(next);
        SceneLoaded?.Invoke(next);
    }
}
