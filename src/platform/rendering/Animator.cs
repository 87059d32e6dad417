namespace OrganShot.Platform;

/// <summary>Plays an <see cref="AnimatorController"/> on this object and its children: parameters drive transitions between states whose clips pose bones found by path.</summary>
/// <remarks>
/// Runs once per frame after the game's own Update callbacks, on game time unless <see cref="updateMode"/> says otherwise,
/// so a parameter set in Update shows in the same frame. Bones are looked up when the animator first plays; the pose a
/// bone has then is its rest pose, which channels no playing clip drives fall back to. Only layer 0 exists.
/// The controller is shared between copies; parameter values and the playing state belong to each animator.
/// </remarks>
[ExecutionOrder(UpdateOrder)]
public sealed partial class Animator : Behaviour
{
    /// <summary>Late in the Update phase, after gameplay scripts have set parameters.</summary>
    internal const int UpdateOrder = 10_000;

    private AnimatorController? _controller;
    private float _speed = 1f;

    [NonSerialized] private AnimatorController? _lookupsFor;
    [NonSerialized] private int _lookupsVersion;
    [NonSerialized] private Dictionary<int, AnimatorState>? _stateIndex;
    [NonSerialized] private Playing _current;
    [NonSerialized] private Playing _next;
    [NonSerialized] private bool _inTransition;
    [NonSerialized] private float _fadeElapsed;
    [NonSerialized] private float _fadeDuration;

