namespace OrganShot.Platform;

/// <summary>Shortcut tweens on transforms and images; the tweened object is the target, so destroying it ends the tween.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration)
        => Tween.Transform(transform, TweenKind.Position, endValue, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration)
        => Tween.Transform(transform, TweenKind.LocalPosition, endValue, duration);

    /// <summary>Moves only the world x; y and z stay free for anything else to change meanwhile.</summary>
    public static Tween TweenMoveX(this Transform transform, float endValue, float duration)
        => Tween.Transform(transform, TweenKind.PositionX, new Vector3(endValue, 0f, 0f), duration);

    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration)
        => Tween.Transform(transform, TweenKind.LocalPositionX, new Vector3(endValue, 0f, 0f), duration);

    /// <summary>Moves the world position to <paramref name="endValue"/> along <paramref name="jumpCount"/> hops, each rising <paramref name="jumpHeight"/> above the straight path.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 endValue, float jumpHeight, int jumpCount, float duration)
        => Jump(transform, TweenKind.Jump, endValue, jumpHeight, jumpCount, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 endValue, float jumpHeight, int jumpCount, float duration)
        => Jump(transform, TweenKind.LocalJump, endValue, jumpHeight, jumpCount, duration);

    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration)
        => Tween.Transform(transform, TweenKind.Scale, endValue, duration);

    public static Tween TweenScale(this Transform transform, float endValue, float duration)
        => Tween.Transform(transform, TweenKind.Scale, new Vector3(endValue), duration);

    /// <summary>Tweens the fill fraction (which the image keeps within 0..1).</summary>
    public static Tween TweenFill(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var core = TweenManager.Current.Rent(TweenKind.Fill, duration);
        core.Image = image;
        core.Target = image;
        core.ToF = endValue;
        return new Tween(core);
    }

    /// <summary>Tweens the group's opacity.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.alpha, a => group.alpha = a, endValue, duration).SetTarget(group);
    }

    private static Tween Jump(Transform transform, TweenKind kind, Vector3 endValue, float jumpHeight, int jumpCount, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(jumpCount);
        var tween = Tween.Transform(transform, kind, endValue, duration);
        var core = tween.Core!;
        core.JumpHeight = jumpHeight;
        core.JumpCount = jumpCount;
        return tween;
    }
}
