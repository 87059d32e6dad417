/*
 * Checks AuthoredEvent in two settings: as a list of listeners called directly, and as a button's
 * onClick inside a template that is copied into a scene. The first test fills a list of calls to
 * prove order and timing. The second simulates a touch and compares the counters of the template
 * and the copy.
 */
namespace OrganShot.Platform.Tests.UI;

public sealed class AuthoredEventTests : IDisposable
{
    private readonly Simulation _sim = new(540, 960);

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void Invoke_FourArguments_ReachListenersInTheOrderAdded_AndChangesDuringInvokeWaitForTheNext()
    {
        var calls = new List<string>();
        var e = new AuthoredEvent<int, string, float, bool>();
        // A local function, because the later removals need a delegate equal to the one added, and
        // two separate lambdas would not be equal.
        void Late(int a, string b, float c, bool d) => calls.Add("late");
        e.AddListener((a, b, c, d) => calls.Add($"first {a} {b} {c} {d}"));
        e.AddListener((a, b, c, d) =>
        {
            calls.Add("second");
            e.AddListener(Late);
        });

        e.Invoke(1, "x", 2.5f, true);
        Assert.Equal(["first 1 x 2.5 True", "second"], calls);

        calls.Clear();
        // The first invoke added Late once without calling it, so this removal takes it out before
        // it has ever run.
        e.RemoveListener(Late);
        e.RemoveListener(Late); // a listener not (or no longer) there is ignored
        e.Invoke(2, "y", 0f, false);
        Assert.Equal(["first 2 y 0 False", "second"], calls);
    }

    [Fact]
    public void TemplateCopy_ButtonWiredToComponentInTemplate_ClicksTheCopy()
    {
        var template = GameObject.CreateTemplate("Popup");
        template.AddComponent<RectTransform>();
        template.AddComponent<Canvas>();
        template.AddComponent<CanvasScaler>();
        template.AddComponent<GraphicRaycaster>();
        var ok = GameObject.CreateTemplate("ok");
        var rt = ok.AddComponent<RectTransform>();
        rt.SetParent(template.transform, false);
        rt.sizeDelta = new Vector2(400, 200);
        ok.AddComponent<Image>();
        var button = ok.AddComponent<Button>();
        var counter = ok.AddComponent<UiBuilder.Counter>();
        // The listener is bound to the template's own counter. Copying must point it at the
        // counter in the copy, hence the expected counts of 0 and 1.
        button.onClick.AddListener(counter.Add);
        UiBuilder.Counter copyCounter = null!;
        _sim.LoadScene("ui", _ =>
        {
            new GameObject("events").AddComponent<EventSystem>();
            var copy = EngineObject.Instantiate(template);
            copyCounter = copy.GetComponentInChildren<UiBuilder.Counter>()!;
        });

        // The middle of the 540 by 960 screen. Press and release fall in separate frames, so the
        // event system sees both before the count is read.
        _sim.TouchDown(0, new Vector2(270, 480));
        _sim.Step();
        _sim.TouchUp(0);
        _sim.Step();

        Assert.Equal(0, counter.count);
        Assert.Equal(1, copyCounter.count);
        Assert.Equal(1, button.onClick.listenerCount);
    }
}
