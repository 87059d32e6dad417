namespace OrganShot.Platform;

/// <summary>A vibration of the chosen type (a debug line on desktop).</summary>
[Serializable]
public sealed class HapticsFeedback : Feedback
{
    public HapticType type = HapticType.LightImpact;

    protected override void OnPlay(FeedbackPlayer owner) => Haptics.Play(type);
}
