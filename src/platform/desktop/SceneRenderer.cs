using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture2D = Raylib_cs.Texture2D;
using Color = OrganShot.Platform.Color;
using Material = OrganShot.Platform.Material;

namespace OrganShot.Desktop;

/// <summary>Draws one camera's view: the sky or background colour, lit meshes, line ribbons and additive particles.</summary>
/// <remarks>Needs an open window. Allocates nothing per frame once its lists and buffers have grown.</remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Where the scene is lit from when it has no light of its own: high, front-left.
    private static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));

    private readonly RenderList _list = new();
    private readonly MeshCache _meshes = new();
    private readonly List<MeshRenderer> _transparent = new(16);
    private Vector3[] _ribbon = new Vector3[64];
    private Shader _lit;
    private Shader _sky;
    private RlMaterial _material;
    private RlTexture2D _particleTexture;
    private readonly int _locLightDirection, _locLightColor, _locAmbient, _locEye, _locEmission, _locUnlit;
    private readonly int _locSkyResolution, _locSkyOrigin, _locSkyRight, _locSkyUp, _locSkyForward, _locSkyTan, _locSkyUpColor, _locSkyDownColor, _locSkyExponent;
    private bool _warnedNoCamera;

    public SceneRenderer()
    {
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _locLightDirection = Raylib.GetShaderLocation(_lit, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(_lit, "ambientColor");
        _locEye = Raylib.GetShaderLocation(_lit, "eyePosition");
        _locEmission = Raylib.GetShaderLocation(_lit, "emission");
        _locUnlit = Raylib.GetShaderLocation(_lit, "unlit");
        _locSkyResolution = Raylib.GetShaderLocation(_sky, "resolution");
        _locSkyOrigin = Raylib.GetShaderLocation(_sky, "origin");
        _locSkyRight = Raylib.GetShaderLocation(_sky, "eyeRight");
        _locSkyUp = Raylib.GetShaderLocation(_sky, "eyeUp");
        _locSkyForward = Raylib.GetShaderLocation(_sky, "eyeForward");
        _locSkyTan = Raylib.GetShaderLocation(_sky, "tanHalfFov");
        _locSkyUpColor = Raylib.GetShaderLocation(_sky, "skyUp");
        _locSkyDownColor = Raylib.GetShaderLocation(_sky, "skyDown");
        _locSkyExponent = Raylib.GetShaderLocation(_sky, "exponent");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        var dot = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>The lit shader, shared with the benchmark's bare loop so both draw alike.</summary>
    internal Shader LitShader => _lit;

    public int UploadedMeshes => _meshes.Count;

    /// <summary>The GPU copies of meshes (the benchmark's bare loop draws the very same buffers).</summary>
    internal MeshCache Meshes => _meshes;

    /// <summary>Draws the scene through the engine's rendering camera into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(int width, int height)
    {
        var camera = FrameOutput.RenderingCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            if (!_warnedNoCamera)
                Debug.LogWarning("No enabled camera: nothing is drawn.");
            _warnedNoCamera = true;
            return;
        }
        _warnedNoCamera = false;
        FrameOutput.Collect(camera, _list);

        var sky = camera.clearFlags == CameraClearFlags.Skybox ? RenderSettings.skybox : null;
        Raylib.ClearBackground(ToRl(sky == null ? camera.backgroundColor : Color.black, opaque: true));
        var aspect = (float)width / height;
        if (sky != null)
            DrawSky(camera, sky, width, height, aspect);

        var view = ViewMatrices.View(camera);
        var projection = ViewMatrices.Projection(camera, aspect);
        Rlgl.DrawRenderBatchActive();
        var saved2DProjection = Rlgl.GetMatrixProjection();
        var saved2DView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        var eye = camera.transform.position;
        DrawMeshes(FrameOutput.SunLight, eye);
        DrawLines(eye);
        DrawParticles(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved2DProjection);
        Rlgl.SetMatrixModelView(saved2DView);
        _meshes.EndFrame();
    }

    private void DrawSky(Camera camera, Material sky, int width, int height, float aspect)
    {
        var t = camera.transform;
        var tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        SetVec2(_sky, _locSkyResolution, new Vector2(width, height));
        SetVec2(_sky, _locSkyOrigin, PlayAreaView.GlOrigin);
        SetVec3(_sky, _locSkyRight, t.right);
        SetVec3(_sky, _locSkyUp, t.up);
        SetVec3(_sky, _locSkyForward, t.forward);
        SetVec2(_sky, _locSkyTan, new Vector2(tan * aspect, tan));
        SetColor4(_sky, _locSkyUpColor, sky.GetColor(RenderSettings.SkyUpColor));
        SetColor4(_sky, _locSkyDownColor, sky.GetColor(RenderSettings.SkyDownColor));
        var exponent = sky.HasProperty(RenderSettings.SkyExponent) ? sky.GetFloat(RenderSettings.SkyExponent) : 1f;
        Raylib.SetShaderValue(_sky, _locSkyExponent, exponent, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, new RlColor(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }

    private void DrawMeshes(Light? light, Vector3 eye)
    {
        Vector3 direction;
        Color lightColor;
        if (light != null)
        {
            direction = light.direction;
            lightColor = light.color * light.intensity;
        }
        else
        {
            direction = FallbackLightDirection;
            lightColor = new Color(1f, 0.97f, 0.92f);
        }
        SetVec3(_lit, _locLightDirection, direction);
        SetColor3(_lit, _locLightColor, lightColor);
        SetColor3(_lit, _locAmbient, RenderSettings.ambientLight);
        SetVec3(_lit, _locEye, eye);

        // Opaque first; see-through ones after, over what they cover (in list order, unsorted).
        _transparent.Clear();
        var meshes = _list.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            var m = r.sharedMaterial;
            if (m != null && m.color.a < 0.999f)
                _transparent.Add(r);
            else
                DrawMesh(r, m);
        }
        for (var i = 0; i < _transparent.Count; i++)
            DrawMesh(_transparent[i], _transparent[i].sharedMaterial);
    }

    private void DrawMesh(MeshRenderer renderer, Material? material)
    {
        var color = material?.color ?? Color.white;
        var emission = material?.emission ?? Color.black;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color, opaque: false);
        SetColor3(_lit, _locEmission, emission);
        Raylib.SetShaderValue(_lit, _locUnlit, material?.unlit == true ? 1f : 0f, ShaderUniformDataType.Float);
        var gpu = _meshes.Get(renderer.mesh!);
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(renderer.transform.localToWorldMatrix));
    }

    private void DrawLines(Vector3 eye)
    {
        var lines = _list.Lines;
        if (lines.Count == 0)
            return;
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < lines.Count; i++)
            DrawLine(lines[i], eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var points = line.Positions;
        var n = points.Length;
        if (_ribbon.Length < 2 * n)
            _ribbon = new Vector3[Math.Max(2 * n, _ribbon.Length * 2)];
        var edges = _ribbon.AsSpan(0, 2 * n);
        if (line.useWorldSpace)
        {
            Ribbon.Build(points, line.startWidth, line.endWidth, eye, edges);
        }
        else
        {
            // Local points are brought into the world first (on the stack for ordinary lengths).
            var t = line.transform;
            Span<Vector3> world = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
            for (var i = 0; i < n; i++)
                world[i] = t.TransformPoint(points[i]);
            Ribbon.Build(world, line.startWidth, line.endWidth, eye, edges);
        }
        var tint = line.sharedMaterial?.color ?? Color.white;
        // Each point's colour serves the segment before it and the one after it.
        var c0 = PointColor(line, 0, n, tint);
        for (var i = 0; i + 1 < n; i++)
        {
            var c1 = PointColor(line, i + 1, n, tint);
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Vertex(edges[2 * i], c0);
            Vertex(edges[2 * i + 1], c0);
            Vertex(edges[2 * i + 3], c1);
            Vertex(edges[2 * i], c0);
            Vertex(edges[2 * i + 3], c1);
            Vertex(edges[2 * i + 2], c1);
            Rlgl.End();
            c0 = c1;
        }
    }

    private static RlColor PointColor(LineRenderer line, int index, int count, Color tint)
        => ToRl(Color.Lerp(line.startColor, line.endColor, (float)index / (count - 1)) * tint, opaque: false);

    private void DrawParticles(Camera camera)
    {
        var systems = _list.Particles;
        if (systems.Count == 0)
            return;
        var t = camera.transform;
        var right = t.right;
        var up = t.up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        for (var s = 0; s < systems.Count; s++)
        {
            var particles = systems[s].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var half = p.size * 0.5f;
                var r = right * half;
                var u = up * half;
                var c = ToRl(p.color, opaque: false);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(_particleTexture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex3f(p.position.X - r.X + u.X, p.position.Y - r.Y + u.Y, p.position.Z - r.Z + u.Z);
                Rlgl.TexCoord2f(0, 1);
                Rlgl.Vertex3f(p.position.X - r.X - u.X, p.position.Y - r.Y - u.Y, p.position.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1, 1);
                Rlgl.Vertex3f(p.position.X + r.X - u.X, p.position.Y + r.Y - u.Y, p.position.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1, 0);
                Rlgl.Vertex3f(p.position.X + r.X + u.X, p.position.Y + r.Y + u.Y, p.position.Z + r.Z + u.Z);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    internal static RlColor ToRl(Color c, bool opaque) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), opaque ? (byte)255 : ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void SetVec2(Shader s, int loc, Vector2 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    private static void SetColor3(Shader s, int loc, Color c) => SetVec3(s, loc, new Vector3(c.r, c.g, c.b));
    private static void SetColor4(Shader s, int loc, Color c) => Raylib.SetShaderValue(s, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
    }
}
