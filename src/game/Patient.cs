/// <summary>The patient lying on the table: shown, hidden, and shaken when an organ lands in a wrong hole.</summary>
public sealed class Patient : MonoBehaviour
{
    /// <summary>The points the patient's limbs follow; the hurt reaction makes each jump in place.</summary>
    public List<Transform> ikTargets = new();

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Every limb target jumps in place at once: height 2, one jump, 0.5 s, elastic out.</summary>
    public void HurtFeedbacks()
    {
        foreach (var target in ikTargets)
            if (target.Alive())
                target.TweenJump(target.position, 2f, 1, 0.5f).SetEase(Ease.OutElastic);
    }
}
