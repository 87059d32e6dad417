/// <summary>Small helpers for laying out the scene: a named object with a mesh and a colour, placed under a parent.</summary>
internal static class SceneShapes
{
    public static GameObject Empty(string name, Transform? parent, Vector3 localPosition)
    {
        // A child of a template has to be made as a template itself, so the parent is checked
        // before the object exists. Without a parent it is an ordinary object.
        var go = parent != null && parent.gameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Makes a new material on each call. To let several shapes share one, build it once and pass
    /// it to the other overload.
    /// </summary>
    public static GameObject Shape(string name, Mesh mesh, Color color, Transform? parent, Vector3 localPosition)
        => Shape(name, mesh, new Material(color, name), parent, localPosition);

    public static GameObject Shape(string name, Mesh mesh, Material material, Transform? parent, Vector3 localPosition)
    {
        var go = Empty(name, parent, localPosition);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The caller keeps the returned material and can change its emission later.
    /// </summary>
    public static Material Glow(Color color, Color emission, string name) => new(color, name) { emission = emission };
}
