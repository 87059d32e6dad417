/// <summary>The patient breathes: every hole rides the chest towards the head and back by the amplitude (world units) once
/// per period (seconds of game time).</summary>
// Authored data never changes in play: a level copied from its template shares it.
[SharedOnCopy]
public sealed record AuthoredBreathing(float Period, float Amplitude);
