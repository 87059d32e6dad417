using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace OrganShot.Platform;

/// <summary>Gives a solver world room ahead in lists of its own that it would otherwise grow in play.</summary>
/// <remarks>
/// <list type="bullet">
/// <item>The groups of bodies falling asleep in a step are gathered in a list that grows with the most it has ever
/// gathered: a level's hundred or so pieces settling together, a second or so after they are laid out, grew it in play.
/// It is grown whenever the world's bodies outnumber its room, where bodies are made.</item>
/// <item>The contacts are looked up in a map split into parts by a hash that changes from one run to the next: which part
/// a new contact lands in is chance, and a part meeting more contacts than ever before grew in play, now and then. Every
/// part has room for <see cref="ContactsPerPart"/> from the start.</item>
/// </list>
/// These are the solver's own (it offers no call to size them); should a later version of it name them otherwise, the
/// world simply grows them as before.
/// </remarks>
internal static class SolverWorldRoom
{
    /// <summary>Contacts each part of a world's contact map has room for: more than a round of play has in all.</summary>
    public const int ContactsPerPart = 32;

    private const string ContactMap =
        "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";

    // The map's type cannot be named here, so its two fields are reached by name (names the trimmer keeps).
    private static readonly FieldInfo? MapField = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? PartsField = Type.GetType(ContactMap)?.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);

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

    /// <summary>Gives every part of <paramref name="world"/>'s contact map room for <see cref="ContactsPerPart"/>.</summary>
    public static void MakeForContacts(World world)
    {
        if (MapField?.GetValue(world) is not { } map || PartsField?.GetValue(map) is not Dictionary<ArbiterKey, Arbiter>[] parts)
            return;
        foreach (var part in parts)
            part.EnsureCapacity(ContactsPerPart);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> SleepingGroups(World world);
}
