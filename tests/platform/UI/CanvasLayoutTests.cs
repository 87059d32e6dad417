/*
 * Checks how canvases scale, place, resize and order their content on a simulated 540×960 screen,
 * exactly half of the 1080×1920 reference canvas from UiBuilder. Tests build their objects in the
 * LoadScene callback, let a frame step or a forced canvas update lay them out, then read world
 * rectangles in pixels, notification counts or the draw list. The screen and the UI system are
 * reached through statics, while xUnit creates this class anew for each test, so each one starts
 * with its own simulation and disposes it.
 */
namespace OrganShot.Platform.Tests.UI;

public sealed partial class CanvasLayoutTests : IDisposable
{
    private readonly Simulation _sim = new(540, 960);

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void Scaler_ReferenceCanvasOnHalfSizeScreen_MapsUnitsToPixelsAtOneHalf()
    {
        Canvas canvas = null!;
        RectTransform corner = null!, centre = null!;
        _sim.LoadScene("ui", _ =>
        {
            canvas = UiBuilder.Canvas("c");
            corner = UiBuilder.Rect(canvas, "corner", Vector2.Zero, new Vector2(100, 100));
            // Anchors and pivot share the upper right corner, so 100 units at scale 0.5 reach 50
            // pixels inward from (540, 960).
            corner.anchorMin = corner.anchorMax = Vector2.One;
            corner.pivot = Vector2.One;
            // The centre lands at (270, 480 + 400 × 0.5) = (270, 680) and the size becomes 270×100
            // pixels, hence 135 to 405 by 630 to 730.
            centre = UiBuilder.Rect(canvas, "centre", new Vector2(0, 400), new Vector2(540, 200));
        });
        _sim.Step();

        Assert.Equal(0.5f, canvas.scaleFactor, 5);
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.rect.size);
        Assert.Equal(Rect.MinMaxRect(490, 910, 540, 960), corner.GetWorldRect());
        Assert.Equal(Rect.MinMaxRect(135, 630, 405, 730), centre.GetWorldRect());
    }

    /// <summary>
    /// The width ratio is 1080 / 1080 = 1 and the height ratio 2340 / 1920 = 1.21875. An even match
    /// gives √1.21875 ≈ 1.10397; a linear blend would give 1.109375 and fail at four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1.21875f)]
    [InlineData(0.5f, 1.1039701f)] // the geometric mean of the two ratios
    public void Scaler_TallerScreen_BlendsWidthAndHeightRatios(float match, float expected)
    {
        var scaler = GameObject.CreateTemplate("t").AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScale(new Vector2(1080, 2340)), 4);
    }

    [Fact]
    public void Rect_SafeAreaFit_OffsetMinAndSizeDeltaCoverTheSafePart()
    {
        Screen.SetSize(1080, 2340);
        RectTransform fitted = null!;
        _sim.LoadScene("ui", _ =>
        {
            var canvas = UiBuilder.Canvas("c");
            // With constant pixel size one unit is one pixel, so the numbers below can be compared
            // with the screen directly.
            canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var full = UiBuilder.Stretched(canvas, "full");
            fitted = UiBuilder.Stretched(full, "safe");
            fitted.pivot = Vector2.Zero;
        });
        _sim.Step();
        var parent = ((RectTransform)fitted.parent!).rect.size;
        Assert.Equal(new Vector2(1080, 2340), parent);

        // The order matters: setting offsetMin keeps the upper right corner and so changes
        // sizeDelta too, which the next line then overwrites with the final size.
        fitted.offsetMin = new Vector2(0, 102);
        // On a stretched rectangle sizeDelta is the difference from the parent: (0, 2136 − 2340) =
        // (0, −204). The pivot at the lower left holds the bottom at 102, so the top is 102 + 2136
        // = 2238, which is 102 below the parent's top.
        fitted.sizeDelta = new Vector2(1080 - parent.X, 2136 - parent.Y);

        Assert.Equal(Rect.MinMaxRect(0, 102, 1080, 2238), fitted.GetWorldRect());
        Assert.Equal(new Vector2(0, 102), fitted.offsetMin);
        Assert.Equal(new Vector2(0, -102), fitted.offsetMax);
    }

    [Fact]
    public void Rect_OffsetMin_KeepsTheUpperRightCornerWhateverThePivot()
    {
        RectTransform rt = null!;
        _sim.LoadScene("ui", _ => rt = UiBuilder.Rect(UiBuilder.Canvas("c"), "r", new Vector2(10, 20), new Vector2(200, 100)));
        // An off-centre pivot makes a setter that moves only the position, or only the size, shift
        // the wrong edges. The callback has already run when LoadScene returns, so rt is set here.
        rt.pivot = new Vector2(0.25f, 0.75f);
        _sim.Step();
        var before = rt.GetWorldRect();

        // At scale 0.5 the lower left corner moves by (20, 15) pixels, and the next line lowers
        // only the top edge.
        rt.offsetMin += new Vector2(40, 30);
        rt.offsetMax -= new Vector2(0, 10);

        var after = rt.GetWorldRect();
        Assert.Equal(before.xMax, after.xMax, 3);
        Assert.Equal(before.yMax - 5, after.yMax, 3); // 10 units at scale 0.5
        Assert.Equal(before.xMin + 20, after.xMin, 3);
        Assert.Equal(before.yMin + 15, after.yMin, 3);
    }

    [Fact]
    public void Rect_ScreenResize_KeepsAnchoredPositionAndStretchesWithParent()
    {
        RectTransform topBar = null!;
        _sim.LoadScene("ui", _ =>
        {
            var canvas = UiBuilder.Canvas("c");
            canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            // The bar spans the parent's width with no extra (sizeDelta.X is 0), and its centre
            // hangs 50 below the top edge, so its 100 units end exactly at that edge.
            topBar = UiBuilder.Rect(canvas, "bar", new Vector2(0, -50), new Vector2(0, 100));
            topBar.anchorMin = new Vector2(0, 1);
            topBar.anchorMax = new Vector2(1, 1);
        });
        _sim.Step();
        Assert.Equal(Rect.MinMaxRect(0, 860, 540, 960), topBar.GetWorldRect());

        // The new height puts the top edge at 600, so the same anchored position now gives 500 to
        // 600, and the width follows from 540 to 800.
        Screen.SetSize(800, 600);
        _sim.Step();

        Assert.Equal(new Vector2(0, -50), topBar.anchoredPosition);
        Assert.Equal(Rect.MinMaxRect(0, 500, 800, 600), topBar.GetWorldRect());
    }

    private sealed class ResizeListener : Behaviour
    {
        /// <summary>
        /// Counts the virtual callback, while the test counts the dimensionsChanged event
        /// separately; both must report the same two changes.
        /// </summary>
        public int calls;
        protected override void OnRectTransformDimensionsChange() => calls++;
    }

    [Fact]
    public void DimensionsChange_ReportedOnFirstLayoutAndOnResize_NotOnQuietFrames()
    {
        ResizeListener listener = null!;
        RectTransform stretched = null!;
        var events = 0;
        _sim.LoadScene("ui", _ =>
        {
            stretched = UiBuilder.Stretched(UiBuilder.Canvas("c"), "s");
            listener = stretched.gameObject.AddComponent<ResizeListener>();
            stretched.dimensionsChanged += _ => events++;
        });
        _sim.Step(3);
        Assert.Equal(1, listener.calls);

        // The new width changes the screen's aspect, so the canvas changes size in units whichever
        // ratio the scaler follows, and the stretched child with it.
        Screen.SetSize(600, 960);
        _sim.Step(3);
        Assert.Equal(2, listener.calls);

        stretched.anchoredPosition = new Vector2(30, 0); // a move is not a resize
        _sim.Step(2);
        Assert.Equal(2, listener.calls);
        Assert.Equal(2, events);
    }

    [Fact]
    public void DrawList_OrdersCanvasesBySortingOrderThenHierarchy_AndMultipliesGroupAlpha()
    {
        _sim.LoadScene("ui", _ =>
        {
            var top = UiBuilder.Canvas("top", sortingOrder: 5);
            UiBuilder.Image(top, "t1", Vector2.Zero, new Vector2(10, 10));
            var bottom = UiBuilder.Canvas("bottom", sortingOrder: -1);
            var panel = UiBuilder.Image(bottom, "panel", Vector2.Zero, new Vector2(500, 500));
            // Group alphas multiply down the hierarchy: panel draws at 0.5 and its child at 0.5 ×
            // 0.5 = 0.25, while sibling lies outside the panel and stays at 1.
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            var child = UiBuilder.Image(panel, "child", Vector2.Zero, new Vector2(10, 10));
            child.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            UiBuilder.Image(bottom, "sibling", Vector2.Zero, new Vector2(10, 10));
            var hidden = UiBuilder.Image(bottom, "hidden", Vector2.Zero, new Vector2(10, 10));
            hidden.gameObject.SetActive(false);
        });
        // Lays out and fills the draw list without running a frame, so no Step is needed before
        // reading Items.
        Canvas.ForceUpdateCanvases();

        var items = UiSystem.Current.Items;
        var names = new List<string>();
        foreach (var item in items)
            names.Add(item.Graphic.name + ":" + item.Alpha);
        Assert.Equal(["panel:0.5", "child:0.25", "sibling:1", "t1:1"], names);
    }

    [Fact]
    public void DrawList_TiesKeepEnableOrder_AndASortingOrderChangedLaterTakesEffectOnTheNextPass()
    {
        Canvas first = null!;
        _sim.LoadScene("ui", _ =>
        {
            first = UiBuilder.Canvas("first");
            UiBuilder.Image(first, "a", Vector2.Zero, new Vector2(10, 10));
            UiBuilder.Image(UiBuilder.Canvas("second"), "b", Vector2.Zero, new Vector2(10, 10));
        });

        // Rebuilds the list before reading it, since a changed sortingOrder is only promised to
        // show after the next pass.
        string Order()
        {
            Canvas.ForceUpdateCanvases();
            var names = "";
            foreach (var item in UiSystem.Current.Items)
                names += item.Graphic.name;
            return names;
        }

        Assert.Equal("ab", Order());
        first.sortingOrder = 1;
        Assert.Equal("ba", Order());
        // Back at a tie, the enable order must return. A stable sort that started from the last
        // result, "ba", would leave it there.
        first.sortingOrder = 0;
        Assert.Equal("ab", Order());
    }
}
