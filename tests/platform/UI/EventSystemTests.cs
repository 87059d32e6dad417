/*
 * Drives simulated fingers through the event system and checks which UI objects receive presses
 * and clicks, what counts as being over the UI, and how pointer records and failing listeners are
 * handled. Each scene needs its own EventSystem object beside canvases with a raycaster, which
 * UiBuilder adds by default. Input is set on the simulation first and takes effect in the next
 * Step; counters and recording behaviours then show what arrived. Positions given to fingers are
 * screen pixels, while UiBuilder takes canvas units, which are half a pixel here.
 */
namespace OrganShot.Platform.Tests.UI;

public sealed partial class EventSystemTests : IDisposable
{
    /// <summary>
    /// The middle of the 540×960 screen in pixels, where a rectangle built at Vector2.Zero has its
    /// centre.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private readonly Simulation _sim = new(540, 960);

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Takes two frames: one sees the finger down, the next sees it lifted. Tests that index
    /// per-frame results rely on this count.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _sim.TouchDown(0, at);
        _sim.Step();
        _sim.TouchUp(0);
        _sim.Step();
    }

    [Theory]
    [InlineData(999999, true, 0)]   // the input blocker over everything swallows the press
    [InlineData(999999, false, 1)]  // an inactive blocker lets it through
    [InlineData(-10, true, 1)]      // a blocker drawn below the button cannot stop it
    public void Press_UnderTransparentFullScreenImage_ReachesButtonOnlyWhenImageIsNotOnTop(int blockerOrder, bool blockerActive, int expectedClicks)
    {
        UiBuilder.Counter clicks = null!;
        _sim.LoadScene("ui", _ =>
        {
            new GameObject("events").AddComponent<EventSystem>();
            clicks = UiBuilder.Button(UiBuilder.Canvas("menu"), "play", Vector2.Zero, new Vector2(400, 200)).Clicks;
            var blocker = UiBuilder.Canvas("Blocker", blockerOrder);
            // The image sits on the canvas object itself and so covers the whole screen. Its alpha
            // of 0 must not stop it from catching raycasts; only the sorting order against the
            // menu's 0 and the active state decide.
            var image = blocker.gameObject.AddComponent<Image>();
            image.color = new Color(0, 0, 0, 0);
            blocker.gameObject.SetActive(blockerActive);
        });

        Tap(Centre);

        Assert.Equal(expectedClicks, clicks.count);
    }

    [Fact]
    public void Click_NeedsDownAndUpOnTheSameButton()
    {
        UiBuilder.Counter left = null!, right = null!;
        _sim.LoadScene("ui", _ =>
        {
            new GameObject("events").AddComponent<EventSystem>();
            var canvas = UiBuilder.Canvas("menu");
            // In pixels the left button covers x from 20 to 220 and the right one from 320 to 520,
            // so the drag starts at the centre of one and ends at the centre of the other.
            left = UiBuilder.Button(canvas, "left", new Vector2(-300, 0), new Vector2(400, 200)).Clicks;
            right = UiBuilder.Button(canvas, "right", new Vector2(300, 0), new Vector2(400, 200)).Clicks;
        });

        _sim.Drag(0, new Vector2(120, 480), new Vector2(420, 480), frames: 5);
        Assert.Equal((0, 0), (left.count, right.count));

        // A plain tap after the drag shows that the right button does work and that the drag left
        // no half-finished click behind.
        Tap(new Vector2(420, 480));
        Assert.Equal((0, 1), (left.count, right.count));
    }

    /// <summary>
    /// Each case switches off just one of the two, so either the button's own flag or its group's
    /// must be enough to stop the click.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Click_OnNonInteractableButtonOrGroup_RunsNothing(bool buttonOff, bool groupOff)
    {
        UiBuilder.Counter clicks = null!;
        _sim.LoadScene("ui", _ =>
        {
            new GameObject("events").AddComponent<EventSystem>();
            var canvas = UiBuilder.Canvas("menu");
            var group = canvas.gameObject.AddComponent<CanvasGroup>();
            group.interactable = !groupOff;
            var (button, counter) = UiBuilder.Button(canvas, "play", Vector2.Zero, new Vector2(400, 200));
            button.interactable = !buttonOff;
            clicks = counter;
        });

        Tap(Centre);

        Assert.Equal(0, clicks.count);
    }

    [Fact]
    public void PointerOver_TrueOverRaycastTargetsOnly_AndFalseForAbsentFingers()
    {
        var answers = new List<(bool Finger0, bool Mouse, bool Finger3)>();
        _sim.LoadScene("ui", _ =>
        {
            var es = new GameObject("events").AddComponent<EventSystem>();
            var canvas = UiBuilder.Canvas("hud");
            // The bar's centre is at 480 + 800 × 0.5 = 880 pixels and the ghost's at 480 − 600 ×
            // 0.5 = 180, which are the first and third tap positions. The fourth tap, at (10, 10),
            // hits nothing.
            UiBuilder.Image(canvas, "bar", new Vector2(0, 800), new Vector2(1000, 100));
            var label = UiBuilder.Image(canvas, "decor", Vector2.Zero, new Vector2(400, 400));
            label.raycastTarget = false;
            var passThrough = UiBuilder.Image(canvas, "ghost", new Vector2(0, -600), new Vector2(400, 400));
            passThrough.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
            // Asks from Update, so the event system must have handled the frame's touch before
            // behaviours update. The call without an argument is expected to agree with finger 0.
            new GameObject("probe").AddComponent<Probe>().Answer = () => answers.Add(
                (es.IsPointerOverGameObject(0), es.IsPointerOverGameObject(), es.IsPointerOverGameObject(3)));
        });

        foreach (var at in new[] { new Vector2(270, 880), Centre, new Vector2(270, 180), new Vector2(10, 10) })
            Tap(at);

        // Every tap adds two answers, one per frame, so the even indices are the frames with the
        // finger down.
        Assert.Equal([(true, true, false), (false, false, false), (false, false, false), (false, false, false)],
            [answers[0], answers[2], answers[4], answers[6]]);
        _sim.Step();
        Assert.Equal((false, false, false), answers[^1]); // no finger at all
    }

    [Fact]
    public void NextFinger_GetsTheRecordOfTheLiftedOne_AsNewAsIfMade()
    {
        Presses presses = null!;
        _sim.LoadScene("ui", _ =>
        {
            new GameObject("events").AddComponent<EventSystem>();
            var pad = UiBuilder.Image(UiBuilder.Canvas("hud"), "pad", Vector2.Zero, new Vector2(1000, 1000));
            presses = pad.gameObject.AddComponent<Presses>();
        });

        Tap(Centre);
        _sim.TouchDown(3, new Vector2(200, 400));
        _sim.Step();

        // Both entries hold the same record object, which by now describes finger 3. The id and
        // position of the first press can only be checked because Presses read them out during the
        // callback.
        var (first, second) = (presses.Seen[0], presses.Seen[1]);
        Assert.Same(first.Record, second.Record);
        Assert.Equal((0, Centre), (first.Id, first.PressedAt));
        Assert.Equal((3, new Vector2(200, 400)), (second.Id, second.PressedAt));
        Assert.Equal("pad", second.Record.pointerPress?.name);
    }

    private sealed class Presses : Behaviour, IPointerDownHandler
    {
        /// <summary>
        /// Keeps the record for the identity check, with values taken at press time because the
        /// record is reused.
        /// </summary>
        public readonly List<(PointerEventData Record, int Id, Vector2 PressedAt)> Seen = new();

        public void OnPointerDown(PointerEventData eventData) => Seen.Add((eventData, eventData.pointerId, eventData.pressPosition));
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first frame, since Update calls it without a null check.
        /// </summary>
        public Action Answer = null!;
        protected override void Update() => Answer();
    }

    [Fact]
    public void ButtonListener_ThatThrows_IsLoggedAndTheNextListenerStillRuns()
    {
        UiBuilder.Counter clicks = null!;
        _sim.LoadScene("ui", _ =>
        {
            new GameObject("events").AddComponent<EventSystem>();
            var (button, counter) = UiBuilder.Button(UiBuilder.Canvas("menu"), "play", Vector2.Zero, new Vector2(400, 200));
            // UiBuilder.Button has already wired the counter. It is removed and added again after
            // the throwing listener, as otherwise it would run first and prove nothing.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.onClick.AddListener(counter.Add);
            clicks = counter;
        });

        Tap(Centre);

        Assert.Equal(1, clicks.count);
        Assert.True(_sim.Logged(LogLevel.Error, "boom"));
    }
}
