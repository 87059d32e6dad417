namespace OrganShot.Desktop;

/// <summary>Draws the UI over the finished 3D picture, in window pixels with Raylib's 2D state (origin top-left).</summary>
public interface IUiPass
{
    /// <summary>Called once per frame between the 3D scene and the end of drawing.</summary>
    void Draw(int renderWidth, int renderHeight);

    /// <summary>Draw calls of the last <see cref="Draw"/> (batches the graphics library sends), for the host's frame statistics.</summary>
    int DrawCalls => 0;
}
