namespace OrganShot.Platform.Tests.UI;

/// <summary>The UI is laid out once per frame; raycasts and the host reuse that layout unless something changed since.</summary>
public sealed partial class LayoutOncePerFrameTests : IDisposable
{
    private readonly Simulation _sim = new(540, 960);
    private Image _image = null!;

    public LayoutOncePerFrameTests() => _sim.LoadScene("ui", _ =>
    {
        new GameObject("events").AddComponent<EventSystem>();
        _image = UiBuilder.Image(UiBuilder.Canvas("menu"), "panel", Vector2.Zero, new Vector2(200, 200));
    });

    public void Dispose() => _sim.Dispose();

    /// <summary>Asks what lies under the finger before any Update, as the touch manager does.</summary>
    private sealed class PointerProbe : IFrameSystem
    {
        public bool OverUi;

        public void RunPhase(FramePhase phase) => OverUi = EventSystem.current!.IsPointerOverGameObject();
    }

    /// <summary>Moves the panel after the frame's UI pass, as a destruction or a late system may.</summary>
    private sealed class LateMover(RectTransform rt) : IFrameSystem
    {
        public void RunPhase(FramePhase phase) => rt.anchoredPosition += new Vector2(300, 0);
    }

    /// <summary>Turns its object a little every frame, as the game's animated world does.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.Rotate(new Vector3(0f, 3f, 0f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the world moves every frame: a falling body and a spinning object, none of them UI
    public void FingerDown_RaycastUiPassAndHost_LayOutOncePerFrame(bool worldMoves)
    {
        if (worldMoves)
        {
            new GameObject("ball", typeof(Rigidbody), typeof(SphereCollider));
            new GameObject("patient", typeof(Spinner));
        }
        var probe = new PointerProbe();
        _sim.Engine.AddSystem(FramePhase.Input, probe);
        _sim.TouchDown(0, new Vector2(270, 480));
        _sim.Step();
        var ui = UiSystem.Current;

        for (var frame = 0; frame < 5; frame++)
        {
            var before = ui.BuildCount;
            _sim.Step();
            var items = FrameOutput.UiItems;
            Assert.True(EventSystem.current!.Raycast(new Vector2(270, 480)).isValid);
            Assert.Equal(before + 1, ui.BuildCount);
            Assert.Same(_image, Assert.Single(items).Graphic);
        }
        Assert.True(probe.OverUi);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("hide")]
    [InlineData("group")]
    [InlineData("screen")]
    public void ChangeAfterTheUiPass_IsSeenByTheHostAndTheNextRaycast(string change)
    {
        _sim.Step();
        Assert.True(EventSystem.current!.Raycast(new Vector2(270, 480)).isValid);
        var built = UiSystem.Current.BuildCount;

        switch (change)
        {
            case "move":
                _sim.Engine.AddSystem(FramePhase.EndOfFrame, new LateMover(_image.rectTransform));
                _sim.Step();
                break;
            case "hide":
                _image.gameObject.SetActive(false);
                break;
            case "group":
                _image.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "screen":
                Screen.SetSize(2160, 3840);
                break;
        }

        Assert.False(EventSystem.current!.Raycast(new Vector2(270, 480)).isValid);
        Assert.True(UiSystem.Current.BuildCount > built);
    }
}
