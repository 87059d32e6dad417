/*
 * Checks which renderers RenderWorld hands to a camera. Each test fills a simulated scene, usually
 * with boxes from Box, and reads the outcome through Drawn, which collects into a new RenderList
 * and returns the names. Layers and culling masks, disabled or destroyed objects, templates and
 * scene changes each get their own test.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private static MeshRenderer Box(string name, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Box(Vector3.One);
        return r;
    }

    /// <summary>
    /// Names come out as meshes, then lines, then particles, and in collection order within each
    /// group. The asserts compare whole lists, so a change in that order breaks them too.
    /// </summary>
    private static List<string> Drawn(Camera camera)
    {
        var list = new RenderList();
        RenderWorld.Current.Collect(camera, list);
        var names = new List<string>();
        foreach (var m in list.Meshes)
            names.Add(m.name);
        foreach (var l in list.Lines)
            names.Add(l.name);
        foreach (var p in list.Particles)
            names.Add(p.name);
        return names;
    }

    [Fact]
    public void Collect_CullingMask_DrawsOnlyTheLayersInTheMask()
    {
        Camera cam = null!;
        // NameToLayer gives a layer index, while cullingMask holds one bit per layer; that is why
        // the index is shifted (1 << water) before it is cleared from the mask.
        var water = LayerMask.NameToLayer("Water");
        _sim.LoadScene("s", _ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            Box("Default");
            Box("UI", LayerMask.NameToLayer("UI"));
            Box("Water", water);
        });

        // A new camera's mask lets all three layers through.
        Assert.Equal(["Default", "UI", "Water"], Drawn(cam));
        cam.cullingMask = LayerMask.GetMask("Default", "Water");
        Assert.Equal(["Default", "Water"], Drawn(cam));
        cam.cullingMask &= ~(1 << water);
        Assert.Equal(["Default"], Drawn(cam));
        cam.cullingMask = 0;
        Assert.Empty(Drawn(cam));
    }

    [Fact]
    public void Collect_LayerChangedAfterCreation_FollowsTheNewLayer()
    {
        Camera cam = null!;
        MeshRenderer box = null!;
        _sim.LoadScene("s", _ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            box = Box("Crate");
        });
        cam.cullingMask = LayerMask.GetMask("Default");

        // The layer changes after the renderer was registered, so a layer remembered at creation
        // would still draw the box.
        box.gameObject.layer = LayerMask.NameToLayer("Water");

        Assert.Empty(Drawn(cam));
        Assert.False(box.IsVisibleTo(cam));
    }

    [Fact]
    public void Collect_SkipsDisabledInactiveDestroyedMeshlessAndShortLines()
    {
        Camera cam = null!;
        MeshRenderer disabled = null!, underInactive = null!, destroyed = null!, meshless = null!;
        LineRenderer line = null!;
        _sim.LoadScene("s", _ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            Box("Shown");
            disabled = Box("Disabled");
            underInactive = Box("Child");
            var parent = new GameObject("Parent");
            underInactive.transform.SetParent(parent.transform);
            // The child stays active itself and is hidden only through its parent.
            parent.SetActive(false);
            destroyed = Box("Destroyed");
            meshless = Box("Meshless");
            line = new GameObject("Line").AddComponent<LineRenderer>();
        });
        disabled.enabled = false;
        meshless.mesh = null;
        EngineObject.Destroy(destroyed.gameObject);
        // The destroyed box leaves the world when the frame ends, so the step must come before
        // collecting.
        _sim.Step();

        // A new LineRenderer already has enough points to be drawn; with a single point there is
        // no segment, and it drops out.
        Assert.Equal(["Shown", "Line"], Drawn(cam));
        line.positionCount = 1;
        Assert.Equal(["Shown"], Drawn(cam));
    }

    [Fact]
    public void Collect_TemplateCopies_AreDrawnButTemplatesAreNot()
    {
        Camera cam = null!;
        // The template is made outside the scene and has a mesh, so it would show up as "Organ" if
        // templates were collected. Only the instantiated copy, with its "(Clone)" suffix, may
        // appear.
        var template = GameObject.CreateTemplate("Organ");
        template.AddComponent<MeshRenderer>().mesh = Mesh.Sphere();
        _sim.LoadScene("s", _ => cam = new GameObject("Cam").AddComponent<Camera>());

        EngineObject.Instantiate(template);

        Assert.Equal(["Organ(Clone)"], Drawn(cam));
    }

    [Fact]
    public void LoadScene_Single_ForgetsTheOldScenesRenderersLightsAndParticles()
    {
        _sim.LoadScene("old", _ =>
        {
            Box("Old");
            new GameObject("Line").AddComponent<LineRenderer>();
            new GameObject("Fx").AddComponent<ParticleSystem>();
            new GameObject("Sun").AddComponent<Light>();
        });
        // Proves that the old scene's light was registered, so the null check at the end means
        // something.
        Assert.NotNull(RenderWorld.Current.SunLight());

        _sim.LoadScene("new", _ => Box("New"));
        // One frame runs before the check, so that removals left to the end of a frame are done.
        _sim.Step();

        var world = RenderWorld.Current;
        Assert.Equal(["New"], world.MeshRenderers.Select(m => m.name));
        Assert.Empty(world.LineRenderers);
        Assert.Empty(world.ParticleSystems);
        Assert.Null(world.SunLight());
    }
}
