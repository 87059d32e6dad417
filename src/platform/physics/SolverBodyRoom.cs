using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace OrganShot.Platform;

/// <summary>Gives a new solver body room ahead for the contacts and connections it will have.</summary>
/// <remarks>
/// The solver starts each body with empty sets that grow at the body's first contact, in whatever step of play that is:
/// with a hundred or so bodies met one by one, play paid for it now and then for a whole session. Grown here, when the
/// body is made, that first contact takes kept room. The sets are the solver's own (it offers no call to size them);
/// should a later version of it name them otherwise, bodies simply grow their sets as before.
/// </remarks>
internal static class SolverBodyRoom
{
    /// <summary>Contacts a body keeps room for: a body at rest on a few others, a ledge under several bodies.</summary>
    public const int Contacts = 8;

    /// <summary>Other moving bodies a body keeps room to be touching at once.</summary>
    public const int Connections = 4;

    private static bool _unavailable;

    public static void Make(RigidBody body)
    {
        if (_unavailable)
            return;
        try
        {
            ContactSet(body).EnsureCapacity(Contacts);
            var connections = ConnectionList(body);
            if (connections.Capacity < Connections)
                connections.Capacity = Connections;
        }
        catch (MissingMemberException)
        {
            _unavailable = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactSet(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionList(RigidBody body);
}
