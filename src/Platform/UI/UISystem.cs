using System.Numerics;
using System.Runtime.CompilerServices;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// The interface: lays out every canvas, routes pointer and navigation events before the components'
/// per-frame callbacks, and builds the draw list the renderer draws over the 3D view. Canvases draw in
/// sort order, widgets in hierarchy order; ray casts see them the other way round, topmost first.
/// </summary>
public sealed partial class UISystem : IEngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private Graphic[] graphics = new Graphic[256];
    private int graphicCount;
    private readonly List<Selectable> selectables = [];
    private long layoutFrame;

    internal UISystem(Engine engine)
    {
        Engine = engine;
        Font = UIFont.Approximate;
    }

    public Engine Engine { get; }
    public int Order => 100;

    /// <summary>The font text is laid out with: the renderer's real font in the window, made-up metrics headless.</summary>
    public UIFont Font { get; set; }

    /// <summary>What to draw this frame, filled by <see cref="BuildDrawList"/>.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>Canvases laid out at the last layout, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => ordered;

    /// <summary>Graphics drawn at the last layout, in draw order.</summary>
    public ReadOnlySpan<Graphic> Graphics => graphics.AsSpan(0, graphicCount);

    /// <summary>Selectables that were active at the last layout, in draw order.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    public void OnBeforeUpdate()
    {
        Layout();
        RoutePointers();
        Navigate();
        UpdateTints();
    }

    /// <summary>Lays everything out again (picking up this frame's changes) and fills <see cref="DrawList"/>.</summary>
    public UIDrawList BuildDrawList()
    {
        Layout();
        var list = DrawList;
        list.Clear();
        for (var i = 0; i < graphicCount; i++)
        {
            var g = graphics[i];
            try
            {
                g.Populate(list);
            }
            catch (Exception e)
            {
                Engine.ReportError(e, g);
            }
        }
        AddFocusFrame(list);
        return list;
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Places every widget of every root canvas for the current screen.</summary>
    public void Layout()
    {
        layoutFrame++;
        var app = Engine.App;
        var screen = new Vector2(app.ScreenWidth, app.ScreenHeight);
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRoot) InsertOrdered(c);
        }
        graphicCount = 0;
        selectables.Clear();
        foreach (var c in ordered)
        {
            c.LayOutRoot(screen, layoutFrame);
            var rt = c.RectTransform;
            LayOutChildrenAndSelf(c.GameObject, rt, rt, c, isRoot: true);
        }
    }

    // Stable by sort order, then by the order canvases were switched on.
    private void InsertOrdered(Canvas c)
    {
        var i = ordered.Count;
        while (i > 0 && Before(c, ordered[i - 1])) i--;
        ordered.Insert(i, c);
    }

    private static bool Before(Canvas a, Canvas b) => a.sortOrder < b.sortOrder || (a.sortOrder == b.sortOrder && a.sequence < b.sequence);

    private void LayOutChildrenAndSelf(GameObject go, RectTransform parent, RectTransform rootRect, Canvas canvas, bool isRoot)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUILayoutHook hook && comps[i].IsActiveAndEnabled) hook.BeforeLayout(this);
        }

        var own = isRoot ? rootRect : go.GetComponent<RectTransform>();
        var frame = parent;
        if (own != null && !isRoot)
        {
            own.Compute(parent.LocalToScreen, parent.Rect, layoutFrame);
            frame = own;
        }
        else if (own != null)
        {
            frame = own;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g)
            {
                g.layoutRect = frame;
                g.canvas = canvas;
                if (g is Text t) t.Refresh(Font);
                if (graphicCount == graphics.Length) Array.Resize(ref graphics, graphics.Length * 2);
                graphics[graphicCount++] = g;
            }
            else if (c is Selectable s)
            {
                selectables.Add(s);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy) LayOutChildrenAndSelf(child, frame, rootRect, canvas, isRoot: false);
        }
    }

    private void UpdateTints()
    {
        var dt = Engine.Clock.UnscaledDeltaTime;
        foreach (var s in selectables) s.UpdateTint(dt);
    }

    // ---- ray casts -----------------------------------------------------------------------------------

    /// <summary>
    /// Every widget under a screen point that catches the pointer, topmost first, from the last layout.
    /// With a canvas (a root one or one nested in another), only the widgets under it. Returns how many were found; the list is cleared first.
    /// </summary>
    public int RaycastAll(Vector2 screenPoint, List<UIRaycastHit> results, Canvas? only = null)
    {
        results.Clear();
        for (var i = graphicCount - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.raycastTarget || (only != null && !ReferenceEquals(g.canvas, only) && !g.Transform.IsChildOf(only.Transform))) continue;
            if (g.IsActiveAndEnabled && g.HitTest(screenPoint)) results.Add(new UIRaycastHit(g, g.canvas, i));
        }
        return results.Count;
    }

    /// <summary>The topmost widget under a point that catches the pointer, if any.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        for (var i = graphicCount - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.raycastTarget && g.IsActiveAndEnabled && g.HitTest(screenPoint)) return g;
        }
        return null;
    }

    // ---- focus frame ---------------------------------------------------------------------------------

    /// <summary>The outline drawn round the focused widget while the focus is shown.</summary>
    public Color FocusFrameColor { get; set; } = new(1f, 0.78f, 0.1f);

    /// <summary>Whether pointing at a widget lights it. A television has no pointer, so there the focus is the only highlight.</summary>
    public bool PointerHighlights => !Engine.App.IsTV;

    /// <summary>The outline's thickness in pixels.</summary>
    public float FocusFrameThickness { get; set; } = 3f;

    private void AddFocusFrame(UIDrawList list)
    {
        if (!FocusVisible || FocusFrameThickness <= 0f) return;
        var s = SelectedSelectable;
        var rt = s?.GetComponent<RectTransform>();
        if (rt == null || rt.LayoutFrame != layoutFrame) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetScreenCorners(corners);
        list.AddFrame(FocusFrameColor, corners, FocusFrameThickness);
    }

#pragma warning disable CA2255 // Engine systems register themselves when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => EngineSystems.Register(e => new UISystem(e));
}
