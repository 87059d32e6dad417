/// <summary>Tuning values authored once for the whole game.</summary>
/// <param name="InjuryAmount">Health a wrong hole costs, in every level.</param>
public sealed record Tuning(float InjuryAmount, AimRange Aim);
