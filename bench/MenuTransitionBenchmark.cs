/*
 * Measures a whole engine frame while a menu's pop transition and a camera rig are both busy.
 * Setup builds the menu, the rig and the object it follows inside the scene callback, starts the
 * transition, and runs ten frames before anything is timed. Frame then moves the followed object
 * and ticks the engine, so neither part comes to rest between calls.
 */
using BenchmarkDotNet.Attributes;
using BrimlowTools.Aperture.Scripts;
using BrimlowTools.Menus;
using BrimlowTools.Menus.Transitions;

namespace OrganShot.Bench;

/// <summary>A frame with a screen popping in and the camera rig following a moving object: steady play, so no allocation.</summary>
[MemoryDiagnoser]
public class MenuTransitionBenchmark
{
    /// <summary>
    /// Assigned in the scene callback and moved by each measured frame; the rig targets the same
    /// object.
    /// </summary>
    private Transform _followed = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        // Filled in by the scene callback, so Show can only be called once LoadSceneNow has run
        // it.
        Menu? menu = null;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ =>
        {
            var root = new GameObject("Menus");
            var screen = new GameObject("Screen");
            screen.AddComponent<RectTransform>();
            screen.transform.SetParent(root.transform, false);
            screen.AddComponent<Canvas>();
            screen.AddComponent<CanvasScaler>();
            screen.AddComponent<GraphicRaycaster>();
            menu = screen.AddComponent<Menu>();
            var body = new GameObject("Body");
            body.AddComponent<RectTransform>().SetParent(screen.transform, false);
            body.AddComponent<Image>();
            menu.Body = body.AddComponent<Body>();
            root.AddComponent<MenuManager>();

            var followed = new GameObject("Organ");
            _followed = followed.transform;
            var rigObject = new GameObject("Rig");
            rigObject.AddComponent<Camera>();
            var rig = rigObject.AddComponent<Aperture>();
            rig.settings = DataAsset.CreateInstance<ApertureSettings>();
            rig.target = followed;
        }));
        // Long enough that every measured frame is inside the run.
        var pop = DataAsset.CreateInstance<Pop>();
        // At 1/60 s per frame, a million seconds is about 60 million frames.
        pop.Properties.FadeDuration = 1e6f;
        pop.Properties.ScaleDuration = 1e6f;
        menu!.Show(null, false, pop);
        for (var i = 0; i < 10; i++)
            Engine.Current.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    [Benchmark]
    public void Frame()
    {
        // 0.01 units per frame is 0.6 units per second of engine time.
        _x += 0.01f;
        _followed.position = new Vector3(_x, 0f, 0f);
        Engine.Current.Tick(1f / 60f);
    }
}
