namespace OrganShot.Platform;

/// <summary>A transform laid out as a rectangle inside its parent's rectangle: anchors, pivot, anchored position and size delta.</summary>
/// <remarks>
/// The anchors are fractions of the parent rectangle; with both anchors equal the size is <see cref="sizeDelta"/>,
/// with them apart the rectangle stretches and <see cref="sizeDelta"/> is what it adds to the anchors' span.
/// <see cref="anchoredPosition"/> is the pivot's offset from the anchors' reference point, and stays put when the parent resizes.
/// UI units are reference units; a root canvas maps them onto screen pixels.
/// Behaviours on the object hear of a change of size through <c>OnRectTransformDimensionsChange</c> during the UI pass of the frame.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    // Where the anchors put the pivot when anchoredPosition is zero, as last applied to localPosition.
    private Vector2 _anchorReference;

    // Size last reported to listeners; NaN until the first UI pass sees the rectangle.
    [NonSerialized] private Vector2 _reportedSize = new(float.NaN);

    /// <summary>Raised when the rectangle's size changes (during the UI pass), after the object's behaviours heard of it.</summary>
    public event Action<RectTransform>? dimensionsChanged;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetLayout(value, _anchorMax, _pivot);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetLayout(_anchorMin, value, _pivot);
    }

    /// <summary>The point the rectangle is placed and scaled about, as a fraction of its own size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => SetLayout(_anchorMin, _anchorMax, value);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            var local = localPosition;
            return new Vector2(local.X, local.Y) - _anchorReference;
        }
        set
        {
            Refresh();
            var reference = _anchorReference + value;
            localPosition = new Vector3(reference.X, reference.Y, localPosition.Z);
        }
    }

    /// <summary>The rectangle's size minus the span of its anchors; setting it keeps the anchored position.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            var kept = anchoredPosition;
            _sizeDelta = value;
            ApplyAnchoredPosition(kept);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor; setting it keeps the upper-right corner in place.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            var kept = anchoredPosition + offset * (Vector2.One - _pivot);
            _sizeDelta -= offset;
            ApplyAnchoredPosition(kept);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor; setting it keeps the lower-left corner in place.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            var kept = anchoredPosition + offset * _pivot;
            _sizeDelta += offset;
            ApplyAnchoredPosition(kept);
        }
    }

    /// <summary>The rectangle in this object's local space (the pivot at the origin), in UI units.</summary>
    public Rect rect
    {
        get
        {
            var size = ParentRect().size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors, keeping the anchored position.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var span = parentSize * (_anchorMax - _anchorMin);
        var delta = _sizeDelta;
        if (axis == 0)
            delta.X = size - span.X;
        else
            delta.Y = size - span.Y;
        sizeDelta = delta;
    }

    /// <summary>Stretches the rectangle over its whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        SetLayout(Vector2.Zero, Vector2.One, _pivot);
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space (screen pixels under a root canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        Refresh();
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>The axis-aligned box around the world corners (screen pixels under a root canvas).</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>Moves the pivot's local position to follow its anchors after the parent's rectangle changed.</summary>
    internal void Refresh()
    {
        var reference = ComputeAnchorReference();
        if (reference == _anchorReference)
            return;
        var kept = new Vector2(localPosition.X, localPosition.Y) - _anchorReference;
        _anchorReference = reference;
        localPosition = new Vector3(reference + kept, localPosition.Z);
    }

    /// <summary>True (once per change) when the size differs from the one last reported.</summary>
    internal bool TakeSizeChange()
    {
        var size = rect.size;
        if (size == _reportedSize)
            return false;
        _reportedSize = size;
        return true;
    }

    internal void RaiseDimensionsChanged() => dimensionsChanged?.Invoke(this);

    /// <summary>Lays out a root canvas: its size in UI units, centred on the screen, scaled to pixels.</summary>
    internal void DriveAsRoot(Vector2 size, Vector2 screenCentre, float scale)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = size;
        _anchorReference = Vector2.Zero;
        var parentScale = parent?.lossyScale ?? Vector3.One;
        var wanted = new Vector3(
            parentScale.X == 0f ? scale : scale / parentScale.X,
            parentScale.Y == 0f ? scale : scale / parentScale.Y,
            parentScale.Z == 0f ? scale : scale / parentScale.Z);
        if (localScale != wanted)
            localScale = wanted;
        if (rotation != Quaternion.Identity)
            rotation = Quaternion.Identity;
        var centre = new Vector3(screenCentre, 0f);
        if (position != centre)
            position = centre;
    }

    private void SetLayout(Vector2 newMin, Vector2 newMax, Vector2 newPivot)
    {
        var kept = anchoredPosition;
        _anchorMin = newMin;
        _anchorMax = newMax;
        _pivot = newPivot;
        ApplyAnchoredPosition(kept);
    }

    private void ApplyAnchoredPosition(Vector2 value)
    {
        _anchorReference = ComputeAnchorReference();
        var p = _anchorReference + value;
        localPosition = new Vector3(p.X, p.Y, localPosition.Z);
    }

    private Vector2 ComputeAnchorReference()
    {
        var p = ParentRect();
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return p.position + p.size * anchor;
    }

    // A rectangle needs a rectangle around it; under a plain transform it lays out in a zero-size parent at the origin.
    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;
}
