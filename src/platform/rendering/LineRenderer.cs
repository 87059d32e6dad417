namespace OrganShot.Platform;

/// <summary>A polyline drawn as a flat ribbon that faces the camera, its width and colour blended from start to end.</summary>
/// <remarks>Changing the point count within the capacity already reached allocates nothing, so an arc can be redrawn every frame.</remarks>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    public LineRenderer()
    {
        _positions[1] = Vector3.UnitZ;
    }

    /// <summary>Number of points; growing keeps the existing points and adds points at the origin.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            if (value > _count)
                Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>Sets both ends to one colour.</summary>
    public Color color
    {
        get => startColor;
        set
        {
            startColor = value;
            endColor = value;
        }
    }

    /// <summary>Points are world positions when true (the default), else local to the object's transform.</summary>
    public bool useWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Sets the point count to the span's length and copies the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Copies up to <paramref name="destination"/>'s length of points; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, _count);
        _positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>The points as they are stored, for hosts that draw the line.</summary>
    /// <remarks>Valid until the line next changes: read it, do not keep it.</remarks>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"LineRenderer on '{name}' has {_count} positions.");
    }
}
