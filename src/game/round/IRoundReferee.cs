/// <summary>What holes and organs tell the round: the facts of a shot, never a judgement of their own.</summary>
/// <remarks>
/// An organ learns its referee and its serving number when it is served (<see cref="Organ.ServedBy"/>). A hole reports
/// each organ that enters it; an organ reports once when it comes to rest outside every hole. The referee answers with its
/// verdict, which the reporter uses only for its own effects (a hole lights off and heals, or hurts; a missed organ
/// leaves play). Each serving is judged once: whatever is reported about an organ already judged, or no longer in play
/// (an earlier serving, another level), comes back <see cref="Verdict.Ignored"/> and changes nothing.
/// Reports may arrive at any moment of a frame, before the round is started or after it is decided; the referee decides
/// what they count for.
/// </remarks>
public interface IRoundReferee
{
    /// <summary>The organ of <paramref name="serving"/>, of kind <paramref name="organId"/>, entered a hole that accepts
    /// <paramref name="acceptedOrganId"/> and whose target marker is <paramref name="holeLit"/>.</summary>
    Verdict OrganEnteredHole(int serving, int organId, int acceptedOrganId, bool holeLit);

    /// <summary>The organ of <paramref name="serving"/> was shot and has come to rest outside every hole.</summary>
    Verdict OrganCameToRest(int serving);
}
