/*
 * Checks the camera rig from outside: where it puts the camera, how it smooths, shakes and orbits,
 * and what it takes from presets. A test opens its own Simulation, makes presets with Preset, puts
 * a rig in a scene with Rig, then changes the rig's fields or calls its methods and reads the
 * result, mostly after stepping frames. The first frame jumps straight to the wanted pose, so the
 * smoothing and shake tests step once before they change anything. Many expected values rest on an
 * unedited preset: distance 5, field of view 75, focus at the origin.
 */
namespace BrimlowTools.Tests.CameraRig;

// Inside the namespace, so the rig's class wins over the toolkit's namespace of the same name.
using BrimlowTools.Aperture.Scripts;

public sealed class ApertureTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The author callback runs before the preset reaches a rig, so its values are in place when
    /// the rig first reads them. The name matters where a test calls Load or Focus by name.
    /// </summary>
    private static ApertureSettings Preset(string name, Action<ApertureSettings>? author = null)
    {
        var preset = DataAsset.CreateInstance<ApertureSettings>();
        preset.name = name;
        author?.Invoke(preset);
        return preset;
    }

    /// <summary>A root rig with a camera on its object and the given presets, the first assigned as its preset.</summary>
    private static Aperture Rig(Simulation sim, params ApertureSettings[] presets)
    {
        // Filled inside the scene callback, so the callback has to run before LoadScene returns.
        // No frame is stepped here, which lets a test set fields before the rig's first frame.
        Aperture? rig = null;
        sim.LoadScene("Rig", _ =>
        {
            var go = new GameObject("Camera rig");
            go.AddComponent<Camera>();
            rig = go.AddComponent<Aperture>();
            rig.presets = presets;
            // An empty preset list leaves the rig without a current preset instead of failing on
            // the index.
            rig.settings = presets.Length > 0 ? presets[0] : null;
        });
        return rig!;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void FirstFrame_DefaultPresetFocusAtOrigin_TeleportsToFiveAlongZThenFacesMinusZ()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));

        sim.Step();

        AssertClose(new Vector3(0f, 0f, 5f), rig.transform.position);
        AssertClose(-Vector3.UnitZ, rig.transform.forward);
        Assert.Equal(75f, rig.cam!.fieldOfView, 3);
        Assert.Equal(Tags.MainCamera, rig.gameObject.tag);
        Assert.Same(rig, Aperture.Instance);
        rig.position = new Vector3(1f, 0f, 0f);
        rig.distance = 3f;
        // Teleport moves the transform at once, without a frame: focus X 1 plus distance 3 along Z
        // gives (1, 0, 3).
        rig.Teleport();
        AssertClose(new Vector3(1f, 0f, 3f), rig.transform.position);
    }

    [Fact]
    public void WantedValues_BelowTheirFloors_AreClampedBeforeSmoothing()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));
        sim.Step();

        rig.fieldOfView = 4f;
        rig.distance = -1f;
        sim.Step();

        // The wanted values themselves are raised to their floors, 4 to 10 and -1 to 0. The camera
        // may still be on its way from 75 and 5, so its own values are checked as ranges.
        Assert.Equal(10f, rig.fieldOfView);
        Assert.Equal(0f, rig.distance);
        Assert.InRange(rig.cam!.fieldOfView, 10f, 75f);
        Assert.InRange(rig.CurrentDistance, 0f, 5f);
    }

    [Fact]
    public void Smoothing_FactorAboveOne_CoversTheWholeWayInOneFrame()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));
        sim.Step();

        rig.position = new Vector3(4f, 0f, 0f);
        // The follow test below covers half the way in 0.1 s, a rate of 5 per second, so 0.25 s
        // gives a factor of 1.25. Without a cap at 1 the focus would overshoot to X 5 instead of
        // stopping at 4.
        sim.Step(1, 0.25f);

        AssertClose(new Vector3(4f, 0f, 0f), rig.CurrentPosition);
        AssertClose(new Vector3(4f, 0f, 5f), rig.transform.position);
    }

    [Fact]
    public void Smoothing_FollowsTheTargetPlusThePresetOffset()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default", p => p.position = new Vector3(0f, 1f, 0f)));
        var target = new GameObject("Patient");
        target.transform.position = new Vector3(2f, 0f, 0f);
        sim.Step();

        // The cast picks the overload that takes a preset object, as a bare null would also fit
        // the one that takes a name.
        rig.Focus(target, (ApertureSettings?)null);
        // The wanted focus is the target's (2, 0, 0) plus the offset (0, 1, 0). The first frame
        // already put Y at 1, so X alone moves, half of 2 in 0.1 s.
        sim.Step(1, 0.1f);

        AssertClose(new Vector3(1f, 1f, 0f), rig.CurrentPosition);
        sim.Step(60, 0.1f);
        AssertClose(new Vector3(2f, 1f, 0f), rig.CurrentPosition);
    }

    [Fact]
    public void Rotation_ComponentsAbove180_AreTaken360Lower()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));

        rig.Rotation(new Vector3(270f, 90f, 181f));
        Assert.Equal(new Vector3(-90f, 90f, -179f), rig.rotation);
        // 180 itself is not above the limit, so it stays as it is.
        rig.Rotation(new Vector3(180f, 0f, 0f));
        Assert.Equal(new Vector3(180f, 0f, 0f), rig.rotation);
        // Rotate adds its degrees to X and Y without wrapping, so 180 plus 10 reads 190, not -170.
        rig.Rotate(10f, 5f);
        Assert.Equal(new Vector3(190f, 5f, 0f), rig.rotation);
    }

    [Fact]
    public void Shake_JoltFadesLinearlyAndStopsAfterItsDuration()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));
        sim.Step();
        var rest = rig.transform.position;

        rig.Shake(1f, 2f);
        var moved = false;
        // The summed 0.1 s steps miss 2 slightly through rounding; the margin keeps the loop at 20
        // frames.
        for (var elapsed = 0f; elapsed < 2f - 1e-4f; elapsed += 0.1f)
        {
            sim.Step(1, 0.1f);
            var left = 2f - (elapsed + 0.1f);
            var offset = Vector3.Distance(rest, rig.transform.position);
            // At strength 1 the offset may reach 0.1, scaled by the share of time left: after the
            // first frame that is 0.1 * 1.9 / 2 = 0.095. The added 1e-4 absorbs float error.
            Assert.True(offset <= 0.1f * MathF.Max(left, 0f) / 2f + 1e-4f, $"offset {offset} with {left} s left");
            // Without this flag a rig that does not shake at all would pass the bound.
            moved |= offset > 0f;
        }
        sim.Step(1, 0.1f);

        Assert.True(moved);
        AssertClose(rest, rig.transform.position, 1e-5f);
    }

    [Fact]
    public void Shake_InBrokeMode_AddsUpBecauseNothingPutsTheCameraBack()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Loose", p => p.mode = Aperture.Mode.Broke));
        sim.Step();
        var start = rig.transform.position;
        // The shake is a random walk; a fixed seed keeps a run from wandering back near its start by chance.
        OrganShot.Platform.Random.InitState(17);

        rig.Shake(1f, 10f);
        sim.Step(30);

        // Where the rig restores its pose, a shake of strength 1 stays within 0.1 of it, as the
        // fading test shows. A larger distance therefore means the offsets added up.
        Assert.True(Vector3.Distance(start, rig.transform.position) > 0.1f);
    }

    [Fact]
    public void Orbit_AddsItsDegreesToTheYawEveryFrame()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Turning", p => p.orbit = 2f));
        sim.Step();

        // Frames of 0.5 s and 0.01 s turn the rig equally: with the first frame that makes three
        // times 2 degrees, 6. Turning by elapsed time would fail here.
        sim.Step(1, 0.5f);
        sim.Step(1, 0.01f);

        Assert.Equal(6f, rig.rotation.Y, 3);
        rig.SetOrbit(0f);
        sim.Step();
        Assert.Equal(6f, rig.rotation.Y, 3);
    }

    [Fact]
    public void SecondRig_WhileTheFirstLives_DestroysItsOwnObject()
    {
        using var sim = new Simulation();
        var first = Rig(sim, Preset("Default"));
        GameObject? secondObject = null;

        // Additive loading keeps the first rig's scene in place, so the two rigs meet.
        sim.LoadScene(SceneDefinition.Create("Second", _ =>
        {
            secondObject = new GameObject("Other rig");
            secondObject.AddComponent<Camera>();
            secondObject.AddComponent<Aperture>();
        }), LoadSceneMode.Additive);
        sim.Step();

        Assert.False(secondObject!.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, Aperture.Instance);
        Assert.True(first.gameObject.scene!.IsPersistent);
    }

    [Fact]
    public void Load_ByName_TakesThePresetsValuesOrLogsAndKeepsTheCurrentOne()
    {
        using var sim = new Simulation();
        var close = Preset("Close", p => { p.distance = 2f; p.fieldOfView = 40f; p.orbit = 1f; p.mode = Aperture.Mode.Fps; });
        var rig = Rig(sim, Preset("Default"), close);
        sim.Step();

        rig.Load("Close");
        Assert.Same(close, rig.settings);
        Assert.Equal((Aperture.Mode.Fps, 2f, 40f, 1f), (rig.mode, rig.distance, rig.fieldOfView, rig.orbit));

        // An unknown name is not an error: it is logged at Information level and the current
        // preset stays.
        rig.Load("Far");
        Assert.True(sim.Logged(LogLevel.Information, "Cannot find Aperture Settings named : Far"));
        Assert.Same(close, rig.settings);

        rig.distance = 9f;
        rig.target = new GameObject("Someone");
        // Reset drops the target and takes the current preset's values again, here those of Close,
        // so distance returns from 9 to 2.
        rig.Reset();
        Assert.Null(rig.target);
        Assert.Equal(2f, rig.distance);
        Assert.Equal(40f, rig.fieldOfView);
    }

    [Fact]
    public void Focus_OnAPoint_KeepsTheRigsAngle_OnAnObject_ResetsIt()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"), Preset("Wide", p => p.fieldOfView = 90f));
        rig.rotation = new Vector3(10f, 20f, 0f);

        // Wide is not the current preset; naming it brings its field of view of 90, yet the angle
        // set above survives.
        rig.Focus(new Vector3(1f, 2f, 3f), "Wide");
        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 0f), 90f), (rig.position, rig.rotation, rig.fieldOfView));

        var target = new GameObject("Organ");
        rig.Focus(target, "");
        Assert.Same(target, rig.target);
        Assert.Equal(Vector3.Zero, rig.rotation);
    }

    [Fact]
    public void Fps_SitsOnTheTargetsLocalPointAndTakesLockedAxesFromThePreset()
    {
        using var sim = new Simulation();
        var preset = Preset("Eyes", p =>
        {
            p.mode = Aperture.Mode.Fps;
            p.position = new Vector3(0f, 1f, 0f);
            p.rotation = new Vector3(15f, 0f, 0f);
            p.lockXRotation = true;
        });
        var rig = Rig(sim, preset);
        var target = new GameObject("Head");
        target.transform.position = new Vector3(3f, 0f, 0f);
        target.transform.eulerAngles = new Vector3(40f, 90f, 0f);
        rig.target = target;

        sim.Step();

        // In this mode the preset's position is a point in the target's own space, so it turns
        // with the head instead of being added to (3, 0, 0).
        AssertClose(target.transform.TransformPoint(new Vector3(0f, 1f, 0f)), rig.transform.position);
        // X is locked and comes from the preset, 15 instead of the target's 40; Y is free and
        // follows the target's 90.
        var expected = EulerAngles.ToQuaternion(new Vector3(15f, 90f, 0f));
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void Sky_HtmlColourSetsTheSkyProperties_UnreadableTextChangesNothing()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));
        sim.Step();
        var sky = RenderSettings.skybox!;
        var down = sky.GetColor(RenderSettings.SkyDownColor);

        rig.SetUpSkyColor("#FF0000");
        rig.SetDownSkyColor("not a colour");

        Assert.Equal(new Color(1f, 0f, 0f, 1f), sky.GetColor("_SkyColor1"));
        Assert.Equal(down, sky.GetColor("_SkyColor2"));
        // Colour names are read as well as hex codes.
        rig.SetDownSkyColor("blue");
        Assert.Equal(new Color(0f, 0f, 1f, 1f), sky.GetColor("_SkyColor2"));
    }

    [Fact]
    public void UASky_SwitchesBetweenPureGreenAndTheSky()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));

        rig.UASky(true);
        Assert.Equal((CameraClearFlags.SolidColor, new Color(0f, 1f, 0f, 1f)), (rig.cam!.clearFlags, rig.cam.backgroundColor));
        rig.UASky(false);
        Assert.Equal(CameraClearFlags.Skybox, rig.cam.clearFlags);
    }

    [Fact]
    public void Forward_IsFlattenedNotNormalised()
    {
        using var sim = new Simulation();
        var rig = Rig(sim, Preset("Default"));
        rig.transform.forward = Vector3.Normalize(new Vector3(0f, -3f, 1f));

        var forward = rig.Forward();

        Assert.Equal(0f, forward.Y);
        // Dropping Y from (0, -3, 1) / sqrt(10) leaves a length of 1 / sqrt(10), about 0.316; a
        // normalised result would have length 1.
        Assert.Equal(1f / MathF.Sqrt(10f), forward.Length(), 4);
    }

    [Fact]
    public void NoPresetAssigned_FirstFrameUsesTheFirstPresetOrTheDefaults()
    {
        using var sim = new Simulation();
        Aperture? rig = null;
        // Built by hand because Rig would assign a presets array; here both presets and settings
        // are left as the component creates them.
        sim.LoadScene("Rig", _ =>
        {
            var go = new GameObject("Camera rig");
            go.AddComponent<Camera>();
            rig = go.AddComponent<Aperture>();
        });

        sim.Step();

        Assert.NotNull(rig!.settings);
        AssertClose(new Vector3(0f, 0f, 5f), rig.transform.position);
    }
}
