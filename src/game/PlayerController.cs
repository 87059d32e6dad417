using BrimlowTools.Core.Extensions;
using BrimlowTools.TouchInput;

/// <summary>Turns one finger into a shot: a drag aims the marker and draws the arc, a release swings the launcher and launches the organ.</summary>
/// <remarks>
/// Sideways drag moves the marker in x (right aims left, as with a slingshot), a pull down moves it deeper and draws the
/// launcher back. The swing lasts 2.3 s of game time; the organ leaves at its midpoint with the velocity of the last
/// arc. While the swing runs every touch is ignored.
/// </remarks>
public sealed class PlayerController : MonoBehaviour
{
    public const float SwingDuration = 2.3f;

    /// <summary>Seconds of flight per unit of distance between launch point and marker.</summary>
    public const float FlightTimePerUnit = 0.12f;

    private static readonly int Swing = Animator.StringToHash("Swing");
    private static readonly int IdleState = Animator.StringToHash("Idle");

    // A relaunch in the same process (a test, a reset engine) starts without the previous instance.
    static PlayerController() => Engine.RegisterStaticReset(static () => Instance = null);

    public static PlayerController? Instance { get; private set; }

    public Animator? animator;

    /// <summary>The launch point: where the arc and the distance measure start.</summary>
    public Transform? organsShootTransform;

    /// <summary>The launcher's body; the ballistic helpers read its position and velocity.</summary>
    public Rigidbody? organsSpawnerRigidbody;

    public Transform? shootTarget;
    public LineRenderer? trajectory;
    public float minZDistance;
    public float maxZDistance;
    public float minXDistance;
    public float maxXDistance;
    public FeedbackPlayer? shootFeedbacks;

    /// <summary>Played once per aim, when the launcher is first drawn back past <see cref="DrawBackFeedbackLoad"/>.</summary>
    public FeedbackPlayer? drawBackFeedbacks;

    /// <summary>How far back (of the full pull) the launcher must be drawn before its creak is heard.</summary>
    public const float DrawBackFeedbackLoad = 0.3f;

    private bool _isShooting;
    private bool _isAiming;
    private bool _drawnBackThisAim;
    private float _shootLoad;
    private Vector3 _targetIconVelocity;
    private Vector3 _shootvelocity;

    // Arc points, reused frame after frame; the count grows only for longer flights.
    private Vector3[] _arc = new Vector3[32];
    private TouchMoveAction? _onDown;
    private TouchMoveAction? _onHeld;
    private TouchMoveAction? _onUp;
    // The swing's callbacks, bound once: a release makes no delegates.
    private Func<float>? _getSwing;
    private Action<float>? _setSwing;
    private Action? _onSwingForward;
    private Action? _endSwing;
    private float _swingValue;
    private bool _launchedThisSwing;
    private bool _subscribed;

    /// <summary>A swing is running.</summary>
    public bool IsShooting => _isShooting;

    /// <summary>A finger went down while aiming was allowed and has not launched yet.</summary>
    public bool IsAiming => _isAiming;

    /// <summary>How far the launcher is drawn back: 0 (rest) down to -0.5 (fully).</summary>
    public float ShootLoad => _shootLoad;

    /// <summary>The launch velocity of the last arc.</summary>
    public Vector3 ShootVelocity => _shootvelocity;

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        _onDown = OnTouchDown;
        _onHeld = OnTouchHeld;
        _onUp = OnTouchUp;
        // The swing's callbacks are made with the controller, not at its first shot.
        _getSwing = GetSwing;
        _setSwing = SetSwing;
        _onSwingForward = OnSwingForward;
        _endSwing = EndSwing;
        var touches = TouchInputHandler.TOUCH_MANAGER;
        touches.OnTouchDown += _onDown;
        touches.OnTouchHeld += _onHeld;
        touches.OnTouchUp += _onUp;
        _subscribed = true;
        if (trajectory != null)
        {
            // The arc's room is made now, not point by point as the first aims draw longer arcs.
            var count = trajectory.positionCount;
            trajectory.positionCount = _arc.Length;
            trajectory.positionCount = count;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            // The touch manager outlives the scene: leave it no handler of a destroyed controller.
            var touches = TouchInputHandler.TOUCH_MANAGER;
            touches.OnTouchDown -= _onDown;
            touches.OnTouchHeld -= _onHeld;
            touches.OnTouchUp -= _onUp;
            _subscribed = false;
        }
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Lets go of an aim without shooting (the game was paused under the finger).</summary>
    public void CancelAim()
    {
        if (!_isAiming)
            return;
        _isAiming = false;
        _shootLoad = 0f;
        animator?.SetFloat(Swing, 0.5f);
        if (trajectory != null)
        {
            trajectory.positionCount = 0;
            trajectory.enabled = false;
        }
        shootTarget?.gameObject.SetActive(false);
    }

    /// <summary>Puts the launcher back to its idle pose.</summary>
    public void Reset() => animator?.Play(IdleState);

