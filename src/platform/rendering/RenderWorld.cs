/*
 * Holds what can be drawn in plain lists, in registration order; being listed does not mean being
 * drawn. Renderers add themselves when attached to a scene and remove themselves when destroyed.
 * Reading Current creates the world on first use and hooks it into the engine's Tweens phase,
 * where RunPhase steps the particles. Collect takes a camera, such as the one RenderingCamera
 * picks, and copies the entries that pass the drawn and layer checks into a RenderList.
 */
namespace OrganShot.Platform;

/// <summary>The engine's registry of cameras, lights, renderers and particle systems; steps the particles each frame.</summary>
/// <remarks>One per engine, so a fresh engine starts empty. Main thread only.</remarks>
internal sealed class RenderWorld : IFrameSystem
{
    private readonly List<Camera> _cameras = new(2);
    private readonly List<Light> _lights = new(2);
    private readonly List<MeshRenderer> _meshes = new(256);
    private readonly List<LineRenderer> _lines = new(8);
    private readonly List<ParticleSystem> _particles = new(16);

    public static RenderWorld Current => Engine.Current.GetOrAddSystem(static engine =>
    {
        var world = new RenderWorld();
        engine.AddSystem(FramePhase.Tweens, world, order: 100); // particles move after tweens
        return world;
    });

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<LineRenderer> LineRenderers => _lines;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    public void Add(Camera camera) => AddOnce(_cameras, camera);
    public void Remove(Camera camera) => _cameras.Remove(camera);
    public void Add(Light light) => AddOnce(_lights, light);
    public void Remove(Light light) => _lights.Remove(light);
    public void Add(ParticleSystem system) => AddOnce(_particles, system);
    public void Remove(ParticleSystem system) => _particles.Remove(system);

    /// <summary>
    /// A renderer that is neither a mesh nor a line matches no case and is silently ignored, so a
    /// new kind needs a list, a case here and in Remove, and a loop in Collect.
    /// </summary>
    public void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m: AddOnce(_meshes, m); break;
            case LineRenderer l: AddOnce(_lines, l); break;
        }
    }

    public void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m: _meshes.Remove(m); break;
            case LineRenderer l: _lines.Remove(l); break;
        }
    }

    public Camera? MainCamera()
    {
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].isActiveAndEnabled && _cameras[i].CompareTag(Tags.MainCamera))
                return _cameras[i];
        return null;
    }

    /// <summary>The camera the host draws through: the main camera, else the first enabled one.</summary>
    public Camera? RenderingCamera()
    {
        var main = MainCamera();
        if (main != null)
            return main;
        // Reached when no enabled camera carries the main tag; the earliest registered one then
        // wins.
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].isActiveAndEnabled)
                return _cameras[i];
        return null;
    }

    /// <summary>The enabled light that lights the scene, or none.</summary>
    public Light? SunLight()
    {
        for (var i = 0; i < _lights.Count; i++)
            if (_lights[i].isActiveAndEnabled)
                return _lights[i];
        return null;
    }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="camera"/> draws this frame.</summary>
    public void Collect(Camera camera, RenderList list)
    {
        // Emptying first leaves only this call's result, in the order meshes, lines, particles.
        list.Clear();
        for (var i = 0; i < _meshes.Count; i++)
        {
            var m = _meshes[i];
            if (m.mesh != null && m.IsDrawn && camera.Sees(m.gameObject.layer))
                list.Add(m);
        }
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            // A line needs two points to form a segment; with 0 or 1 there is nothing to draw.
            if (l.positionCount >= 2 && l.IsDrawn && camera.Sees(l.gameObject.layer))
                list.Add(l);
        }
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (p.IsDrawn && camera.Sees(p.gameObject.layer))
                list.Add(p);
        }
    }

    public void RunPhase(FramePhase phase)
    {
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            // No camera or layer is consulted, so particles keep moving while out of sight.
            if (p.IsAlive && p.gameObject.activeInHierarchy)
                p.Simulate();
        }
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        // A duplicate would be collected twice, and would outlive one Remove, which takes out just
        // the first match.
        if (!list.Contains(item))
            list.Add(item);
    }
}
