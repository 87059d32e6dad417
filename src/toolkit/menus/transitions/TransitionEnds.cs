namespace BrimlowTools.Menus.Transitions;

/// <summary>Where a moving transition's body starts and ends, in UI units, measured when the run starts.</summary>
public readonly record struct TransitionEnds(Vector2 FromPosition, Vector2 ToPosition);
