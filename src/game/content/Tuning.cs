/// <summary>Tuning values authored once for the whole game.</summary>
/// <param name="InjuryAmount">Health a wrong hole costs when a level gives no value of its own.</param>
public sealed record Tuning(float InjuryAmount, AimRange Aim);
