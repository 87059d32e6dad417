/*
 * Checks how SafeArea fits a stretched rectangle to the usable part of a simulated phone screen,
 * with and without room for an ad banner. Phone sets up the display, Build creates the canvas and
 * the content, and Fitted reads the result once stepped frames have let the refit run. The banner
 * height, the list of instances and the change event are static on SafeArea, so tests report a
 * banner and count refits through the type. Where a test subscribes to the event decides whether
 * the first fit is counted.
 */
using BrimlowTools.Menus.Utils;

namespace BrimlowTools.Tests.Menus;

public sealed class SafeAreaTests
{
    // A phone of 1080 × 2340 pixels whose notch and home bar leave 102 pixels at the bottom and 102 at the top.
    private const int DisplayWidth = 1080;
    private const int DisplayHeight = 2340;
    /// <summary>
    /// Measured from the lower left corner: 2340 − 102 − 102 leaves a height of 2136.
    /// </summary>
    private static readonly Rect PhoneSafeArea = new(0, 102, 1080, 2136);

    /// <summary>
    /// The caller owns the returned simulation and must dispose it. The safe area is set before a
    /// scene is built, so the first fit already uses it.
    /// </summary>
    private static Simulation Phone()
    {
        var sim = new Simulation(DisplayWidth, DisplayHeight);
        Screen.SetSafeArea(PhoneSafeArea);
        return sim;
    }

    /// <summary>A pixel-sized canvas, a parent of <paramref name="parentSize"/> (the whole canvas when none) and the fitted content below it.</summary>
    private static SafeArea Build(Simulation sim, Vector2? parentSize = null, bool usingAdsHeight = true)
    {
        SafeArea? area = null;
        sim.LoadScene("Screen", _ =>
        {
            var canvasObject = new GameObject("Canvas");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            // Keeps one canvas unit equal to one pixel, so the expected rectangles can be written
            // in screen pixels.
            canvasObject.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var parent = (RectTransform)canvasObject.transform;
            if (parentSize is { } size)
            {
                var holder = new GameObject("Holder").AddComponent<RectTransform>();
                holder.SetParent(parent, false);
                holder.sizeDelta = size;
                parent = holder;
            }
            var content = new GameObject("Content").AddComponent<RectTransform>();
            content.SetParent(parent, false);
            content.pivot = Vector2.Zero;
            content.Stretch();
            area = content.gameObject.AddComponent<SafeArea>();
            // Set after the component is added but before a frame is stepped, so the first refit
            // already uses it.
            area.UsingAdsHeight = usingAdsHeight;
        });
        return area!;
    }

    /// <summary>
    /// Takes the size from rect, not sizeDelta, because the sizeDelta of a stretched rectangle is
    /// only its difference from the parent.
    /// </summary>
    private static (Vector2 Min, Vector2 Size) Fitted(SafeArea area)
    {
        var rect = (RectTransform)area.transform;
        return (rect.offsetMin, rect.rect.size);
    }

    /// <summary>
    /// A 150-pixel banner raises the bottom from 102 to 252 and cuts the height from 2136 to 1986,
    /// but only when the banner is used. A parent of half the display size halves the numbers: 102
    /// becomes 51 and 2136 becomes 1068.
    /// </summary>
    public static TheoryData<float, bool, float, float, Rect> WorkedRectangles => new()
    {
        // banner reported, using the banner, parent width and height (none: the whole display), expected rectangle
        { 0f, false, 0f, 0f, new Rect(0, 102, 1080, 2136) },
        { 150f, true, 0f, 0f, new Rect(0, 252, 1080, 1986) },
        { 150f, false, 0f, 0f, new Rect(0, 102, 1080, 2136) },
        { 0f, true, 540f, 1170f, new Rect(0, 51, 540, 1068) },
    };

    [Theory]
    [MemberData(nameof(WorkedRectangles))]
    public void Refit_MapsTheSafeAreaOntoTheParent(float banner, bool usingAdsHeight, float parentWidth, float parentHeight, Rect expected)
    {
        using var sim = Phone();
        var area = Build(sim, parentWidth > 0 ? new Vector2(parentWidth, parentHeight) : null, usingAdsHeight);
        if (banner > 0)
            SafeArea.AdsHeightChanged(banner);

        sim.Step(3);

        var (min, size) = Fitted(area);
        Assert.Equal(new Vector2(expected.x, expected.y), min);
        Assert.Equal(new Vector2(expected.width, expected.height), size);
    }

    [Fact]
    public void Refit_FirstFrame_FitsOnceAgainstTheLaidOutParent()
    {
        using var sim = Phone();
        var refits = 0;
        // Subscribed before the scene is built so that the very first refit is counted.
        SafeArea.OnSafeAreaChanged += () => refits++;
        var area = Build(sim);

        sim.Step();
        Assert.Equal(new Vector2(0f, 102f), Fitted(area).Min);
        Assert.Equal(new Vector2(1080f, 2136f), Fitted(area).Size);
        sim.Step(5);

        Assert.Equal(1, refits);
    }

    [Fact]
    public void Refit_OnceInTheFrameItWasEnabledAndResized_AndNotInQuietFrames()
    {
        using var sim = Phone();
        var area = Build(sim);
        sim.Step(3);
        var refits = 0;
        SafeArea.OnSafeAreaChanged += () => refits++;

        // Disabling, enabling and resizing all fall before the next step and must lead to one
        // refit, not one each. That refit also undoes the −10 size change.
        area.enabled = false;
        area.enabled = true;
        ((RectTransform)area.transform).sizeDelta = new Vector2(-10f, -10f);
        sim.Step();
        Assert.Equal(1, refits);
        sim.Step(5);

        Assert.Equal(1, refits);
        Assert.Equal(new Vector2(1080f, 2136f), Fitted(area).Size);
    }

    [Fact]
    public void AdsHeightChanged_RefitsEveryEnabledInstanceOnly()
    {
        using var sim = Phone();
        var area = Build(sim);
        sim.Step(3);
        var refits = 0;
        SafeArea.OnSafeAreaChanged += () => refits++;

        area.enabled = false;
        Assert.DoesNotContain(area, SafeArea.SafeAreas);
        // The disabled instance is off the list and is not refitted, but the height is still
        // stored. Enabling it later picks the value up, which puts the bottom at 102 + 100 = 202.
        SafeArea.AdsHeightChanged(100f);
        sim.Step();
        Assert.Equal(0, refits);
        area.enabled = true;
        sim.Step();

        Assert.Equal(1, refits);
        Assert.Equal(100f, SafeArea.AdsHeight);
        Assert.Equal(new Vector2(0f, 202f), Fitted(area).Min);
    }
}
