namespace OrganShot.Platform;

/// <summary>The project's table of which layers collide with which (symmetric, 32×32 bits).</summary>
internal static class LayerCollisionMatrix
{
    private static readonly uint[] Rows = new uint[32];

    static LayerCollisionMatrix() => ResetToProject();

    /// <summary>Bumped on every change so the world can drop contacts that the new table forbids.</summary>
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

    /// <summary>Every layer collides with every other, except that an organ in a hole ("InHole") drops through the
    /// patient and the table into the body, and organs already in holes do not pile up on each other.</summary>
    public static void ResetToProject()
    {
        Array.Fill(Rows, ~0u);
        var inHole = LayerMask.NameToLayer("InHole");
        Set(inHole, LayerMask.NameToLayer("Patient"), false);
        Set(inHole, LayerMask.NameToLayer("Table"), false);
        Set(inHole, inHole, false);
        Version++;
    }
}
