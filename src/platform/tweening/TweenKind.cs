namespace OrganShot.Platform;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind
{
    Float,
    Position,
    LocalPosition,
    PositionX,
    LocalPositionX,
    Jump,
    LocalJump,
    Scale,
    Fill,
    Sequence,
}
