namespace OrganShot.Platform;

/// <summary>The usual base of scripted scene components; a <see cref="Behaviour"/> under its familiar name.</summary>
public abstract class MonoBehaviour : Behaviour;
