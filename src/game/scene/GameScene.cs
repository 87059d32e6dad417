/*
 * Assembles the playable scene in code: Build calls the world, launcher, patient and stage
 * builders, creates the manager objects and wires their references together. GameManager and
 * PlayerController share the launcher's launch point, so both work from one place. Order follows
 * dependencies: the level manager exists before the stage that hangs under it, and the screens
 * come last because they are built from the GameManager once it is filled in. Content supplies the
 * levels, injury amount and aim limits, while sounds, shakes and haptics are set here.
 */
using BrimlowTools.LevelManager;
using BrimlowTools.TouchInput;
using static SceneShapes;

/// <summary>The game scene, laid out the way an author would: room and table, launcher, walking patient, managers,
/// the round controller, the aiming controller and the five screens.</summary>
public sealed class GameScene : SceneDefinition
{
    /// <summary>
    /// Null means the shipped content; Build makes that choice, so constructing the scene does not
    /// yet touch GameContent.Shipped.
    /// </summary>
    private readonly GameContent? _content;

    /// <summary>The scene with the content shipped beside the executable.</summary>
    public GameScene() { }

    /// <summary>The scene with other content (tests).</summary>
    public GameScene(GameContent content) => _content = content;

    public override string Name => "Game";

    public override void Build(Scene scene)
    {
        var content = _content ?? GameContent.Shipped;
        var camera = WorldBuilder.Build();
        var launcher = LauncherBuilder.Build();
        var walker = PatientBuilder.BuildWalker(ContentLoader.DefaultSkin);

        var pop = Fx.Pop(new Vector3(0f, 1.6f, 2.3f));

        var levels = new GameObject("Level Manager").AddComponent<LevelManager>();
        levels.SetLevelSequence(LevelTemplates.Build(content));
        // Beside the levels the manager loads, where a level's own patient used to lie.
        var stage = PatientStage.Build(content, levels.transform);

        var settings = DataAsset.CreateInstance<TouchManagerSettings>();
        settings.name = TouchManagerSettings.DefaultFileName;
        var input = new GameObject("Touch Input").AddComponent<TouchInputHandler>();
        input.Settings = settings;
        input.autoEnabledOnStart = true;
        new GameObject("Event System").AddComponent<EventSystem>();

        var gameObject = new GameObject("Game Manager");
        var game = gameObject.AddComponent<GameManager>();
        game.organSpawnerTransform = launcher.Spawner;
        game.organShootTransform = launcher.LaunchPoint;
        game.patientStart = walker;
        game.stage = stage;
        game.popFx = pop;
        game.injuryAmount = content.Tuning.InjuryAmount;
        // The parent sits at the origin, so the position passed in is also a world position.
        // Fx.Confetti spreads its systems around it in x, at -0.6, 0 and +0.6.
        var confetti = Fx.Confetti(Empty("Confetti", null, Vector3.Zero).transform, PatientBuilder.WalkLine + new Vector3(0f, 0.4f, -0.6f));
        // The indices need Fx.Confetti to return at least three systems, one per colour: with
        // fewer, building the scene throws, and a fourth would not be played by the win effects.
        game.winFeedbacks = Feedbacks(gameObject, "Win", new SoundFeedback { synth = SynthSound.Fanfare },
            new ParticlesFeedback { particles = confetti[0] }, new ParticlesFeedback { particles = confetti[1] }, new ParticlesFeedback { particles = confetti[2] },
            new HapticsFeedback { type = HapticType.Success });
        game.failFeedbacks = Feedbacks(gameObject, "Fail", new SoundFeedback { synth = SynthSound.Fail }, new HapticsFeedback { type = HapticType.Failure });
        // The shakes here act on the camera's own transform, and their amplitude ranks the
        // outcomes: 0.12 for a bad hole, 0.06 for a right one, 0.04 for a miss.
        game.badHoleFeedbacks = Feedbacks(gameObject, "Bad Hole", new CameraShakeFeedback { target = camera.transform, amplitude = 0.12f, duration = 0.25f });
        game.rightHoleFeedbacks = Feedbacks(gameObject, "Right Hole", new CameraShakeFeedback { target = camera.transform, amplitude = 0.06f, duration = 0.12f });
        game.missFeedbacks = Feedbacks(gameObject, "Miss", new SoundFeedback { synth = SynthSound.Miss, volume = 0.7f },
            new CameraShakeFeedback { target = camera.transform, amplitude = 0.04f, duration = 0.15f });
        gameObject.AddComponent<GameClock>();

        var player = new GameObject("Player Controller").AddComponent<PlayerController>();
        player.animator = launcher.Animator;
        player.organsShootTransform = launcher.LaunchPoint;
        player.organsSpawnerRigidbody = launcher.LaunchBody;
        player.shootTarget = launcher.Marker;
        player.trajectory = launcher.Arc;
        var aim = content.Tuning.Aim;
        player.minXDistance = aim.MinX;
        player.maxXDistance = aim.MaxX;
        player.minZDistance = aim.MinZ;
        player.maxZDistance = aim.MaxZ;
        player.shootFeedbacks = Feedbacks(player.gameObject, "Shoot", new SoundFeedback { synth = SynthSound.Whoosh }, new HapticsFeedback { type = HapticType.LightImpact });
        player.drawBackFeedbacks = Feedbacks(player.gameObject, "Draw Back", new SoundFeedback { synth = SynthSound.Stretch, volume = 0.7f });
        new GameObject("Music").AddComponent<MusicPlayer>();

        ScreensBuilder.Build(game);
    }

    /// <summary>
    /// Puts each group of effects on its own child object, so one owner can hold several players
    /// that are started and stopped separately; effects are added in argument order.
    /// </summary>
    private static FeedbackPlayer Feedbacks(GameObject owner, string name, params Feedback[] effects)
    {
        var player = Empty(name + " Feedbacks", owner.transform, Vector3.Zero).AddComponent<FeedbackPlayer>();
        foreach (var e in effects)
            player.Add(e);
        return player;
    }
}
