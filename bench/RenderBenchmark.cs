/*
 * Compares the desktop host's frame time with that of a minimal drawing loop, both working on one
 * scene in one window. Run opens the host, builds the scene, hands its renderers to BareLoop,
 * warms both up, then times them in alternating rounds and prints medians, their ratio and the
 * host's allocation. BareLoop copies what it needs from the scene when constructed, so its frames
 * do only drawing calls. It borrows the host's shader and uploaded meshes, and so depends on the
 * host staying open.
 */
using System.Diagnostics;
using OrganShot.Desktop;
using Raylib_cs;
using Color = OrganShot.Platform.Color;
using Debug = OrganShot.Platform.Debug;
using Material = OrganShot.Platform.Material;
using Mesh = OrganShot.Platform.Mesh;

namespace OrganShot.Bench;

/// <summary>
/// Frame time of the desktop host drawing 200 lit meshes against a bare Raylib-cs loop drawing the same meshes with the same shader,
/// in one window, in alternating rounds: `dotnet run -c Release --project bench -- render` (under xvfb-run without a desktop).
/// </summary>
internal static class RenderBenchmark
{
    private const int MeshCount = 200;
    private const int Rounds = 6;
    private const int FramesPerRound = 150;
    private const int WarmupFrames = 60;

    /// <summary>
    /// Returns 2 when there is no usable display, 1 when the window does not open and 0 after a
    /// full run; Program passes this on as the exit code.
    /// </summary>
    public static int Run()
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        var host = new DesktopHost(new DesktopOptions { TargetFps = 0, Title = "OrganShot render benchmark" });
        if (!host.Open())
            return 1;
        try
        {
            var renderers = new List<MeshRenderer>(MeshCount);
            Engine.Current.LoadSceneNow(SceneDefinition.Create("Render benchmark", _ => Build(renderers)));
            // Must follow the scene load and the opening of the window: the constructor reads the
            // renderers and the main camera, and loads a Raylib material.
            var bare = new BareLoop(host.Renderer!, renderers);
            // Sized for all 6 × 150 = 900 samples, so adding a time does not grow the list and
            // count as host allocation.
            var hostTimes = new List<double>(Rounds * FramesPerRound);
            var bareTimes = new List<double>(Rounds * FramesPerRound);
            for (var i = 0; i < WarmupFrames; i++)
            {
                host.Frame();
                bare.Frame();
            }
            // Both delegates are made once, outside the counted region.
            Action hostFrame = () => host.Frame();
            Action bareFrame = bare.Frame;
            long hostBytes = 0;
            // Alternating short rounds spreads slow drift, such as clock speed or heat, over both
            // loops instead of charging it to one.
            for (var round = 0; round < Rounds; round++)
            {
                // Counts this thread only, and brackets only the host's round.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Measure(hostTimes, hostFrame);
                hostBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Measure(bareTimes, bareFrame);
            }
            var h = Median(hostTimes);
            var b = Median(bareTimes);
            Console.WriteLine($"render: {MeshCount} meshes at {Screen.width}x{Screen.height}, {hostTimes.Count} frames each, median ms per frame");
            Console.WriteLine($"  host      {h,8:F3} ms");
            Console.WriteLine($"  bare loop {b,8:F3} ms");
            Console.WriteLine($"  ratio     {h / b,8:F3} (goal <= 1.2)");
            Console.WriteLine($"  host allocation {(double)hostBytes / hostTimes.Count:F1} bytes per frame");
            return 0;
        }
        finally
        {
            host.Close();
        }
    }

    private static void Measure(List<double> times, Action frame)
    {
        for (var i = 0; i < FramesPerRound; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Sorts the caller's list in place, so frame order is lost. With 900 values it takes index
    /// 450, the upper of the two middle ones. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    // A 20 × 10 grid of mixed shapes under a camera looking down, with a light; no sky, so both loops draw the same.
    private static void Build(List<MeshRenderer> renderers)
    {
        var camera = new GameObject("Camera") { tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.12f);
        camera.transform.position = new Vector3(0f, 14f, -9f);
        camera.transform.LookAt(new Vector3(0f, 0f, 2f));
        new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50f, -30f, 0f);
        Mesh[] meshes = [Mesh.Box(0.8f, 0.8f, 0.8f), Mesh.Sphere(0.45f), Mesh.Capsule(0.3f, 1f), Mesh.Cylinder(0.35f, 0.8f), Mesh.Torus(0.35f, 0.12f)];
        for (var i = 0; i < MeshCount; i++)
        {
            var go = new GameObject("Shape " + i);
            // Column is i % 10 and row is i / 10, centred by 4.5 and 9.5. For i = 37 that is
            // column 7, row 3: x = 2.5 × 1.1 = 2.75 and z = -6.5 × 0.9 + 4 = -1.85.
            go.transform.position = new Vector3((i % 10 - 4.5f) * 1.1f, 0f, (i / 10 - 9.5f) * 0.9f + 4f);
            go.transform.eulerAngles = new Vector3(i * 7f, i * 13f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            // Five meshes are shared in turn, 40 objects to each, while each object gets its own
            // material.
            r.mesh = meshes[i % meshes.Length];
            // The cast keeps the hue fractional: i = 50 gives 0.25, where integer division would
            // give 0 throughout.
            r.sharedMaterial = new Material(Color.HSVToRGB(i / (float)MeshCount, 0.6f, 0.9f));
            renderers.Add(r);
        }
    }

    /// <summary>The least a Raylib-cs program does to draw these meshes: matrices once, then one DrawMesh per mesh.</summary>
    private sealed unsafe class BareLoop
    {
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly Matrix4x4[] _models;
        private readonly Raylib_cs.Color[] _colors;
        private readonly Raylib_cs.Material _material;
        private readonly Shader _shader;
        private readonly Matrix4x4 _view;
        private readonly Matrix4x4 _projection;
        private readonly Raylib_cs.Color _background;

        public BareLoop(SceneRenderer renderer, List<MeshRenderer> renderers)
        {
            _shader = renderer.LitShader;
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _meshes = new Raylib_cs.Mesh[renderers.Count];
            _models = new Matrix4x4[renderers.Count];
            _colors = new Raylib_cs.Color[renderers.Count];
            for (var i = 0; i < renderers.Count; i++)
            {
                _meshes[i] = renderer.Meshes.Get(renderers[i].mesh!);
                // Transposed into the layout Raylib-cs expects, and taken once: an object moved
                // later would still be drawn here at its old place.
                _models[i] = Matrix4x4.Transpose(renderers[i].transform.localToWorldMatrix);
                _colors[i] = SceneRenderer.ToRl(renderers[i].sharedMaterial!.color, opaque: true);
            }
            var cam = Camera.main!;
            // The camera is frozen too, with the aspect it has at construction.
            _view = Matrix4x4.Transpose(ViewMatrices.View(cam));
            _projection = Matrix4x4.Transpose(ViewMatrices.Projection(cam, cam.aspect));
            _background = SceneRenderer.ToRl(cam.backgroundColor, opaque: true);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_background);
            // Flushes whatever is already batched, so it is drawn with the old matrices before
            // they are replaced.
            Rlgl.DrawRenderBatchActive();
            var p2 = Rlgl.GetMatrixProjection();
            var v2 = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            for (var i = 0; i < _meshes.Length; i++)
            {
                // One material serves all the meshes, so its colour is rewritten just before each
                // draw.
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
                Raylib.DrawMesh(_meshes[i], _material, _models[i]);
            }
            // Flushes again while the scene matrices are still set, then puts back depth state and
            // matrices so the host's next frame does not inherit them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(p2);
            Rlgl.SetMatrixModelView(v2);
            Raylib.EndDrawing();
        }
    }
}
