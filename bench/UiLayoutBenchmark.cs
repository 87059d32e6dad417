/*
 * Times one forced canvas update followed by one raycast at a fixed point, against a scene that
 * Setup builds once. Setup fills engine-wide state, which the measured method reaches through
 * Canvas and EventSystem.current, so it must run first; Cleanup resets that state.
 */
using BenchmarkDotNet.Attributes;

namespace OrganShot.Bench;

/// <summary>A frame of a screen's UI: layout of two canvases with 120 graphics and a raycast per finger.</summary>
[MemoryDiagnoser]
public class UiLayoutBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ =>
        {
            new GameObject("events").AddComponent<EventSystem>();
            for (var c = 0; c < 2; c++)
            {
                var canvasObject = new GameObject("canvas" + c);
                canvasObject.AddComponent<RectTransform>();
                canvasObject.AddComponent<Canvas>().sortingOrder = c;
                canvasObject.AddComponent<CanvasScaler>();
                canvasObject.AddComponent<GraphicRaycaster>();
                for (var i = 0; i < 60; i++)
                {
                    var go = new GameObject("g" + i);
                    var rt = go.AddComponent<RectTransform>();
                    rt.SetParent(canvasObject.transform, false);
                    rt.sizeDelta = new Vector2(100, 40);
                    // Graphics form a grid of ten columns and six rows: i = 37 gives x = 7 * 100 -
                    // 450 = 250 and y = 3 * 50 = 150.
                    rt.anchoredPosition = new Vector2(i % 10 * 100 - 450, i / 10 * 50);
                    if (i % 2 == 0)
                        go.AddComponent<Image>();
                    else
                        go.AddComponent<Text>().text = "Organs 2/5";
                }
            }
        }));
        Input.SetNextFrameTouches([new Touch(0, TouchPhase.Began, new Vector2(200, 400))]);
        // These ticks run before measurement, so the scene's first frames and the queued touch
        // stay out of the timings.
        for (var i = 0; i < 10; i++)
            Engine.Current.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    [Benchmark]
    public bool LayoutAndPointerQuery()
    {
        Canvas.ForceUpdateCanvases();
        return EventSystem.current!.Raycast(new Vector2(200, 400)).isValid;
    }
}
