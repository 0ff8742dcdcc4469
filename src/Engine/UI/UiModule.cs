namespace Engine;

/// <summary>Lays out every canvas before the frame is drawn, builds the interface's draw list and answers pointer hits.</summary>
public sealed class UiModule : EngineModule
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new(256);

    /// <summary>The running engine's interface module.</summary>
    public static UiModule Current => EngineRuntime.Current.Module<UiModule>();

    /// <summary>Runs after tweens and other modules have moved things.</summary>
    public override int Order => 1000;

    /// <summary>What the interface draws this frame, in drawing order (built before rendering).</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The enabled event system.</summary>
    internal EventSystem? EventSystem { get; set; }

    /// <summary>The enabled raycasters of 3D colliders, in enabling order.</summary>
    internal List<PhysicsRaycaster> PhysicsRaycasters { get; } = new();

    /// <summary>The enabled canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The graphics of the last layout in drawing order: later ones are on top.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    /// <inheritdoc />
    public override void BeforeRender()
    {
        UpdateCanvases();
        BuildDrawList();
    }

    /// <summary>Lays out every root canvas for the current screen size, in sorting order.</summary>
    public void UpdateCanvases()
    {
        SortCanvases();
        graphics.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            canvas.FitToScreen(Screen.Width, Screen.Height);
            Visit(canvas.RectTransform, canvas, new Inherited(1f, true, ScreenClip.None));
        }
    }

    /// <summary>Fills the draw list from the last layout.</summary>
    public void BuildDrawList()
    {
        DrawList.Clear();
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsDestroyed) continue;
            DrawList.SetClip(g.Clip);
            try { g.Draw(DrawList); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Adds the graphics under a screen point to <paramref name="results"/>, topmost first.</summary>
    public void Raycast(System.Numerics.Vector2 screen, List<RaycastResult> results)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!Hits(g, screen)) continue;
            results.Add(new RaycastResult(g.SceneObject, g, null, 0f, g.Canvas!.SortingOrder, i, screen, new System.Numerics.Vector3(screen, 0f)));
        }
    }

    /// <summary>True when a graphic that takes hits lies under a screen point; nothing is listed.</summary>
    public bool AnyGraphicAt(System.Numerics.Vector2 screen)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
            if (Hits(graphics[i], screen)) return true;
        return false;
    }

    private static bool Hits(Graphic g, System.Numerics.Vector2 screen)
    {
        if (!g.RaycastTarget || !g.GroupsBlockRaycasts || g.IsDestroyed || !g.IsActiveAndEnabled) return false;
        var canvas = g.Canvas;
        if (canvas == null || canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true }) return false;
        return g.HitTest(screen);
    }

    /// <summary>Everything under a screen point: graphics topmost first, then the nearest collider of each physics raycaster.</summary>
    public void RaycastAll(System.Numerics.Vector2 screen, List<RaycastResult> results)
    {
        Raycast(screen, results);
        for (int i = 0; i < PhysicsRaycasters.Count; i++) PhysicsRaycasters[i].Raycast(screen, results);
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private void Visit(RectTransform rect, Canvas canvas, Inherited inherited)
    {
        var obj = rect.SceneObject;
        if (rect != canvas.RectTransform) rect.Sync();
        var components = obj.Components;
        Graphic? graphic = null;
        LayoutGroup? group = null;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } cg:
                    inherited = cg.IgnoreParentGroups
                        ? inherited with { Alpha = cg.Alpha, BlocksRaycasts = cg.BlocksRaycasts }
                        : inherited with { Alpha = inherited.Alpha * cg.Alpha, BlocksRaycasts = inherited.BlocksRaycasts && cg.BlocksRaycasts };
                    break;
                case Graphic { Enabled: true } g:
                    graphic ??= g;
                    break;
                case LayoutGroup { Enabled: true } lg:
                    group ??= lg;
                    break;
                case Mask { Enabled: true }:
                    masks = true;
                    break;
                case Canvas { Enabled: false }:
                    // A switched-off nested canvas hides everything below it, as a root canvas does.
                    return;
            }
        }
        if (graphic != null)
        {
            graphic.Canvas = canvas;
            graphic.InheritedAlpha = inherited.Alpha;
            graphic.GroupsBlockRaycasts = inherited.BlocksRaycasts;
            graphic.Clip = inherited.Clip;
            graphics.Add(graphic);
        }
        if (group != null)
        {
            try { group.Arrange(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (masks) inherited = inherited with { Clip = inherited.Clip.Intersect(rect.ScreenRect) };
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf && !child.IsDestroyed)
                Visit(child, canvas, inherited);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep their enabling order) and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private readonly record struct Inherited(float Alpha, bool BlocksRaycasts, ScreenClip Clip);
}
