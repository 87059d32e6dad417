using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace OrganShot.Platform;

/// <summary>Gives a solver world room ahead for putting all its bodies to sleep in one step.</summary>
/// <remarks>
/// The solver gathers the groups of bodies falling asleep in a step in a list of its own that grows with the most it has
/// ever gathered: a level's hundred or so pieces settling together, a second or so after they are laid out, grew it in
/// play. Grown here, whenever the world's bodies outnumber its room, it grows where bodies are made. The list is the
/// solver's own (it offers no call to size it); should a later version of it name it otherwise, the world simply grows
/// it as before.
/// </remarks>
internal static class SolverWorldRoom
{
    private static bool _unavailable;

    /// <summary>Makes room in <paramref name="world"/> for <paramref name="bodies"/> groups falling asleep at once, and
    /// some to spare; returns the room now made (0 when it cannot be made).</summary>
    public static int MakeForBodies(World world, int bodies)
    {
        if (_unavailable)
            return 0;
        try
        {
            return SleepingGroups(world).EnsureCapacity(Math.Max(64, 2 * bodies));
        }
        catch (MissingMemberException)
        {
            _unavailable = true;
            return 0;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> SleepingGroups(World world);
}
