using Brimlow.TansySDK.Services;
using System.Collections;
using Brimlow.TansySDK;
using BrimlowTools.Core.Save;
using BrimlowTools.LevelManager;
using BrimlowTools.Menus;
using Menus;

/// <summary>The round's stage manager: loads the saved level, stages the patient, serves organs, and answers the
/// round's verdicts and outcome with screens, effects, analytics and the save.</summary>
/// <remarks>
/// The rules themselves (counters, health, one verdict per organ, win or loss) live in <see cref="RoundReferee"/>, which
/// holes and organs report to; this component reacts to what it decides (<see cref="IRoundOutcomes"/>). Game time runs
/// 1.7 times as fast as real time from creation on; every wait and tween of the round is in game time. The level index
/// changes only at the end of a win, after which the save file holds it. Every organ it serves is its own until the
/// next level load, a retry or a scene reset clears them all, in flight, in a hole or on the launcher.
/// </remarks>
public sealed class GameManager : MonoBehaviour, IRoundOutcomes
{
    public const float GameTimeScale = 1.7f;
    public const string SaveName = "Save";
    public const float WalkInDuration = 2f;
    public const float PatientStartX = -16f;

    private static readonly int Win = Animator.StringToHash("Win");

    // The waits of the win and loss sequences hold only their length: one of each serves every level.
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds FourSeconds = new(4f);

    // A relaunch in the same process (a test, a reset engine) starts without the previous instance.
    static GameManager() => Engine.RegisterStaticReset(static () =>
    {
        Instance = null;
        _toldProgressUnsaved = false;
    });

    public static GameManager? Instance { get; private set; }

    /// <summary>The organ most recently served to the launcher.</summary>
    public Organ? CurrentOrgan { get; set; }

    public Transform? organSpawnerTransform;
    public Transform? organShootTransform;
    public GameObject? patientStart;

    /// <summary>The lying patient and its holes, laid out for each level as it loads.</summary>
    public PatientStage? stage;
    public ParticleSystem? popFx;
    public float injuryAmount = 0.25f;
    public FeedbackPlayer? winFeedbacks;
    public FeedbackPlayer? failFeedbacks;
    public FeedbackPlayer? badHoleFeedbacks;

    /// <summary>A right hole's punch: a short hit-stop is asked of the game clock, this plays the camera's part.</summary>
    public FeedbackPlayer? rightHoleFeedbacks;

    /// <summary>A miss: its sound and a small shake; the "Miss" word pops up on the heads-up display.</summary>
    public FeedbackPlayer? missFeedbacks;

    /// <summary>Real seconds the game nearly stops for when an organ drops into its right hole.</summary>
    public const float HitStopSeconds = 0.06f;

    /// <summary>How near its hole's centre an organ must cross the skin to be "Perfect!", as a share of that hole's rim:
    /// the middle half of a small hole is as hard to hit as the middle half of a wide one is easy.</summary>
    public const float PerfectShare = 0.5f;

    /// <summary>Preference key of the best stars earned on a level, by the level's id.</summary>
    public const string BestStarsPrefix = "BestStars.";

    private GamePrefabLevel? currentLevel;
    private GameSaveData? save;
    private GameObject? organPrefab;
    private GameLevelData? currentLevelData;
    private Animator? animator;

    private RoundReferee? _round;
    // Progress a win could not write (a full disk, a folder where the save file goes) is kept in the record and written
    // at the next chance: the next level load or the next win. The player hears of it once per session.
    private bool _progressUnsaved;
    private static bool _toldProgressUnsaved;
    // Every organ instance served this level, so that a new level leaves none behind; pruned as they go.
    private readonly OrganPool _organs = new();
    private Action? _onStartLoad;
    private Action<float>? _onProgressLoad;
    private Action? _onFinishLoad;

    /// <summary>The rules of the round being played; what holes and organs report to.</summary>
    public RoundReferee Round => _round ??= new RoundReferee(this);

    public bool GameStarted => Round.GameStarted;
    public bool GameFinished => Round.GameFinished;

