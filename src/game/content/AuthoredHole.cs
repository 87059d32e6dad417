/// <summary>One hole of a level: where it sits on the patient (x across, z along the table), the organ id it restores,
/// the radius of its visible rim, and the short track it slides along (none for a hole that stays put).</summary>
// Authored data never changes in play: a level copied from its template shares it.
[SharedOnCopy]
public sealed record AuthoredHole(float X, float Z, int AcceptedOrganId, float Rim = AuthoredHole.DefaultRim, AuthoredTrack? Track = null)
{
    /// <summary>The rim every hole had before rims were authored: a ring of radius 0.2 around a dark opening.</summary>
    public const float DefaultRim = 0.2f;
}
