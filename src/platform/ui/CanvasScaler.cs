namespace OrganShot.Platform;

/// <summary>Sets its canvas's scale: a constant factor, or the screen measured against a reference resolution.</summary>
/// <remarks>
/// With <see cref="ScaleMode.ScaleWithScreenSize"/> the factor blends the width ratio and the height ratio on a
/// logarithmic scale by <see cref="matchWidthOrHeight"/> (0 = match width, 1 = match height), so a 1080×1920 canvas
/// shown on a 540×960 screen scales by 0.5 whatever the match.
/// </remarks>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>How the scale factor is chosen.</summary>
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    [SerializeField] private ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 _referenceResolution = new(ReferenceWidth, ReferenceHeight);
    [SerializeField] private float _matchWidthOrHeight;
    [SerializeField] private float _scaleFactor = 1f;

    public ScaleMode uiScaleMode { get => _uiScaleMode; set { _uiScaleMode = value; SceneChanges.Bump(); } }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "referenceResolution must be positive on both axes.");
            _referenceResolution = value;
            SceneChanges.Bump();
        }
    }

    /// <summary>0 matches the width, 1 the height; values in between blend them.</summary>
    public float matchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); SceneChanges.Bump(); } }

    /// <summary>The factor used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "scaleFactor must be positive.");
            _scaleFactor = value;
            SceneChanges.Bump();
        }
    }

    /// <summary>Screen pixels per UI unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize)
            return _scaleFactor;
        var logWidth = MathF.Log2(screenSize.X / _referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }
}
