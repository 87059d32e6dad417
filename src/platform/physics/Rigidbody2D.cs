namespace OrganShot.Platform;

/// <summary>A 2D body record: position (the object's x and y), velocity and gravity scale. Nothing simulates it.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 velocity { get; set; }

    /// <summary>Multiplier of <see cref="Physics2D.gravity"/> for this body (1 by default).</summary>
    public float gravityScale { get; set; } = 1f;

    public float angularVelocity { get; set; }

    /// <summary>The object's world x and y; setting it keeps the object's z.</summary>
    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }
}
