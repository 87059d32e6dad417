using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>Points drawing at the play area: the viewport, a 2D projection in area pixels and a clip to the area, so
/// everything drawn between <see cref="Begin"/> and <see cref="End"/> lands in the area, origin at its top-left.</summary>
/// <remarks>Scissor rectangles of the UI go through <see cref="BeginClip"/>, which keeps them in area pixels. Main thread only.</remarks>
internal static class PlayAreaView
{
    private static PlayArea _area;
    private static int _frameWidth;
    private static int _frameHeight;
    private static bool _active;

    /// <summary>The area's bottom-left corner in the picture's GL pixels (y up), for shaders that read the fragment position.</summary>
    public static Vector2 GlOrigin => _active ? new Vector2(_area.X, _frameHeight - _area.Y - _area.Height) : Vector2.Zero;

    public static void Begin(PlayArea area, int frameWidth, int frameHeight)
    {
        Rlgl.DrawRenderBatchActive();
        _area = area;
        _frameWidth = frameWidth;
        _frameHeight = frameHeight;
        _active = true;
        var y = frameHeight - area.Y - area.Height;
        Rlgl.Viewport(area.X, y, area.Width, area.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, y, area.Width, area.Height);
        Project(area.Width, area.Height);
    }

    public static void End()
    {
        if (!_active)
            return;
        Rlgl.DrawRenderBatchActive();
        _active = false;
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, _frameWidth, _frameHeight);
        Project(_frameWidth, _frameHeight);
    }

    /// <summary>Clips drawing to a rectangle given in area pixels (top-left origin), within the area.</summary>
    public static void BeginClip(int x, int y, int width, int height)
    {
        if (!_active)
        {
            Raylib.BeginScissorMode(x, y, width, height);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var left = Math.Max(x, 0);
        var top = Math.Max(y, 0);
        var right = Math.Min(x + width, _area.Width);
        var bottom = Math.Min(y + height, _area.Height);
        Rlgl.Scissor(_area.X + left, _frameHeight - (_area.Y + bottom), Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>Back to clipping to the whole area (or to nothing outside an area).</summary>
    public static void EndClip()
    {
        if (!_active)
        {
            Raylib.EndScissorMode();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(_area.X, _frameHeight - _area.Y - _area.Height, _area.Width, _area.Height);
    }

    private static void Project(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
