namespace OrganShot.Platform;

public abstract partial class Behaviour
{
    /// <summary>Called during the frame's UI pass when the size of this object's rectangle has changed (and when it is first laid out).</summary>
    protected virtual void OnRectTransformDimensionsChange() { }

    internal void InvokeRectTransformDimensionsChange() => OnRectTransformDimensionsChange();
}
