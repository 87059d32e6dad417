namespace OrganShot.Platform;

/// <summary>Base of the components the host draws with a material: meshes and lines.</summary>
/// <remarks>Drawn while enabled and active in the hierarchy, by cameras whose culling mask includes the object's layer.</remarks>
public abstract class Renderer : Component
{
    private bool _enabled = true;
    private Material? _sharedMaterial;
    // The copy made by the first read of material; a template copy makes its own again.
    [NonSerialized] private bool _ownsMaterial;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>The material as assigned, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so changes stay on this renderer.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial != null ? new Material(_sharedMaterial) : new Material();
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Drawn this frame by a camera that sees its layer.</summary>
    public bool IsVisibleTo(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return IsDrawn && camera.Sees(gameObject.layer);
    }

    internal bool IsDrawn => _enabled && IsAlive && Woken && gameObject.activeInHierarchy;

    internal override void OnAttachedToScene() => RenderWorld.Current.Add(this);

    internal override void OnDestroying() => RenderWorld.Current.Remove(this);
}
