/// <summary>The patient lying on the table: shown, hidden, and shaken when an organ lands in a wrong hole.</summary>
public sealed class Patient : MonoBehaviour
{
    /// <summary>The points the patient's limbs follow; the hurt reaction makes each jump in place.</summary>
    public List<Transform> ikTargets = new();

    /// <summary>The materials of the patient's skin, recoloured for each level's patient.</summary>
    public List<Material> skin = new();

    public void Show() => gameObject.SetActive(true);

    /// <summary>Notes <paramref name="part"/>'s material as skin; returns the part.</summary>
    public GameObject Skinned(GameObject part)
    {
        if (part.GetComponent<MeshRenderer>()?.sharedMaterial is { } material)
            skin.Add(material);
        return part;
    }

    /// <summary>Gives the patient the skin of <paramref name="color"/>.</summary>
    public void Reskin(Color color)
    {
        foreach (var material in skin)
            material.color = color;
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Every limb target jumps in place at once: height 2, one jump, 0.5 s, elastic out.</summary>
    public void HurtFeedbacks()
    {
        foreach (var target in ikTargets)
            if (target.Alive())
                target.TweenJump(target.position, 2f, 1, 0.5f).SetEase(Ease.OutElastic);
    }
}
