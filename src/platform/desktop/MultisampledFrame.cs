using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>The picture drawn with four samples a pixel into a framebuffer of its own, then averaged into the window's.</summary>
/// <remarks>
/// The window itself is asked for no samples. With the software GL driver of a virtual display, a window asked for four
/// samples took about 90 ms longer to open, the longest part of the start-up, and its picture still came out with one
/// sample a pixel. Here the averaging is a shader of the game's own: one draw over the window that reads each pixel's four
/// samples, the box filter a window's own averaging uses. Where the functions cannot be had (no GLX to ask for them),
/// <see cref="WindowSamples"/> says the window must be asked for the samples itself; where the driver refuses the
/// framebuffer, the picture is drawn to the window as it is. Main thread only, with the window's context current.
/// </remarks>
internal sealed unsafe partial class MultisampledFrame : IDisposable
{
    private const int Samples = 4;
    private const int Framebuffer = 0x8D40;
    private const int Renderbuffer = 0x8D41, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    private const int Texture2DMultisample = 0x9100, Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    private const int SourceUnit = 1;

    private const string AverageFragment = """
        #version 330
        uniform sampler2DMS source;
        out vec4 finalColor;
        void main()
        {
            ivec2 pixel = ivec2(gl_FragCoord.xy);
            finalColor = 0.25 * (texelFetch(source, pixel, 0) + texelFetch(source, pixel, 1) + texelFetch(source, pixel, 2) + texelFetch(source, pixel, 3));
        }
        """;

    private readonly Gl _gl;
    private readonly Shader _average;
    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private (int Width, int Height) _refused;
    private bool _drawing;

    private MultisampledFrame(Gl gl, Shader average)
    {
        _gl = gl;
        _average = average;
        // The shader reads its samples from one unit for good: the program keeps the setting.
        var unit = SourceUnit;
        Raylib.SetShaderValue(average, Raylib.GetShaderLocation(average, "source"), &unit, ShaderUniformDataType.Int);
    }

    /// <summary>Whether the window must carry the samples itself: no framebuffer of this kind can be made here.</summary>
    public static bool WindowSamples => !GlContextHandover.Supported;

    /// <summary>A frame for the current context; null when the driver lacks what it needs (the caller then draws to the window).</summary>
    public static MultisampledFrame? Create()
    {
        if (WindowSamples || Gl.Load() is not { } gl)
            return null;
        var average = Raylib.LoadShaderFromMemory(null, AverageFragment);
        if (!Raylib.IsShaderValid(average))
            return null;
        return new MultisampledFrame(gl, average);
    }

    /// <summary>Points drawing at the multisampled framebuffer, made (again) at <paramref name="width"/> by
    /// <paramref name="height"/> pixels when the window's size changed; false when it cannot be, and drawing goes to the
    /// window as it is.</summary>
    public bool Begin(int width, int height)
    {
        _drawing = false;
        var made = width == _width && height == _height && _framebuffer != 0;
        // A size the driver refused is not asked for again every frame.
        if (width <= 0 || height <= 0 || (!made && (_refused == (width, height) || !Make(width, height))))
            return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        return _drawing = true;
    }

    /// <summary>Averages the samples into the window's framebuffer, which drawing points at again.</summary>
    public void End()
    {
        if (!_drawing)
            return;
        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
        // The averaged pixels replace the window's, alpha and all, as a window's own averaging would. Cleared first, the
        // window's old pixels need not be read back in.
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_average);
        Rlgl.ActiveTextureSlot(SourceUnit);
        _gl.BindTexture(Texture2DMultisample, _color);
        Rlgl.ActiveTextureSlot(0);
        // Whatever the projection left by the frame (window pixels, or the play area's), this covers the window.
        var cover = 2 * Math.Max(Math.Max(_width, _height), Math.Max(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Raylib.DrawRectangle(-cover, -cover, 3 * cover, 3 * cover, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.ActiveTextureSlot(SourceUnit);
        _gl.BindTexture(Texture2DMultisample, 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_average);
    }

    private bool Make(int width, int height)
    {
        Release();
        uint color, depth;
        _gl.GenTextures(1, &color);
        _color = color;
        _gl.BindTexture(Texture2DMultisample, color);
        _gl.TexImage2DMultisample(Texture2DMultisample, Samples, Rgba8, width, height, 1);
        _gl.BindTexture(Texture2DMultisample, 0);
        _gl.GenRenderbuffers(1, &depth);
        _depth = depth;
        _gl.BindRenderbuffer(Renderbuffer, depth);
        _gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Depth24Stencil8, width, height);
        _gl.BindRenderbuffer(Renderbuffer, 0);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_framebuffer);
        _gl.FramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2DMultisample, color, 0);
        _gl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Debug.LogWarning($"The multisampled framebuffer of {width}x{height} was refused by the GL driver; the picture is drawn without antialiasing.");
            Release();
            _refused = (width, height);
            return false;
        }
        (_width, _height) = (width, height);
        return true;
    }

    private void Release()
    {
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        uint color = _color, depth = _depth;
        if (color != 0)
            _gl.DeleteTextures(1, &color);
        if (depth != 0)
            _gl.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
        (_width, _height) = (0, 0);
    }

    /// <summary>The GL functions the frame needs beyond Raylib's, asked of GLX.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint*, void> DeleteTextures;
        public delegate* unmanaged<int, uint, void> BindTexture;
        public delegate* unmanaged<int, int, int, int, int, byte, void> TexImage2DMultisample;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;

        public static Gl? Load()
        {
            try
            {
                var gl = new Gl
                {
                    GenTextures = (delegate* unmanaged<int, uint*, void>)Function("glGenTextures"),
                    DeleteTextures = (delegate* unmanaged<int, uint*, void>)Function("glDeleteTextures"),
                    BindTexture = (delegate* unmanaged<int, uint, void>)Function("glBindTexture"),
                    TexImage2DMultisample = (delegate* unmanaged<int, int, int, int, int, byte, void>)Function("glTexImage2DMultisample"),
                    GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function("glGenRenderbuffers"),
                    DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function("glDeleteRenderbuffers"),
                    BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Function("glBindRenderbuffer"),
                    RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Function("glRenderbufferStorageMultisample"),
                    FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Function("glFramebufferTexture2D"),
                    FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Function("glFramebufferRenderbuffer"),
                };
                return gl;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MissingMethodException)
            {
                return null;
            }
        }

        private static IntPtr Function(string name)
        {
            var address = glXGetProcAddressARB(name);
            return address != IntPtr.Zero ? address : throw new MissingMethodException("GL", name);
        }
    }

    [LibraryImport("libGLX.so.0", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);
}
