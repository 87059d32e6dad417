/// <summary>One hole of a level: where it sits on the patient (x across, z along the table) and the organ id it restores.</summary>
public sealed record AuthoredHole(float X, float Z, int AcceptedOrganId);