    /// <summary>The patient's health: 1 at the start of a level, 0 or less loses it.</summary>
    public float Health => Round.Health;
    public int RestoredOrgansNumber => Round.RestoredOrgansNumber;
    public int NeededOrgansNumber => Round.NeededOrgansNumber;
    public GamePrefabLevel? CurrentLevel => currentLevel;
    public GameSaveData? Save => save;

    private static MenuList Screens => MenuManager.Instance?.MenuList
        ?? throw new InvalidOperationException("The game scene has no menu manager with the game's MenuList.");

    protected override void Awake()
    {
        if (!Instance.Alive())
            Instance = this;
        else if (Instance != this)
            Destroy(this);
        AnalyticsService.Initialize();
        if (SocialService.IsInitialized)
            SocialService.ActivateApp();
        else
            SocialService.Init(SocialService.ActivateApp);
        Time.timeScale = GameTimeScale;
        Haptics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        animator = patientStart?.GetComponentInChildren<Animator>(includeInactive: true);
        save = SaveData<GameSaveData>.Create(SaveName);
        // A negative or missing index can only come from a damaged or hand-edited file; no level sequence maps it, so it is a new player.
        save.LoadProgress();
        NewLevel();
    }

    /// <summary>Loads the level of the saved index and prepares a new round; hides the win and fail screens.</summary>
    public void NewLevel()
    {
        var screens = Screens;
        screens.WinUI?.Hide();
        screens.FailUI?.Hide();
        if (_progressUnsaved)
            SaveProgress();
        _onStartLoad ??= OnStartLoad;
        _onProgressLoad ??= OnProgressLoad;
        _onFinishLoad ??= OnFinishLoad;
        LevelManager.Instance!.LoadLevel(save!.RealLevelIndex, _onStartLoad, _onProgressLoad, _onFinishLoad, true);
    }

    private void OnStartLoad() => Screens.LoadingUI?.Show();

    private void OnProgressLoad(float p) => Screens.LoadingUI?.SetProgress(p);

    private void OnFinishLoad()
    {
        var screens = Screens;
        screens.LoadingUI?.HideImmediately();
        screens.TutoUI?.Show();
        PlayerController.Instance?.Reset();
        var manager = LevelManager.Instance!;
        currentLevel = manager.ActiveLevel as GamePrefabLevel;
        currentLevelData = manager.ActiveLevelData as GameLevelData;
        if (currentLevel != null)
            stage?.LayOut(currentLevel);
        var round = Round;
        round.NewRound(currentLevelData?.organs.Count ?? 0, injuryAmount);
        if (screens.GameUI is { } gameUI)
        {
            gameUI.SetLevel(save!.FakeLevelIndex);
            gameUI.SetOrgansNumber(round.RestoredOrgansNumber, round.NeededOrgansNumber);
            gameUI.SetHealth(round.Health);
            // The start screen is waiting for a tap: there is nothing to pause until the round starts.
            gameUI.ShowPauseButton(false);
            gameUI.Show();
        }
        // Organs of the previous round, waiting on the launcher, still flying or dropping into a hole, go at once.
        ClearOrgans();
        // Each kind of the level gets its spare copy now, so that serving it copies no template in play.
        if (currentLevelData != null && (organShootTransform ?? organSpawnerTransform) is { } launcher)
            _organs.Prepare(currentLevelData.organs, launcher);
        InitSrartPatient();
    }

    private void InitSrartPatient()
    {
        if (patientStart == null)
            return;
        patientStart.SetActive(true);
        // The lying patient's bodies are made now, while it is in the scene: hidden, the engine keeps them for its
        // showing, so the frame it appears in makes nothing.
        if (currentLevel?.Patient is { } lying && lying.gameObject.activeInHierarchy)
            Physics.SyncTransforms();
        currentLevel?.Patient?.Hide();
        var t = patientStart.transform;
        var p = t.position;
        t.position = new Vector3(PatientStartX, p.Y, p.Z);
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(e.X, 270f, e.Z);
        animator?.Play("Walking Injured");
    }

