namespace OrganShot.Platform;

/// <summary>Keeps the canvases of one engine: lays them out, lists their graphics in draw order and finds what lies under a point.</summary>
/// <remarks>
/// The layout pass runs once per frame after LateUpdate, so rectangles follow the screen size and their parents. A raycast
/// or the host asking for the draw list lays out again only when something changed since (a rectangle transform, the
/// hierarchy, activation, components, a group, canvas or scaler setting, the screen size); otherwise it reuses the frame's
/// layout, however much the 3D world moves. Root canvases draw in ascending sorting order, ties in the order they were enabled;
/// inside a canvas, parents draw before children and siblings in order. Raycasts walk the same list from the top down.
/// </remarks>
internal sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _sorted = new(8);
    private readonly List<UiDrawItem> _items = new(64);
    private readonly List<RectTransform> _resized = new(8);
    private readonly List<RectTransform> _notifying = new(8);
    private readonly List<Component> _scratch = new(8);
    private bool _rebuilding;
    private bool _built;
    private int _builtVersion;
    private Vector2 _builtScreen;

    public static UiSystem Current => Engine.Current.GetOrAddSystem(static engine =>
    {
        var ui = new UiSystem();
        engine.AddSystem(FramePhase.LateUpdate, ui, order: 1000);
        return ui;
    });

    /// <summary>The event system that answers pointer queries (the last one enabled).</summary>
    public EventSystem? EventSystem { get; set; }

    /// <summary>Graphics of the last layout pass, bottom first.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>Root canvases of the last layout pass, bottom first.</summary>
    public IReadOnlyList<Canvas> SortedCanvases => _sorted;

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Layout passes run so far (tests and benchmarks count them).</summary>
    public int BuildCount { get; private set; }

    public void RunPhase(FramePhase phase) => Rebuild();

    /// <summary>Lays out again only when something changed since the last pass.</summary>
    public void EnsureBuilt()
    {
        if (!_built || _builtVersion != SceneChanges.Version || _builtScreen != new Vector2(Screen.width, Screen.height))
            Rebuild();
    }

    /// <summary>The object's rectangle transform, made on the spot when it still has a plain transform.</summary>
    public static RectTransform EnsureRect(GameObject go)
        => go.transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>Lays out every root canvas and rebuilds the draw list; then tells resized rectangles' behaviours.</summary>
    public void Rebuild()
    {
        if (_rebuilding)
            return; // a resize listener asked for layout from inside the pass
        _rebuilding = true;
        try
        {
            SortCanvases();
            _items.Clear();
            _resized.Clear();
            var screen = new Vector2(Screen.width, Screen.height);
            foreach (var canvas in _sorted)
            {
                var scaler = canvas.GetComponent<CanvasScaler>();
                var scale = scaler is not null && scaler.isActiveAndEnabled ? scaler.ComputeScale(screen) : 1f;
                if (!(scale > 0f) || float.IsInfinity(scale))
                    scale = 1f;
                canvas.SetScaleFactor(scale);
                var root = EnsureRect(canvas.gameObject);
                root.DriveAsRoot(screen / scale, screen / 2f, scale);
                var raycaster = canvas.GetComponent<GraphicRaycaster>();
                var hits = raycaster is not null && raycaster.isActiveAndEnabled;
                Walk(canvas, root, 1f, hits, hits);
            }
            // What the pass itself moved (roots driven to the screen) is part of this layout; later changes are not.
            _built = true;
            _builtVersion = SceneChanges.Version;
            _builtScreen = screen;
            BuildCount++;
        }
        finally
        {
            _rebuilding = false;
        }
        NotifyResized();
    }

    /// <summary>The topmost graphic under <paramref name="screenPosition"/> that takes presses, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        EnsureBuilt();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.BlocksRaycasts && item.ScreenRect.Contains(screenPosition))
                return new RaycastResult(item.Graphic, item.Canvas, screenPosition);
        }
        return new RaycastResult(null, null, screenPosition);
    }

    /// <summary>Every graphic under the point that takes presses, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        EnsureBuilt();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.BlocksRaycasts && item.ScreenRect.Contains(screenPosition))
                results.Add(new RaycastResult(item.Graphic, item.Canvas, screenPosition));
        }
    }

    private void SortCanvases()
    {
        // Roots change when canvases nest or un-nest, and sorting orders change freely, so the list is refreshed and
        // sorted each pass (a few canvases, usually in order already).
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsAlive && c.isActiveAndEnabled && c.isRootCanvas)
                _sorted.Add(c);
        InsertionSort(_sorted);
    }

    // Stable, so equal sorting orders keep the order the canvases were enabled in; allocation free.
    private static void InsertionSort(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].sortingOrder > item.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void Walk(Canvas canvas, RectTransform rt, float alpha, bool blocks, bool canvasHits)
    {
        var go = rt.gameObject;
        if (!go.activeSelf)
            return;
        rt.Refresh();
        if (rt.TakeSizeChange())
            _resized.Add(rt);

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups)
            {
                alpha = group.alpha;
                blocks = canvasHits && group.blocksRaycasts;
            }
            else
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.isActiveAndEnabled)
        {
            var lossy = rt.lossyScale;
            _items.Add(new UiDrawItem(graphic, canvas, rt.GetWorldRect(), alpha, MathF.Abs(lossy.Y), blocks && graphic.raycastTarget));
        }

        var count = rt.childCount;
        for (var i = 0; i < count; i++)
        {
            // Children without a rectangle transform are not UI; nothing below them is drawn.
            if (rt.GetChild(i) is RectTransform child)
                Walk(canvas, child, alpha, blocks, canvasHits);
        }
    }

    private void NotifyResized()
    {
        if (_resized.Count == 0)
            return;
        // Listeners may lay out again (which refills the pending list), so work from a copy.
        _notifying.Clear();
        _notifying.AddRange(_resized);
        _resized.Clear();
        for (var i = 0; i < _notifying.Count; i++)
        {
            var rt = _notifying[i];
            if (!rt.IsAlive)
                continue;
            _scratch.Clear();
            rt.gameObject.GetComponents(_scratch);
            foreach (var c in _scratch)
            {
                if (c is not Behaviour b || !b.isActiveAndEnabled)
                    continue;
                try { b.InvokeRectTransformDimensionsChange(); }
                catch (Exception e) { Debug.LogException(e); }
            }
            try { rt.RaiseDimensionsChanged(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _notifying.Clear();
    }
}
