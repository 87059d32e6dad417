/*
 * Turns what a camera sees into Raylib calls, one frame per call to Draw. Draw collects the
 * renderers into _list, clears, paints the sky, swaps the 2D matrices for the camera's, submits
 * meshes, line ribbons and particles in that order, then puts the matrices back. Meshes are drawn
 * at once, while sky, lines and particles are queued in Raylib's batch, which is why flushes
 * surround the state changes. The drawing helpers share _list, _models, _stats and _export, which
 * Draw prepares first, so they cannot run on their own. When an export was requested, the same
 * frame is also recorded as a draw list.
 */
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
    /// <summary>
    /// Indices into _list.Meshes put off to the second pass of DrawMeshes; an index rather than the
    /// renderer, so that the matching entry of _models can be found too.
    /// </summary>
    private readonly List<int> _transparent = new(16);
    private Matrix4x4[] _models = new Matrix4x4[256];
    private Vector3[] _ribbon = new Vector3[64];
    private Shader _lit;
    private Shader _sky;
    /// <summary>
    /// One Raylib material serves all meshes: DrawMesh overwrites its albedo colour before each
    /// draw, which works because Raylib draws a mesh at once instead of queueing it.
    /// </summary>
    private RlMaterial _material;
    private RlTexture2D _particleTexture;
    private readonly int _locLightDirection, _locLightColor, _locAmbient, _locEye, _locEmission, _locUnlit;
    private readonly int _locSkyResolution, _locSkyOrigin, _locSkyRight, _locSkyUp, _locSkyForward, _locSkyTan, _locSkyUpColor, _locSkyDownColor, _locSkyExponent;
    /// <summary>
    /// Limits the warning to one per stretch of frames without a camera; Draw resets it when a
    /// camera is back.
    /// </summary>
    private bool _warnedNoCamera;
    /// <summary>
    /// Non-null while an export is waiting; Draw clears it after saving, so one request yields one
    /// file.
    /// </summary>
    private string? _exportPath;
    private DrawListWriter? _export;
    /// <summary>
    /// Set first thing in Draw, before any helper reads it.
    /// </summary>
    private HostFrameStats _stats = null!;
    // The per-draw uniforms last sent this frame: most materials share them, and each send switches the shader.
    private Color _sentEmission;
    private float _sentUnlit;
    private bool _sentValid;

    /// <summary>
    /// The window must be open, since shaders and textures are created here. Uniform locations are
    /// looked up once by name, so a uniform renamed in the shader source must be renamed here too:
    /// Raylib answers -1 for an unknown name instead of throwing.
    /// </summary>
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
        // A white dot, opaque at the centre and clear at the rim, so a particle's vertex colour
        // alone decides its tint. The image in main memory is freed once the texture holds the
        // pixels.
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

    /// <summary>Writes the next frame's draw list to <paramref name="path"/> (see <see cref="DrawListWriter"/>).</summary>
    internal void ExportNextFrame(string path) => _exportPath = path;

    /// <summary>Draws the scene through the engine's rendering camera into the current frame (between BeginDrawing and EndDrawing).</summary>
    /// <remarks>Gives its time to the scene walk, matrix and submission parts of <paramref name="stats"/> and counts its draw calls there.</remarks>
    public void Draw(int width, int height, HostFrameStats stats)
    {
        _stats = stats;
        var camera = FrameOutput.RenderingCamera;
        // The picture is still cleared, so the last frame does not linger. Returning before the
        // writer is made leaves a requested export pending until a frame that has a camera.
        if (camera == null)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            if (!_warnedNoCamera)
                Debug.LogWarning("No enabled camera: nothing is drawn.");
            _warnedNoCamera = true;
            return;
        }
        _warnedNoCamera = false;
        _export = _exportPath == null ? null : new DrawListWriter(width, height);
        FrameOutput.Collect(camera, _list);
        stats.SetVisibleMeshes(_list.Meshes.Count);
        stats.End(HostPart.SceneWalk);

        // A camera set to show the skybox falls back to its plain background colour when the scene
        // has no skybox material.
        var sky = camera.clearFlags == CameraClearFlags.Skybox ? RenderSettings.skybox : null;
        var background = ToRl(sky == null ? camera.backgroundColor : Color.black, opaque: true);
        Raylib.ClearBackground(background);
        _export?.Background(background);
        var aspect = (float)width / height;
        if (sky != null)
        {
            DrawSky(camera, sky, width, height, aspect);
            stats.AddSkyDrawCall();
        }

        stats.End(HostPart.DrawSubmission);
        // Raylib applies the matrices in force when a batch is flushed, not when its vertices were
        // queued. Whatever was queued in 2D must therefore go out before the camera's matrices are
        // set. The time marks on either side keep the flush apart from the submission work.
        Rlgl.DrawRenderBatchActive();
        stats.End(HostPart.Driver);
        var view = ViewMatrices.View(camera);
        var projection = ViewMatrices.Projection(camera, aspect);
        // Kept so that the 2D drawing that follows this call finds the projection it had before,
        // whichever area or window it was set up for.
        var saved2DProjection = Rlgl.GetMatrixProjection();
        var saved2DView = Rlgl.GetMatrixModelview();
        // The scene's matrices are transposed into the layout Raylib expects; the export and the
        // model matrices get the same treatment, so all three agree.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _export?.Camera(Matrix4x4.Transpose(view), Matrix4x4.Transpose(projection));
        Rlgl.EnableDepthTest();

        var eye = camera.transform.position;
        ComputeModelMatrices();
        stats.End(HostPart.Matrices);
        DrawMeshes(FrameOutput.SunLight, eye);
        // One call per listed mesh: the two passes of DrawMeshes together cover each index exactly
        // once.
        stats.AddMeshDrawCalls(_list.Meshes.Count);
        if (DrawLines(eye))
            stats.AddBatchDrawCall();
        if (DrawParticles(camera))
            stats.AddBatchDrawCall();

        stats.End(HostPart.DrawSubmission);
        // Nothing may stay queued past this point, or it would be drawn with the 2D matrices
        // restored below and without the depth test.
        Rlgl.DrawRenderBatchActive();
        stats.End(HostPart.Driver);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved2DProjection);
        Rlgl.SetMatrixModelView(saved2DView);
        _meshes.EndFrame();
        if (_export != null)
        {
            // The path cannot be null here, because the writer is made only when a path is set.
            _export.Save(_exportPath!);
            _export = null;
            _exportPath = null;
        }
        stats.End(HostPart.DrawSubmission);
    }

    // Every drawn mesh's model matrix, in the graphics library's layout, before any is submitted.
    private void ComputeModelMatrices()
    {
        var meshes = _list.Meshes;
        // Grows to at least double, so a slowly growing scene does not reallocate each frame: 300
        // meshes against 256 slots give 512. Old contents need no copying, as the loop refills
        // every slot in use.
        if (_models.Length < meshes.Count)
            _models = new Matrix4x4[Math.Max(meshes.Count, _models.Length * 2)];
        for (var i = 0; i < meshes.Count; i++)
            _models[i] = Matrix4x4.Transpose(meshes[i].transform.localToWorldMatrix);
    }

    /// <summary>
    /// Must run before Draw switches to the camera's matrices and depth test: the sky is a flat
    /// rectangle in pixels, and what is drawn later goes over it. The shader gets the eye's axes
    /// and the opening of the view to work out the direction behind each pixel.
    /// </summary>
    private void DrawSky(Camera camera, Material sky, int width, int height, float aspect)
    {
        var t = camera.transform;
        // Half the vertical angle, from degrees to radians in one step: a field of view of 60
        // gives tan 30° = 0.577, and at an aspect of 0.5 the horizontal value sent below is 0.289.
        var tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        SetVec2(_sky, _locSkyResolution, new Vector2(width, height));
        // The play area may not start at the picture's corner, so its offset is sent for a shader
        // that works from fragment positions.
        SetVec2(_sky, _locSkyOrigin, PlayAreaView.GlOrigin);
        SetVec3(_sky, _locSkyRight, t.right);
        SetVec3(_sky, _locSkyUp, t.up);
        SetVec3(_sky, _locSkyForward, t.forward);
        SetVec2(_sky, _locSkyTan, new Vector2(tan * aspect, tan));
        SetColor4(_sky, _locSkyUpColor, sky.GetColor(RenderSettings.SkyUpColor));
        SetColor4(_sky, _locSkyDownColor, sky.GetColor(RenderSettings.SkyDownColor));
        var exponent = sky.HasProperty(RenderSettings.SkyExponent) ? sky.GetFloat(RenderSettings.SkyExponent) : 1f;
        Raylib.SetShaderValue(_sky, _locSkyExponent, exponent, ShaderUniformDataType.Float);
        // Recorded under the shader's own uniform names, from the same values as those sent above;
        // a change to one list needs the same change in the other.
        if (_export != null)
        {
            var up = sky.GetColor(RenderSettings.SkyUpColor);
            var down = sky.GetColor(RenderSettings.SkyDownColor);
            _export.SkyUniform("resolution", width, height);
            _export.SkyUniform("eyeRight", t.right.X, t.right.Y, t.right.Z);
            _export.SkyUniform("eyeUp", t.up.X, t.up.Y, t.up.Z);
            _export.SkyUniform("eyeForward", t.forward.X, t.forward.Y, t.forward.Z);
            _export.SkyUniform("tanHalfFov", tan * aspect, tan);
            _export.SkyUniform("skyUp", up.r, up.g, up.b, up.a);
            _export.SkyUniform("skyDown", down.r, down.g, down.b, down.a);
            _export.SkyUniform("exponent", exponent);
        }
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, new RlColor(255, 255, 255, 255));
        // Leaving the sky's shader draws its batch: that is the driver's work, as with the other flushes.
        _stats.End(HostPart.DrawSubmission);
        Raylib.EndShaderMode();
        _stats.End(HostPart.Driver);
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
        // Makes the first mesh of the frame send its emission and unlit values whatever was sent
        // last.
        _sentValid = false;
        if (_export != null)
        {
            _export.LitUniform("lightDirection", direction.X, direction.Y, direction.Z);
            _export.LitUniform("lightColor", lightColor.r, lightColor.g, lightColor.b);
            _export.LitUniform("ambientColor", RenderSettings.ambientLight.r, RenderSettings.ambientLight.g, RenderSettings.ambientLight.b);
            _export.LitUniform("eyePosition", eye.X, eye.Y, eye.Z);
        }

        // Opaque first; see-through ones after, over what they cover (in list order, unsorted).
        _transparent.Clear();
        var meshes = _list.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            // A mesh without a material counts as opaque. The threshold sits just under 1, so an
            // alpha of 0.9995 still goes in the first pass while 0.99 waits for the second.
            var m = meshes[i].sharedMaterial;
            if (m != null && m.color.a < 0.999f)
                _transparent.Add(i);
            else
                DrawMesh(meshes[i], m, in _models[i]);
        }
        for (var i = 0; i < _transparent.Count; i++)
        {
            var index = _transparent[i];
            DrawMesh(meshes[index], meshes[index].sharedMaterial, in _models[index]);
        }
    }

    private void DrawMesh(MeshRenderer renderer, Material? material, in Matrix4x4 model)
    {
        // Without a material the mesh is drawn white, lit and without emission.
        var color = material?.color ?? Color.white;
        var emission = material?.emission ?? Color.black;
        var albedo = ToRl(color, opaque: false);
        var unlit = material?.unlit == true ? 1f : 0f;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = albedo;
        // Skips values the shader already holds: ten meshes in a row with equal emission and unlit
        // send each of them once. This relies on nothing else changing these two uniforms between
        // the meshes of a frame.
        if (!_sentValid || emission != _sentEmission)
            SetColor3(_lit, _locEmission, emission);
        if (!_sentValid || unlit != _sentUnlit)
            Raylib.SetShaderValue(_lit, _locUnlit, unlit, ShaderUniformDataType.Float);
        (_sentEmission, _sentUnlit, _sentValid) = (emission, unlit, true);
        _export?.Mesh(renderer.mesh!, model, albedo, new Vector3(emission.r, emission.g, emission.b), unlit);
        // Fetched before the time mark, so the cache's work counts as submission and the draw
        // alone as driver time.
        var gpu = _meshes.Get(renderer.mesh!);
        _stats.End(HostPart.DrawSubmission);
        Raylib.DrawMesh(gpu, _material, model);
        _stats.End(HostPart.Driver);
    }

    // Whether anything was drawn (one batch).
    private bool DrawLines(Vector3 eye)
    {
        var lines = _list.Lines;
        if (lines.Count == 0)
            return false;
        // The winding of a ribbon depends on which way the line runs as seen from the eye, so both
        // faces must show. No flush is needed first: Draw emptied the batch, and meshes do not go
        // through it.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < lines.Count; i++)
            DrawLine(lines[i], eye);
        _stats.End(HostPart.DrawSubmission);
        // Flushed before culling comes back, since the queued triangles are drawn under the state
        // in force at the flush.
        Rlgl.DrawRenderBatchActive();
        _stats.End(HostPart.Driver);
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>
    /// Builds the strip's edge points in the shared buffer, then emits two triangles per segment.
    /// The vertices are in world space, because only the camera's view and projection are applied
    /// to them.
    /// </summary>
    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var points = line.Positions;
        var n = points.Length;
        // Two edge points per line point: 40 points need 80 slots, so a buffer of 64 grows to 128.
        // The slice taken below hides leftovers of longer lines.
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
            // 256 points take 3 KB of stack, released when this method returns, so lines do not
            // add up; a longer local line allocates on each draw. Only the points are transformed:
            // the widths go to Ribbon.Build as they are.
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
            // Makes room for the segment's six vertices before Begin, so that a full batch is
            // flushed between segments and not inside one.
            Rlgl.CheckRenderBatchLimit(6);
            if (_export != null)
            {
                _export.LineTriangle(edges[2 * i], edges[2 * i + 1], edges[2 * i + 3], c0, c0, c1);
                _export.LineTriangle(edges[2 * i], edges[2 * i + 3], edges[2 * i + 2], c0, c1, c1);
            }
            Rlgl.Begin(DrawMode.Triangles);
            // Points i and i + 1 own edge slots 2i, 2i + 1 and 2i + 2, 2i + 3. For the first
            // segment the triangles are 0, 1, 3 and 0, 3, 2, which share the diagonal from 0 to 3.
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

    /// <summary>
    /// Blends by point index, not by distance along the line: of five points, the second gets a
    /// quarter of the way from start to end colour, however far away it lies. The material's tint
    /// is multiplied in afterwards.
    /// </summary>
    private static RlColor PointColor(LineRenderer line, int index, int count, Color tint)
        => ToRl(Color.Lerp(line.startColor, line.endColor, (float)index / (count - 1)) * tint, opaque: false);

    // Whether anything was drawn (one batch).
    private bool DrawParticles(Camera camera)
    {
        var systems = _list.Particles;
        if (systems.Count == 0)
            return false;
        var t = camera.transform;
        var right = t.right;
        var up = t.up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Particles are still hidden by nearer meshes, but leave no depth of their own, so
        // overlapping quads do not cut each other out.
        Rlgl.DisableDepthMask();
        var blend = ParticleBlend.Additive;
        Rlgl.SetBlendMode(BlendMode.Additive);
        for (var s = 0; s < systems.Count; s++)
        {
            // Systems are drawn in list order, and a flush is spent only where the blend differs
            // from the one before: additive, additive, alpha costs one.
            if (systems[s].blend != blend)
            {
                // A change of blend ends the batch drawn so far.
                Rlgl.DrawRenderBatchActive();
                blend = systems[s].blend;
                Rlgl.SetBlendMode(blend == ParticleBlend.Alpha ? BlendMode.Alpha : BlendMode.Additive);
            }
            var particles = systems[s].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // The quad is spanned by the camera's right and up vectors, so it lies parallel to
                // the picture. With size 2 at the origin and unit axes along x and y, the corners
                // run (-1, 1), (-1, -1), (1, -1), (1, 1).
                var half = p.size * 0.5f;
                var r = right * half;
                var u = up * half;
                var c = ToRl(p.color, opaque: false);
                // Room for a whole quad is made before Begin, for the same reason as with the line
                // segments.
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
        // Unbinds the dot, so that shapes queued later are not drawn with it.
        Rlgl.SetTexture(0);
        _stats.End(HostPart.DrawSubmission);
        Rlgl.DrawRenderBatchActive();
        _stats.End(HostPart.Driver);
        // The blend, depth writes and culling go back only after the flush above, which still
        // needed the particle state; later drawing counts on these values.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private static void Vertex(Vector3 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// With opaque set, the colour's own alpha is ignored and 255 used, as for the background.
    /// </summary>
    internal static RlColor ToRl(Color c, bool opaque) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), opaque ? (byte)255 : ToByte(c.a));

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 1.2 gives 306 and becomes 255, and a
    /// negative value becomes 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void SetVec2(Shader s, int loc, Vector2 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    /// <summary>
    /// Drops alpha and sends plain floats, so a component above 1 reaches the shader without the
    /// clamping that ToByte does.
    /// </summary>
    private static void SetColor3(Shader s, int loc, Color c) => SetVec3(s, loc, new Vector3(c.r, c.g, c.b));
    private static void SetColor4(Shader s, int loc, Color c) => Raylib.SetShaderValue(s, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

    /// <summary>
    /// Call it while the window is still open, as unloading needs the graphics context. Whoever
    /// took LitShader or Meshes must have stopped drawing with them by then.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
    }
}
