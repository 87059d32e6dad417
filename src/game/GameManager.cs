using System.Collections;
using Brimlow.TansySDK;
using BrimlowTools.Core.Save;
using BrimlowTools.LevelManager;
using BrimlowTools.Menus;
using Menus;

/// <summary>The referee of a round: loads the saved level, stages the patient, serves organs, judges shots, keeps the
/// organ counter and health, and runs the win and loss sequences.</summary>
/// <remarks>
/// Game time runs 1.7 times as fast as real time from creation on; every wait and tween of the round is in game time.
/// The level index changes only at the end of a win, after which the save file holds it.
/// </remarks>
public sealed class GameManager : MonoBehaviour
{
    public const float GameTimeScale = 1.7f;
    public const string SaveName = "Save";
    public const float WalkInDuration = 2f;
    public const float PatientStartX = -16f;

    private static readonly int Win = Animator.StringToHash("Win");

    // A relaunch in the same process (a test, a reset engine) starts without the previous instance.
    static GameManager() => Engine.RegisterStaticReset(static () => Instance = null);

    public static GameManager? Instance { get; private set; }

    /// <summary>The organ most recently served to the launcher.</summary>
    public Organ? CurrentOrgan { get; set; }

    public Transform? organSpawnerTransform;
    public Transform? organShootTransform;
    public GameObject? patientStart;
    public ParticleSystem? popFx;
    public float injuryAmount = 0.25f;
    public FeedbackPlayer? winFeedbacks;
    public FeedbackPlayer? failFeedbacks;
    public FeedbackPlayer? badHoleFeedbacks;

    private bool gameStarted;
    private bool gameFinished;
    private GamePrefabLevel? currentLevel;
    private GameSaveData? save;
    private int neededOrgansNumber;
    private int restoredOrgansNumber;
    private float health;
    private GameObject? organPrefab;
    private GameLevelData? currentLevelData;
    private Animator? animator;

    private float _authoredInjury;
    private Action? _onStartLoad;
    private Action<float>? _onProgressLoad;
    private Action? _onFinishLoad;

    public bool GameStarted => gameStarted;
    public bool GameFinished => gameFinished;

    /// <summary>The patient's health: 1 at the start of a level, 0 or less loses it.</summary>
    public float Health => health;
    public int RestoredOrgansNumber => restoredOrgansNumber;
    public int NeededOrgansNumber => neededOrgansNumber;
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
        _authoredInjury = injuryAmount;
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
        // A negative index can only come from a damaged or hand-edited file; no level sequence maps it, so it is a new player.
        if (!save.Load() || save.RealLevelIndex < 0)
            save.CreateDefault();
        NewLevel();
    }

    /// <summary>Loads the level of the saved index and prepares a new round; hides the win and fail screens.</summary>
    public void NewLevel()
    {
        var screens = Screens;
        screens.WinUI?.Hide();
        screens.FailUI?.Hide();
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
        restoredOrgansNumber = 0;
        health = 1f;
        gameStarted = false;
        gameFinished = false;
        neededOrgansNumber = currentLevelData?.organs.Count ?? 0;
        injuryAmount = currentLevelData is { injuryAmount: > 0f } data ? data.injuryAmount : _authoredInjury;
        if (screens.GameUI is { } gameUI)
        {
            gameUI.SetLevel(save!.FakeLevelIndex);
            gameUI.SetOrgansNumber(restoredOrgansNumber, neededOrgansNumber);
            gameUI.SetHealth(health);
            gameUI.Show();
        }
        if (CurrentOrgan.Alive() && CurrentOrgan.transform.parent is { } instance)
            Destroy(instance.gameObject);
        InitSrartPatient();
    }

    private void InitSrartPatient()
    {
        if (patientStart == null)
            return;
        patientStart.SetActive(true);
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
        gameStarted = true;
        Screens.TutoUI?.Hide();
        patientStart?.transform.TweenMoveX(0f, WalkInDuration).SetEase(Ease.Linear).OnComplete(TransformPatient);
        organPrefab = currentLevel?.GetNextOrgan();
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
        SceneManager.LoadScene(0);
    }

    /// <summary>Serves the current organ template to the launcher at scale zero; its spawn effects grow it.</summary>
    public void SpawnOrgan()
    {
        if (organPrefab == null || organSpawnerTransform == null)
            return;
        GameStats.CountServe();
        var instance = Instantiate(organPrefab, organSpawnerTransform, worldPositionStays: false);
        CurrentOrgan = instance.GetComponentInChildren<Organ>(includeInactive: true);
        var t = instance.transform;
        t.localScale = Vector3.Zero;
        if (organShootTransform != null)
            t.SetParent(organShootTransform, worldPositionStays: true);
        t.TweenLocalJump(Vector3.Zero, 1f, 1, 0.2f);
        CurrentOrgan?.PlaySpawnFeedbacks();
    }

    public void RightHole()
    {
        GameStats.CountRightHole();
        restoredOrgansNumber += 1;
        Screens.GameUI?.SetOrgansNumber(restoredOrgansNumber, neededOrgansNumber);
        organPrefab = currentLevel?.GetNextOrgan();
        SpawnOrgan();
    }

    public void WrongHole()
    {
        GameStats.CountWrongHole();
        health -= injuryAmount;
        Screens.GameUI?.SetHealth(health);
        badHoleFeedbacks?.PlayFeedbacks();
        SpawnOrgan();
    }

    public void MissedHole()
    {
        GameStats.CountMiss();
        SpawnOrgan();
    }

    public void HurtFeedbacks() => currentLevel?.Patient?.HurtFeedbacks();

    protected override void Update()
    {
        if (gameFinished || !gameStarted)
            return;
        if (neededOrgansNumber == restoredOrgansNumber)
            StartCoroutine(WinLevel());
        if (health <= 0f)
            StartCoroutine(LoseLevel());
    }

    private IEnumerator WinLevel()
    {
        BrimlowSDK.Analytics?.GetLevel(save!.FakeLevelIndex).ProgressionComplete().PostTime();
        gameFinished = true;
        yield return new WaitForSeconds(1f);
        winFeedbacks?.PlayFeedbacks();
        if (patientStart != null)
            patientStart.transform.eulerAngles = Vector3.Zero;
        popFx?.Play();
        currentLevel?.Patient?.Hide();
        patientStart?.SetActive(true);
        animator?.SetTrigger(Win);
        yield return new WaitForSeconds(4f);
        save!.UpdateLevel();
        save.Save();
        GameStats.CountWin();
        Screens.WinUI?.Show();
    }

    /// <summary>The loss sequence (not started): the failure reported, effects, a wait of 4 s, then the fail screen.</summary>
    public IEnumerator LoseLevel()
    {
        BrimlowSDK.Analytics?.GetLevel(save!.FakeLevelIndex).ProgressionFailed().PostTime();
        gameFinished = true;
        failFeedbacks?.PlayFeedbacks();
        yield return new WaitForSeconds(4f);
        GameStats.CountLoss();
        Screens.FailUI?.Show();
    }
}
