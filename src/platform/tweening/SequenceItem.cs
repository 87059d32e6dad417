namespace OrganShot.Platform;

/// <summary>One entry of a sequence: a tween or a callback placed at a time from the sequence's start.</summary>
internal struct SequenceItem
{
    public float At;
    public TweenCore? Tween;
    public Action? Callback;
    public bool Fired;
}
