namespace BrimlowTools.Aperture.Scripts;

/// <summary>A trigger volume that, while the rig's followed object is inside, holds the camera at a pivot looking at that object.</summary>
/// <remarks>
/// Mounting puts the rig in <see cref="Aperture.Mode.Fps"/> and takes its followed object; unmounting gives it back and
/// restores the preset's mode. Its per-frame step runs after the rig's, so the turn towards the object is the one drawn.
/// </remarks>
[ExecutionOrder(100)]
public sealed class ApertureTripod : MonoBehaviour
{
    /// <summary>Where the camera is held.</summary>
    public GameObject? pivot;

    private GameObject? target;
    private Aperture? aperture;

    /// <summary>The followed object while a rig is mounted.</summary>
    public GameObject? Target => target;

    /// <summary>The mounted rig, or none.</summary>
    public Aperture? MountedAperture => aperture;

    /// <summary>Takes over <paramref name="a"/>: its followed object becomes the tripod's and it switches to Fps.</summary>
    public void Mount(Aperture a)
    {
        ArgumentNullException.ThrowIfNull(a);
        aperture = a;
        target = a.target;
        a.mode = Aperture.Mode.Fps;
        a.target = null;
    }

    /// <summary>Hands the mounted rig its followed object back and reloads its preset; the argument is not used.</summary>
    public void Unmount(Aperture? a)
    {
        if (aperture.Alive())
        {
            aperture.mode = Aperture.Mode.Classic;
            aperture.Load(aperture.settings);
            aperture.target = target;
        }
        aperture = null;
        target = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var rig = Aperture.Instance;
        if (!rig.Alive() || rig.target is null)
            return;
        if (ReferenceEquals(BodyObject(other), rig.target))
            Mount(rig);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (target is not null && ReferenceEquals(BodyObject(other), target))
            Unmount(aperture);
    }

    protected override void LateUpdate()
    {
        if (!aperture.Alive() || !pivot.Alive())
            return;
        var from = pivot.transform.position;
        aperture.position = from;
        var look = target.Alive() ? target.transform.position - from : pivot.transform.forward;
        if (look.LengthSquared() > 0f)
            aperture.transform.forward = Vector3.Normalize(look);
    }

    private static GameObject BodyObject(Collider other) => other.attachedRigidbody?.gameObject ?? other.gameObject;
}
