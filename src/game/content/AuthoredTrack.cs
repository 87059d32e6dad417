/// <summary>A hole that slides to and fro between its own position and (X, Z), once there and back per period (seconds of
/// game time), easing at both ends; the phase (0..1) is where in its period it is when the level starts.</summary>
// Authored data never changes in play: a level copied from its template shares it.
[SharedOnCopy]
public sealed record AuthoredTrack(float X, float Z, float Period, float Phase = 0f);
