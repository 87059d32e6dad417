namespace OrganShot.Platform;

/// <summary>Which layers collide with which (symmetric, 32×32 bits); a game sets its rules through <see cref="Physics.IgnoreLayerCollision"/>.</summary>
internal static class LayerCollisionMatrix
{
    private static readonly uint[] Rows = new uint[32];

    static LayerCollisionMatrix() => ResetToAllColliding();

    /// <summary>Bumped on every change so the world can drop contacts that the new rules forbid.</summary>
    public static int Version { get; private set; }

    public static bool Collides(int a, int b) => (Rows[a] & (1u << b)) != 0;

    public static void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            Rows[a] |= 1u << b;
            Rows[b] |= 1u << a;
        }
        else
        {
            Rows[a] &= ~(1u << b);
            Rows[b] &= ~(1u << a);
        }
        Version++;
    }

    /// <summary>Every layer collides with every other: the state before a game sets its rules.</summary>
    public static void ResetToAllColliding()
    {
        Array.Fill(Rows, ~0u);
        Version++;
    }
}
