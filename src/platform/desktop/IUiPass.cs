namespace OrganShot.Desktop;

/// <summary>Draws the UI over the finished 3D picture, in window pixels with Raylib's 2D state (origin top-left).</summary>
public interface IUiPass
{
    /// <summary>Called once per frame between the 3D scene and the end of drawing.</summary>
    void Draw(int renderWidth, int renderHeight);
}
