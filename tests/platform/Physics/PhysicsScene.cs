namespace OrganShot.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes: a floor, boxes, balls.</summary>
internal static class PhysicsScene
{
    /// <summary>One fixed step per frame: frames of exactly the fixed step at time scale 1.</summary>
    public const float Step = 0.02f;

    /// <summary>A static box floor 20 × 1 × 20 whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, string name = "floor")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 1f, 20f);
        return box;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, string name = "box", bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A dynamic ball of radius 0.5 and mass 1.</summary>
    public static Rigidbody Ball(Vector3 position, string name = "ball", float bounciness = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().bounciness = bounciness;
        return rb;
    }
}