    /// <summary>Starts the round the player is looking at: the patient walks in and the first organ's hole lights up.</summary>
    public void StarLevel()
    {
        GameStats.CountStart();
        BrimlowSDK.Analytics?.GetLevel(save!.FakeLevelIndex).ProgressionStart();
        Screens.TutoUI?.Hide();
        patientStart?.transform.TweenMoveX(0f, WalkInDuration).SetEase(Ease.Linear).OnComplete(TransformPatient);
        organPrefab = currentLevel?.GetNextOrgan();
        Screens.GameUI?.ShowPauseButton(true);
        // Last, so that a level with nothing to restore is won only once its start is complete.
        Round.Start();
    }

    private void TransformPatient()
    {
        popFx?.Play();
        currentLevel?.Patient?.Show();
        patientStart?.SetActive(false);
        SpawnOrgan();
    }

    /// <summary>Shows the loading screen and reloads the game scene; everything in it is created anew.</summary>
    public void ResetScene()
    {
        var loading = Screens.LoadingUI;
        loading?.SetProgress(0f);
        loading?.Show();
        // Nothing still flying may be judged while the scene is replaced.
        ClearOrgans();
        SceneManager.LoadScene(0);
    }

    /// <summary>Serves the current organ template to the launcher at scale zero; its spawn effects grow it.</summary>
    /// <remarks>The launcher holds one organ: one still waiting there (never shot) is taken away first.</remarks>
    public void SpawnOrgan()
    {
        if (organPrefab == null || organSpawnerTransform == null)
            return;
        if (CurrentOrgan.Alive() && !CurrentOrgan.Shooted && CurrentOrgan.transform.parent is { } waiting)
            RemoveNow(waiting.gameObject);
        GameStats.CountServe();
        // From the pool: a kind served before (or prepared by the level load) is a copy switched on again, not a new one.
        var instance = _organs.Take(organPrefab, organShootTransform ?? organSpawnerTransform, organSpawnerTransform);
        CurrentOrgan = instance.GetComponentInChildren<Organ>(includeInactive: true);
        CurrentOrgan?.ServedBy(Round, Round.Serve());
        var t = instance.transform;
        t.localScale = Vector3.Zero;
        t.TweenLocalJump(Vector3.Zero, 1f, 1, 0.2f);
        CurrentOrgan?.PlaySpawnFeedbacks();
    }

    /// <summary>Takes every organ of this round away at once, wherever it is; none of them is judged after this.</summary>
    private void ClearOrgans()
    {
        _organs.ReturnAll();
        if (CurrentOrgan.Alive() && CurrentOrgan.transform.parent is { } stray)
            RemoveNow(stray.gameObject);
        Round.ClearOrgans();
    }

    // Out of sight and out of the physics world now: back to the pool, or (a copy of its own) destroyed.
    private void RemoveNow(GameObject instance)
    {
        if (instance.GetComponentInChildren<Organ>(includeInactive: true) is { } organ)
            organ.LeavePlay(instance);
        else
        {
            instance.SetActive(false);
            Destroy(instance);
        }
    }

    protected override void Update() => _organs.Tick();

    // The round's verdicts, in the order the round gives them (IRoundOutcomes).

    void IRoundOutcomes.RightHole() => RightHole();
    void IRoundOutcomes.WrongHole() => WrongHole();
    void IRoundOutcomes.MissedHole() => MissedHole();
    void IRoundOutcomes.Won() => Decided(WinLevel());
    void IRoundOutcomes.Lost() => Decided(LoseLevel());

    // A decided round cannot be paused: its sequence plays out to the win or fail screen.
    private void Decided(IEnumerator sequence)
    {
        Screens.GameUI?.ShowPauseButton(false);
        StartCoroutine(sequence);
    }

