/*
 * Checks the state behind drawing: named colours on a Material, the split between a renderer's own
 * and shared material, the global RenderSettings and the point list of a LineRenderer. The tests
 * change a value by one route and read it by another, or restart the engine and see whether the
 * defaults return.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class MaterialAndLineTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void Material_NamedColours_RoundTrip_AndAliasTheBuiltInOnes()
    {
        var m = new Material();

        // Written through the constant and read by its literal name, which pins the name itself.
        // "_Color" and "_EmissionColor" must reach the same values as the color and emission
        // properties.
        m.SetColor(RenderSettings.SkyUpColor, Color.red);
        m.SetColor("_Color", Color.green);
        m.SetColor("_EmissionColor", Color.blue);

        Assert.Equal(Color.red, m.GetColor("_SkyColor1"));
        Assert.Equal(Color.green, m.color);
        Assert.Equal(Color.blue, m.emission);
        // An unknown name reads as clear instead of throwing, so HasProperty is the way to tell it
        // from a colour really set to clear.
        Assert.Equal(Color.clear, m.GetColor("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.Throws<ArgumentException>(() => m.SetColor("", Color.red));
    }

    [Fact]
    public void Renderer_Material_IsOwnCopy_WhileSharedMaterialIsShared()
    {
        var shared = new Material(Color.white);
        MeshRenderer a = null!, b = null!;
        _sim.LoadScene("s", _ =>
        {
            a = new GameObject("A").AddComponent<MeshRenderer>();
            b = new GameObject("B").AddComponent<MeshRenderer>();
        });
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material gives the renderer a copy and puts it in the place of the shared one,
        // which is why a.sharedMaterial is red afterwards while shared stays white. The copy is
        // made once; later reads return the same object.
        a.material.color = Color.red;

        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void RenderSettings_FreshEngine_RestoresTheDefaultSky()
    {
        RenderSettings.skybox!.SetColor(RenderSettings.SkyUpColor, Color.red);
        RenderSettings.ambientLight = Color.black;

        _sim.Restart();

        Assert.NotEqual(Color.red, RenderSettings.skybox!.GetColor(RenderSettings.SkyUpColor));
        Assert.NotEqual(Color.black, RenderSettings.ambientLight);
    }

    [Fact]
    public void LineRenderer_PositionCount_GrowsKeepingPoints_AndChecksIndices()
    {
        var line = new GameObject("Arc").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.One, 2 * Vector3.One, 3 * Vector3.One]);

        // Shrinking to 1 and growing to 5 must leave zeros in the new slots: point 1 may not come
        // back as its earlier (2, 2, 2).
        line.positionCount = 1;
        line.positionCount = 5;

        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        // With 5 points the last valid index is 4, so 5 is the first one refused. The message
        // names the game object.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(5, Vector3.Zero));
        Assert.Contains("Arc", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.positionCount = -1);
    }
}
