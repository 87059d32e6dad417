namespace OrganShot.Platform;

/// <summary>The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle.</summary>
/// <remarks>
/// Start values are read when the tween first plays (after its delay), so a tween placed late in a sequence starts from
/// wherever the earlier ones left its target. <see cref="Version"/> changes on recycling, which turns old handles inert.
/// </remarks>
internal sealed class TweenCore
{
    // Frame deltas are floats: sixty frames of 1/60 s add up to a hair under one second, which must still finish a 1 s tween.
    private const float TimeEpsilon = 1e-5f;

    public int Version;
    public TweenKind Kind;
    public bool Active;
    public bool Started;
    public int CreatedFrame;
    public TweenCore? Parent;

    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease = Easing.Default;
    public bool RealTime;
    public EngineObject? Target;

    public Func<float>? Getter;
    public Action<float>? Setter;
    public float FromF;
    public float ToF;
    public Vector3 FromV;
    public Vector3 ToV;
    public float JumpHeight;
    public int JumpCount;
    public Transform? Transform;
    public Image? Image;

    public Action? OnUpdate;
    public Action? OnComplete;

    // Room made with the core: a pooled core that plays a sequence for the first time adds its items without growing.
    public readonly List<SequenceItem> Items = new(4);
    public float SequenceEnd;

    /// <summary>Length from the tween's own start to its end, delay included.</summary>
    public float TotalDuration => Delay + (Kind == TweenKind.Sequence ? SequenceEnd : Duration);

    /// <summary>Moves to <paramref name="elapsed"/> seconds after the tween's start and applies it; true when it has just completed.</summary>
    /// <remarks>A destroyed target ends the tween silently: no update or completion callback.</remarks>
    public bool GoTo(float elapsed)
    {
        Elapsed = elapsed;
        if (Target is not null && !Target.IsAlive)
        {
            Active = false;
            return false;
        }
        var local = elapsed - Delay;
        if (local < -TimeEpsilon)
            return false;
        local = MathF.Max(local, 0f);
        if (!Started)
        {
            Started = true;
            CaptureStart();
        }
        var done = Kind == TweenKind.Sequence ? StepSequence(local) : Apply(local);
        if (!Active)
            return false; // killed from inside a callback
        OnUpdate?.Invoke();
        if (!done || !Active)
            return false;
        Active = false;
        OnComplete?.Invoke();
        return true;
    }

    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Float:
                FromF = Getter!();
                break;
            case TweenKind.Position:
            case TweenKind.Jump:
            case TweenKind.PositionX:
                FromV = Transform!.position;
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
            case TweenKind.LocalPositionX:
                FromV = Transform!.localPosition;
                break;
            case TweenKind.Scale:
                FromV = Transform!.localScale;
                break;
            case TweenKind.Fill:
                FromF = Image!.fillAmount;
                break;
        }
    }

    private bool Apply(float local)
    {
        var done = local >= Duration - TimeEpsilon;
        // The last step lands exactly on the end value, whatever the curve does in between.
        var p = done ? 1f : Easing.Evaluate(Ease, local / Duration);
        switch (Kind)
        {
            case TweenKind.Float:
                Setter!(done ? ToF : FromF + (ToF - FromF) * p);
                break;
            case TweenKind.Fill:
                Image!.fillAmount = done ? ToF : FromF + (ToF - FromF) * p;
                break;
            case TweenKind.Position:
                Transform!.position = done ? ToV : Vector3.Lerp(FromV, ToV, p);
                break;
            case TweenKind.LocalPosition:
                Transform!.localPosition = done ? ToV : Vector3.Lerp(FromV, ToV, p);
                break;
            case TweenKind.PositionX:
                {
                    var pos = Transform!.position;
                    pos.X = done ? ToV.X : FromV.X + (ToV.X - FromV.X) * p;
                    Transform.position = pos;
                    break;
                }
            case TweenKind.LocalPositionX:
                {
                    var pos = Transform!.localPosition;
                    pos.X = done ? ToV.X : FromV.X + (ToV.X - FromV.X) * p;
                    Transform.localPosition = pos;
                    break;
                }
            case TweenKind.Jump:
                Transform!.position = done ? ToV : JumpAt(p);
                break;
            case TweenKind.LocalJump:
                Transform!.localPosition = done ? ToV : JumpAt(p);
                break;
            case TweenKind.Scale:
                Transform!.localScale = done ? ToV : Vector3.Lerp(FromV, ToV, p);
                break;
        }
        return done;
    }

    // The straight path plus one parabolic hop of JumpHeight per jump; at the end of each hop the offset is zero.
    private Vector3 JumpAt(float p)
    {
        var point = Vector3.Lerp(FromV, ToV, p);
        var hops = Math.Clamp(p, 0f, 1f) * JumpCount;
        var phase = hops - MathF.Floor(hops);
        if (hops >= JumpCount)
            phase = 0f;
        point.Y += JumpHeight * 4f * phase * (1f - phase);
        return point;
    }

    private bool StepSequence(float local)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Items);
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (local < item.At - TimeEpsilon)
                continue;
            if (item.Tween is { } child)
            {
                if (child.Active)
                    child.GoTo(MathF.Min(MathF.Max(local - item.At, 0f), child.TotalDuration));
                if (!Active)
                    return false;
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                item.Callback?.Invoke();
                if (!Active)
                    return false;
            }
        }
        return local >= SequenceEnd - TimeEpsilon;
    }

    /// <summary>Clears every reference so the pool holds nothing alive, and invalidates old handles.</summary>
    public void Reset()
    {
        Version++;
        Kind = TweenKind.Float;
        Active = Started = RealTime = false;
        CreatedFrame = 0;
        Parent = null;
        Duration = Delay = Elapsed = FromF = ToF = JumpHeight = SequenceEnd = 0f;
        JumpCount = 0;
        FromV = ToV = Vector3.Zero;
        Ease = Easing.Default;
        Target = null;
        Getter = null;
        Setter = null;
        Transform = null;
        Image = null;
        OnUpdate = null;
        OnComplete = null;
        Items.Clear();
    }
}