    public void OnTouchDown(FingerTouch finger)
    {
        var game = GameManager.Instance;
        // A press on a control (the pause button) is the control's, not an aim.
        if (_isShooting || game == null || !game.GameStarted || game.GameFinished || finger.isOverUI
            || PauseController.Instance is { IsPaused: true })
            return;
        _shootLoad = 0f;
        _isAiming = true;
        _drawnBackThisAim = false;
        if (trajectory != null)
            trajectory.enabled = true;
        if (shootTarget != null)
        {
            shootTarget.gameObject.SetActive(true);
            shootTarget.position = new Vector3(0f, 1f, minZDistance);
        }
    }

    public void OnTouchHeld(FingerTouch finger)
    {
        if (_isShooting || !_isAiming)
            return;
        var d = finger.diff;
        UpdateAnimations(d);
        UpdateTargetPosition(d);
        UpdateTrajectory();
    }

    public void OnTouchUp(FingerTouch finger)
    {
        if (_isShooting || !_isAiming || _shootLoad == 0f)
            return;
        if (trajectory != null)
        {
            trajectory.positionCount = 0;
            trajectory.enabled = false;
        }
        shootTarget?.gameObject.SetActive(false);
        Shoot();
    }

    private void UpdateAnimations(Vector2 d)
    {
        _shootLoad = Math.Clamp((d.Y + 300f) / 300f, 0f, 1f) * 0.5f - 0.5f;
        animator?.SetFloat(Swing, _shootLoad + 0.5f);
        // A full pull is a load of -0.5.
        if (!_drawnBackThisAim && -_shootLoad >= DrawBackFeedbackLoad * 0.5f)
        {
            _drawnBackThisAim = true;
            drawBackFeedbacks?.PlayFeedbacks();
        }
    }

    private void UpdateTargetPosition(Vector2 d)
    {
        if (shootTarget == null)
            return;
        var u = Math.Clamp((d.X + 200f) / 400f, 0f, 1f);
        var x = maxXDistance + (minXDistance - maxXDistance) * u;
        var w = Math.Clamp((d.Y + 300f) / 300f, 0f, 1f);
        var z = maxZDistance + (minZDistance - maxZDistance) * w;
        var y = Physics.Raycast(new Vector3(x, 10f, z), new Vector3(0f, -1f, 0f), out var hit, 10f) ? hit.point.Y + 0.01f : 0.01f;
        shootTarget.position = Smoothing.SmoothDamp(shootTarget.position, new Vector3(x, y, z), ref _targetIconVelocity, 0.1f, float.PositiveInfinity, Time.deltaTime);
    }

    private void UpdateTrajectory()
    {
        if (shootTarget == null || organsShootTransform == null || organsSpawnerRigidbody == null)
            return;
        var q = shootTarget.position;
        var a = organsShootTransform.position;
        var flight = Vector3.Distance(a, q) * FlightTimePerUnit;
        var v = organsSpawnerRigidbody.GetInitialVelocity(q, flight);
        _shootvelocity = v;
        organsSpawnerRigidbody.velocity = v;
        if (trajectory == null)
            return;
        var count = 0;
        Add(ref count, a);
        for (var t = 0.1f; t < flight; t += 0.1f)
            Add(ref count, organsSpawnerRigidbody.GetFuturePosition(t));
        Add(ref count, q);
        trajectory.positionCount = count;
        trajectory.SetPositions(_arc.AsSpan(0, count));
    }

    private void Add(ref int count, Vector3 point)
    {
        if (count == _arc.Length)
            Array.Resize(ref _arc, _arc.Length * 2);
        _arc[count++] = point;
    }

    private void Shoot()
    {
        _isShooting = true;
        _isAiming = false;
        _launchedThisSwing = false;
        _swingValue = animator != null ? animator.GetFloat(Swing) : _shootLoad + 0.5f;
        _getSwing ??= GetSwing;
        _setSwing ??= SetSwing;
        _onSwingForward ??= OnSwingForward;
        _endSwing ??= EndSwing;
        var forward = Tween.To(_getSwing, _setSwing, 0.5f - _shootLoad, 0.6f).SetEase(Ease.InOutQuart).OnUpdate(_onSwingForward);
        var back = Tween.To(_getSwing, _setSwing, 0.5f, 0.8f).SetEase(Ease.InQuart);
        Tween.Sequence()
            .Insert(0f, forward)
            .Insert(1.5f, back)
            .OnComplete(_endSwing)
            .SetTarget(this);
    }

    private float GetSwing() => _swingValue;

    private void SetSwing(float value)
    {
        _swingValue = value;
        animator?.SetFloat(Swing, value);
    }

    private void OnSwingForward()
    {
        var organ = GameManager.Instance?.CurrentOrgan;
        // One swing launches one organ: a short shot can be judged, and the next organ served, before the forward
        // swing ends, and that organ must not leave the tray with this swing's velocity.
        if (_swingValue >= 0.5f && !_launchedThisSwing && organ.Alive() && !organ.Shooted)
        {
            _launchedThisSwing = true;
            shootFeedbacks?.PlayFeedbacks();
            organ.Shoot(_shootvelocity);
            GameStats.CountShot();
        }
    }

    private void EndSwing() => _isShooting = false;
}
