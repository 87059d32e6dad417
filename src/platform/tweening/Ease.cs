namespace OrganShot.Platform;

/// <summary>Easing curves for tweens: how the fraction of elapsed time maps onto the fraction of the way travelled.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    OutElastic,
    OutBack,
    OutBounce,
}
