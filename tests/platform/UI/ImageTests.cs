/*
 * Checks the image's fill arithmetic and what adding an image does to a plain object. The fill
 * tests work on templates and pass a rectangle straight to GetFilledRect, so no canvas, layout or
 * frame is involved. The last test runs its checks inside the scene callback, because the change
 * must be visible there and not a frame later.
 */
namespace OrganShot.Platform.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// NaN has its own case because it fails every comparison, so a clamp made only of less-than
    /// and greater-than tests would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_OutsideZeroToOne_IsClamped(float set, float expected)
    {
        var image = GameObject.CreateTemplate("bar").AddComponent<Image>();
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    /// <summary>
    /// Three quarters of 200×50 is 150 wide or 37.5 high. Origin 1 fills from the far side, so the
    /// rectangle starts at 200 − 150 = 50 or 50 − 37.5 = 12.5.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0f, 0f, 150f, 50f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 50f, 0f, 150f, 50f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0f, 0f, 200f, 37.5f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0f, 12.5f, 200f, 37.5f)]
    public void FilledRect_AtThreeQuarters_CoversThePartFromTheOrigin(Image.FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = GameObject.CreateTemplate("bar").AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.75f;
        Assert.Equal(new Rect(x, y, w, h), image.GetFilledRect(new Rect(0, 0, 200, 50)));
    }

    [Fact]
    public void SimpleImage_DrawsItsWholeRectWhateverTheFill()
    {
        var image = GameObject.CreateTemplate("bg").AddComponent<Image>();
        image.fillAmount = 0.2f;
        Assert.Equal(new Rect(0, 0, 200, 50), image.GetFilledRect(new Rect(0, 0, 200, 50)));
    }

    [Fact]
    public void AddImage_ToPlainObjectWhileBuildingAScene_SwapsInARectTransformAtOnceKeepingPoseAndChildren()
    {
        _sim.LoadScene("ui", _ =>
        {
            var go = new GameObject("icon");
            go.transform.localPosition = new Vector3(1, 2, 3);
            new GameObject("child").transform.SetParent(go.transform, false);

            go.AddComponent<Image>();

            // The transform is read from the object again, since adding the image replaced the
            // component that held the pose and the child.
            var rt = Assert.IsType<RectTransform>(go.transform);
            Assert.Equal(new Vector3(1, 2, 3), rt.localPosition);
            Assert.Equal("child", rt.GetChild(0).name);
            Assert.Same(rt, rt.GetChild(0).parent);
        });
    }
}