    /// <summary>The state machine this animator plays; setting one starts it afresh in its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            RestoreRestPose();
            _controller = value;
            _lookupsFor = null;
            _bones = [];
            _tracks = null;
        }
    }

    /// <summary>Playback speed of every state, multiplied with each state's own speed.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Animator on '{gameObject.name}': speed must be finite.");
            _speed = value;
        }
    }

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public int layerCount => 1;

    /// <summary>The engine's integer key for a parameter or state name (stable across runs and processes).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return (int)Fnv(FnvOffsetBasis, name);
    }

    /// <summary>Starts the named state (or "Base Layer." and its name) at <paramref name="normalizedTime"/>, cutting any crossfade.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Switch(StringToHash(stateName), layer, normalizedTime, 0f, stateName);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
        => Switch(stateNameHash, layer, normalizedTime, 0f, null);

    /// <summary>Fades from what plays now into the named state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Switch(StringToHash(stateName), layer, normalizedTimeOffset, duration, stateName);
    }

    public void CrossFade(int stateNameHash, float duration, int layer = -1, float normalizedTimeOffset = 0f)
        => Switch(stateNameHash, layer, normalizedTimeOffset, duration, null);

    public bool HasState(int layer, int stateNameHash)
    {
        CheckLayer(layer);
        return EnsureLookups() && _stateIndex!.ContainsKey(stateNameHash);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        EnsureLookups();
        return Info(in _current);
    }

    /// <summary>The state being faded into, or an empty info when no crossfade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        EnsureLookups();
        return _inTransition ? Info(in _next) : default;
    }

    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return _inTransition;
    }

    /// <summary>Puts every bone back to its rest pose and looks the bones up again (after clips or the hierarchy changed).</summary>
    public void Rebind()
    {
        RestoreRestPose();
        _bones = [];
        _tracks = null;
    }

    protected override void Update()
        => Step(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and poses the bones.</summary>
    internal void Step(float deltaTime)
    {
        if (!EnsureLookups() || _current.State == null)
            return;
        EnsureBones();
        var dt = deltaTime * _speed;
        Advance(ref _current, dt);
        if (_inTransition)
        {
            Advance(ref _next, dt);
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _next = default;
                _inTransition = false;
            }
        }
        if (!_inTransition)
            TryTransitions();
        Sample();
    }

    private void Switch(int hash, int layer, float normalizedTime, float duration, string? nameForLog)
    {
        CheckLayer(layer);
        if (!float.IsFinite(normalizedTime))
            normalizedTime = 0f;
        if (!EnsureLookups())
        {
            Debug.LogWarning($"Animator on '{gameObject.name}' has no controller; state '{nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' cannot play.");
            return;
        }
        if (!_stateIndex!.TryGetValue(hash, out var state))
        {
            Debug.LogWarning($"Animator on '{gameObject.name}': state '{nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' could not be found in controller '{_controller!.name}'.");
            return;
        }
        Begin(state, normalizedTime, duration);
    }

    private void Begin(AnimatorState state, float normalizedTime, float duration)
    {
        var start = new Playing { State = state, Time = normalizedTime, PrevTime = normalizedTime };
        if (duration > 0f && _current.State != null)
        {
            if (_inTransition)
                _current = _next; // a new fade starts from the state that was fading in
            _next = start;
            _inTransition = true;
            _fadeElapsed = 0f;
            _fadeDuration = duration;
        }
        else
        {
            _current = start;
            _next = default;
            _inTransition = false;
        }
    }

    private void Advance(ref Playing playing, float dt)
    {
        playing.PrevTime = playing.Time;
        playing.Time += dt * playing.State!.speed / StateLength(playing.State);
    }

    private void TryTransitions()
    {
        var any = _controller!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destinationState == _current.State)
                continue;
            if (Passes(t))
            {
                Fire(t);
                return;
            }
        }
        var own = _current.State!.transitions;
        for (var i = 0; i < own.Count; i++)
            if (Passes(own[i]))
            {
                Fire(own[i]);
                return;
            }
    }

    private bool Passes(AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        if (conditions.Count == 0 && !t.hasExitTime)
            return false;
        if (t.hasExitTime && !ExitTimeReached(t.exitTime))
            return false;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i]))
                return false;
        return true;
    }

    /// <summary>From 1 on: reached and stays so. Below 1: once per loop, in the frame whose step [previous, now) holds that fraction.</summary>
    private bool ExitTimeReached(float exitTime)
    {
        var now = _current.Time;
        if (exitTime >= 1f)
            return now >= exitTime;
        var from = MathF.Min(_current.PrevTime, now) - exitTime;
        var to = MathF.Max(_current.PrevTime, now) - exitTime;
        var k = MathF.Ceiling(from);
        return k < to;
    }

    private void Fire(AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
            ConsumeTrigger(conditions[i]);
        Begin(t.destinationState, t.offset, t.duration);
    }

    private float StateLength(AnimatorState state)
    {
        var length = MotionLength(state.motion);
        // A state with no length (a still pose) counts as one second so its normalized time still runs.
        return length > 1e-5f ? length : 1f;
    }

    private float MotionLength(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                return clip.length;
            case BlendTree tree when tree.children.Count > 0:
                tree.Weights(BlendValue(tree), out var a, out var b, out var wb);
                var ch = tree.children;
                return ch[a].motion.length * (1f - wb) + ch[b].motion.length * wb;
            default:
                return 0f;
        }
    }

    private static bool Loops(Motion? motion)
    {
        if (motion is AnimationClip clip)
            return clip.isLooping;
        if (motion is BlendTree tree)
        {
            // Indexed: state info may be read every frame, and foreach over the read-only list would box its enumerator.
            var children = tree.children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].motion.isLooping)
                    return true;
        }
        return false;
    }

    private AnimatorStateInfo Info(in Playing playing)
    {
        var s = playing.State;
        if (s == null)
            return default;
        return new AnimatorStateInfo(s.nameHash, FullPathHash(s.name), playing.Time, StateLength(s), s.speed, Loops(s.motion));
    }

    private bool EnsureLookups()
    {
        var c = _controller;
        if (c == null)
            return false;
        if (_lookupsFor == c && _lookupsVersion == c.Version)
            return true;
        var fresh = _lookupsFor != c;
        BuildParameters(c, keepValues: !fresh);
        _stateIndex ??= new Dictionary<int, AnimatorState>();
        _stateIndex.Clear();
        foreach (var s in c.states)
        {
            _stateIndex[s.nameHash] = s;
            _stateIndex[FullPathHash(s.name)] = s;
        }
        if (fresh || _current.State == null || !_stateIndex.ContainsKey(_current.State.nameHash))
        {
            _current = c.defaultState != null ? new Playing { State = c.defaultState } : default;
            _next = default;
            _inTransition = false;
        }
        _lookupsFor = c;
        _lookupsVersion = c.Version;
        _bonesStale = true;
        ReportBadConditions(c);
        return true;
    }

    private static void CheckLayer(int layer)
    {
        if (layer != -1 && layer != 0)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "An animator has one layer: use 0 (or -1 for the current one).");
    }

    private const uint FnvOffsetBasis = 2166136261;
    private static readonly uint BaseLayerBasis = Fnv(FnvOffsetBasis, "Base Layer.");

    internal static int FullPathHash(string stateName) => (int)Fnv(BaseLayerBasis, stateName);

    /// <summary>32-bit FNV-1a over the UTF-8 bytes of <paramref name="text"/>, continuing from <paramref name="hash"/>.</summary>
    private static uint Fnv(uint hash, string text)
    {
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in text.EnumerateRunes())
        {
            var n = rune.EncodeToUtf8(utf8);
            for (var i = 0; i < n; i++)
            {
                hash ^= utf8[i];
                hash *= 16777619;
            }
        }
        return hash;
    }

    private struct Playing
    {
        public AnimatorState? State;
        public float Time;
        public float PrevTime;
    }
}
