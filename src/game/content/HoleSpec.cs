/// <summary>One hole of a level: where it sits on the patient (x across, z along the table) and the organ id it restores.</summary>
public sealed record HoleSpec(float X, float Z, int AcceptedOrganId);
