/*
 * Checks how touches relate to the UI: a finger over an Image is marked as over the UI but still
 * reported, and without an EventSystem no touch is marked. Each test builds a scene with a
 * TouchInputHandler, subscribes to the shared TOUCH_MANAGER after the load, then sends a touch and
 * compares the finger's own flag with the static query.
 */
using BrimlowTools.TouchInput;

namespace BrimlowTools.Tests.TouchInput;

public sealed class PointerOverUiTests
{
    [Fact]
    public void FingerOverImage_RecordedAsOverUI_ButTheTouchIsStillTaken()
    {
        using var sim = new Simulation(540, 960);
        sim.LoadScene("Game", _ =>
        {
            var handler = new GameObject("Input").AddComponent<TouchInputHandler>();
            handler.Settings = DataAsset.CreateInstance<TouchManagerSettings>();
            handler.autoEnabledOnStart = true;
            new GameObject("events").AddComponent<EventSystem>();
            var canvas = new GameObject("hud");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<GraphicRaycaster>();
            var panel = new GameObject("panel");
            var rt = panel.AddComponent<RectTransform>();
            rt.SetParent(canvas.transform, false);
            rt.sizeDelta = new Vector2(400f, 400f);
            panel.AddComponent<Image>();
        });
        var m = TouchInputHandler.TOUCH_MANAGER;
        // Both answers are taken inside the callback, because they can differ from one callback to
        // the next.
        var seen = new List<(string Call, bool OverUI, bool Static)>();
        m.OnTouchDown += f => seen.Add(("down", f.isOverUI, TouchManager.IsPointerOverGameObject()));
        m.OnTouchHeld += f => seen.Add(("held", f.isOverUI, TouchManager.IsPointerOverGameObject()));
        sim.Step();

        sim.Drag(0, new Vector2(270f, 480f), new Vector2(20f, 20f), frames: 1);

        // The down comes at (270, 480), over the panel. By the held callback the finger is at (20,
        // 20), clear of it, so both answers follow the finger and do not keep the value from the
        // down.
        Assert.Equal([("down", true, true), ("held", false, false)], seen);
    }

    [Fact]
    public void NoEventSystem_PointerIsNeverOverUI()
    {
        using var sim = new Simulation();
        sim.LoadScene("Game", _ =>
        {
            var handler = new GameObject("Input").AddComponent<TouchInputHandler>();
            handler.Settings = DataAsset.CreateInstance<TouchManagerSettings>();
            handler.autoEnabledOnStart = true;
        });
        var over = new List<bool>();
        TouchInputHandler.TOUCH_MANAGER.OnTouchDown += f => over.Add(f.isOverUI || TouchManager.IsPointerOverGameObject());

        sim.TouchDown(0, new Vector2(270f, 480f));
        sim.Step();

        // The single entry shows that the touch did arrive, and as the two answers are joined by
        // "or", false means that neither saw UI.
        Assert.Equal([false], over);
    }
}
