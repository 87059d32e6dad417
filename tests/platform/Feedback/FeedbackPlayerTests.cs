/*
 * Plays lists of effects through FeedbackPlayer and checks what they leave behind on transforms,
 * colours and the log. A test adds effects to a player, calls PlayFeedbacks and then steps the
 * simulation past the effect's duration, because timed effects advance with the frames. Several
 * tests play twice or copy the player, since the resting state and the effect objects must survive
 * both.
 */
namespace OrganShot.Platform.Tests.Feedback;

public sealed partial class FeedbackPlayerTests : IDisposable
{
    private readonly Simulation _sim = new();

    public FeedbackPlayerTests() => _sim.LoadScene("s", _ => { });

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void ScaleFromZero_StartsAtZeroAndReachesItsSizeAfterItsDuration()
    {
        var player = new GameObject("organ").AddComponent<FeedbackPlayer>();
        player.Add(new ScaleFromZeroFeedback { toScale = new Vector3(0.6f), duration = 0.3f });
        player.Initialization();
        player.PlayFeedbacks();

        // Read before any step: the play call itself must set the scale to zero, or the organ
        // would show at full size for a frame.
        Assert.Equal(Vector3.Zero, player.transform.localScale);
        Assert.True(player.IsPlaying);
        // Just past the 0.3 s duration, so the effect has ended and the exact size is expected.
        _sim.StepSeconds(0.31f);
        Assert.Equal(new Vector3(0.6f), player.transform.localScale);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void TemplateCopy_EffectTargetsInsideTheTemplate_FollowTheCopy()
    {
        var template = GameObject.CreateTemplate("Organ");
        var model = GameObject.CreateTemplate("Model");
        model.transform.SetParent(template.transform, false);
        var player = template.AddComponent<FeedbackPlayer>();
        // The target lies inside the template, so a copy that kept this reference would scale the
        // template's model instead of its own.
        player.Add(new ScaleFromZeroFeedback { target = model.transform, toScale = new Vector3(2f), duration = 0.1f });

        var copy = EngineObject.Instantiate(template);
        var copyPlayer = copy.GetComponent<FeedbackPlayer>()!;
        var copyModel = copy.transform.Find("Model")!;
        copyPlayer.PlayFeedbacks();
        _sim.StepSeconds(0.2f);

        Assert.Equal(new Vector3(2f), copyModel.localScale);
        Assert.Equal(Vector3.One, model.transform.localScale);
        // The copy needs its own effect object: with a shared one, pointing the target at the
        // copy's model would change the template's effect too.
        Assert.NotSame(player.feedbacks[0], copyPlayer.feedbacks[0]);
    }

    [Fact]
    public void ColorFlash_ReplayedMidFlash_FadesBackToTheRestingColourNotTheFlash()
    {
        var image = new GameObject("screen").AddComponent<Image>();
        var resting = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        image.color = resting;
        var player = image.gameObject.AddComponent<FeedbackPlayer>();
        player.Add(new ColorFlashFeedback { flashColor = Color.red, duration = 0.2f });

        player.PlayFeedbacks();
        Assert.Equal(Color.red, image.color);
        // Halfway through the 0.2 s fade the image shows a mix of red and the resting colour.
        // Taking that mix as the colour to return to would make the last assertion fail.
        _sim.StepSeconds(0.1f);
        player.Initialization(); // the game initialises again before every play
        player.PlayFeedbacks();
        Assert.Equal(Color.red, image.color);
        _sim.StepSeconds(0.25f);

        Assert.Equal(resting, image.color);
    }

    [Fact]
    public void CameraShake_OverlappingPlays_MoveTheCameraAndLeaveItExactlyAtRest()
    {
        var camera = new GameObject("Main Camera").transform;
        camera.localPosition = new Vector3(0, 5, -10);
        var player = new GameObject("fx").AddComponent<FeedbackPlayer>();
        player.Add(new CameraShakeFeedback { target = camera, amplitude = 0.5f, duration = 0.3f });
        var farthest = 0f;

        player.PlayFeedbacks();
        for (var i = 0; i < 10; i++)
        {
            _sim.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(camera.localPosition, new Vector3(0, 5, -10)));
        }
        // The camera's resting place must not be read anew from wherever a running shake has put
        // it, or the final position would be off.
        player.PlayFeedbacks();
        _sim.StepSeconds(0.4f);

        // The lower bound proves that the camera moved at all; the upper one is the amplitude.
        Assert.InRange(farthest, 0.05f, 0.5f);
        // Compared exactly, with no tolerance: the rest position is restored rather than
        // approached.
        Assert.Equal(new Vector3(0, 5, -10), camera.localPosition);
    }

    [Fact]
    public void Haptics_PlayWritesADebugLine_UnlessSwitchedOff_AndStartsOnce()
    {
        var player = new GameObject("fx").AddComponent<FeedbackPlayer>();
        player.Add(new HapticsFeedback { type = HapticType.HeavyImpact });
        Haptics.Initialize();
        // The second call must not write another "initialised" line.
        Haptics.Initialize();

        player.PlayFeedbacks();
        Haptics.enabled = false;
        // Played while switched off, so the count below stays at the one line from the first play.
        player.PlayFeedbacks();

        Assert.Equal(1, _sim.CountLogged("[Haptics] HeavyImpact"));
        Assert.Equal(1, _sim.CountLogged("[Haptics] initialised"));
    }

    [Fact]
    public void Delay_StartsTheEffectAfterThatMuchGameTime_AndInactiveEffectsNeverPlay()
    {
        var player = new GameObject("fx").AddComponent<FeedbackPlayer>();
        player.Add(new HapticsFeedback { type = HapticType.Success, delay = 0.5f });
        player.Add(new HapticsFeedback { type = HapticType.Failure, active = false });
        Time.timeScale = 2f;

        player.PlayFeedbacks();
        // At time scale 2 this is 0.4 s of game time, short of the 0.5 s delay; the next 0.1 s
        // brings it to 0.6 s.
        _sim.StepSeconds(0.2f);
        Assert.Equal(0, _sim.CountLogged("[Haptics] Success"));
        _sim.StepSeconds(0.1f);
        Assert.Equal(1, _sim.CountLogged("[Haptics] Success"));
        Assert.Equal(0, _sim.CountLogged("[Haptics] Failure"));
    }

    /// <summary>
    /// The base class is written in full because plain "Feedback" means the enclosing namespace
    /// here.
    /// </summary>
    [Serializable]
    private sealed class Broken : OrganShot.Platform.Feedback
    {
        protected override void OnPlay(FeedbackPlayer owner) => throw new InvalidOperationException("no target");
    }

    [Fact]
    public void BrokenEffect_IsReportedByLabel_AndTheRestOfTheListStillPlays()
    {
        var player = new GameObject("Hole").AddComponent<FeedbackPlayer>();
        // Added first, so the haptic line can only appear if the player goes on after the
        // exception.
        player.Add(new Broken { label = "heal burst" });
        player.Add(new HapticsFeedback { type = HapticType.Success });

        player.PlayFeedbacks();

        Assert.True(_sim.Logged(LogLevel.Error, "Feedback heal burst on Hole failed: no target"));
        Assert.Equal(1, _sim.CountLogged("[Haptics] Success"));
    }
}