    private void RightHole()
    {
        GameStats.CountRightHole();
        GameClock.Instance?.HitStop(HitStopSeconds);
        rightHoleFeedbacks?.PlayFeedbacks();
        if (DroppedNearTheCentre())
            Screens.GameUI?.ShowPerfect();
        TutoUI.MarkHintsDone();
        Screens.GameUI?.SetOrgansNumber(Round.RestoredOrgansNumber, Round.NeededOrgansNumber);
        organPrefab = currentLevel?.GetNextOrgan();
        SpawnOrgan();
    }

    private void WrongHole()
    {
        GameStats.CountWrongHole();
        Screens.GameUI?.SetHealth(Round.Health);
        badHoleFeedbacks?.PlayFeedbacks();
        SpawnOrgan();
        HurtFeedbacks();
    }

    private void MissedHole()
    {
        GameStats.CountMiss();
        missFeedbacks?.PlayFeedbacks();
        Screens.GameUI?.ShowMiss();
        SpawnOrgan();
    }

    // Reported from inside the hole's judgement: the right hole is the one still lit, and it has just measured the drop.
    private bool DroppedNearTheCentre()
    {
        if (currentLevel == null)
            return false;
        foreach (var hole in currentLevel.holes)
            if (hole.targetFx != null && hole.targetFx.activeInHierarchy)
                return hole.LastDropOffCentre <= PerfectShare;
        return false;
    }

    /// <summary>The best stars earned on a level so far (0 when never won), kept in the preferences.</summary>
    public static int BestStars(string levelId) => PlayerPrefs.GetInt(BestStarsPrefix + levelId, 0);

    private void KeepBestStars(int stars)
    {
        var id = currentLevelData?.Id;
        if (string.IsNullOrEmpty(id) || stars <= BestStars(id))
            return;
        PlayerPrefs.SetInt(BestStarsPrefix + id, stars);
    }

    /// <summary>Makes the lying patient react to a wrong hole.</summary>
    public void HurtFeedbacks() => currentLevel?.Patient?.HurtFeedbacks();

    private IEnumerator WinLevel()
    {
        BrimlowSDK.Analytics?.GetLevel(save!.FakeLevelIndex).ProgressionComplete().PostTime();
        yield return OneSecond;
        winFeedbacks?.PlayFeedbacks();
        if (patientStart != null)
            patientStart.transform.eulerAngles = Vector3.Zero;
        popFx?.Play();
        currentLevel?.Patient?.Hide();
        patientStart?.SetActive(true);
        animator?.SetTrigger(Win);
        yield return FourSeconds;
        save!.UpdateLevel();
        var saved = SaveProgress();
        GameStats.CountWin();
        var round = Round;
        KeepBestStars(round.Stars);
        var winUI = Screens.WinUI;
        winUI?.SetResult(round.Stars, round.Shots, round.RestoredOrgansNumber);
        winUI?.Show();
        // A save that failed ends nothing: the next level plays from the progress kept here.
        winUI?.ShowSaveNotice(!saved && !_toldProgressUnsaved);
        if (!saved)
            _toldProgressUnsaved = true;
    }

    /// <summary>Writes the progress record; false, with a log line, when it cannot be written (it stays in memory).</summary>
    private bool SaveProgress()
    {
        try
        {
            save!.Save();
            if (_progressUnsaved)
                Debug.Log($"[Save] Progress written at last (level index {save.RealLevelIndex}).");
            _progressUnsaved = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _progressUnsaved = true;
            Debug.LogWarning($"[Save] Progress could not be written ({e.GetType().Name}: {e.Message}); it is kept in memory and written at the next level.");
            return false;
        }
    }

    /// <summary>The loss sequence (not started): the failure reported, effects, a wait of 4 s, then the fail screen.</summary>
    public IEnumerator LoseLevel()
    {
        BrimlowSDK.Analytics?.GetLevel(save!.FakeLevelIndex).ProgressionFailed().PostTime();
        failFeedbacks?.PlayFeedbacks();
        yield return FourSeconds;
        GameStats.CountLoss();
        Screens.FailUI?.Show();
    }
}
