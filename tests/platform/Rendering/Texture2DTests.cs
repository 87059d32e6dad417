/*
 * Checks the pixel grid of Texture2D: writes wait until Apply, which raises the version by one and
 * clears the pending flag. Pixels are stored row by row, so (x, y) sits at index y * width + x.
 * Bad sizes, coordinates and array lengths are refused with exceptions.
 */
namespace OrganShot.Platform.Tests.Rendering;

public class Texture2DTests
{
    [Fact]
    public void Pixels_WrittenThenApplied_ReadBackRowByRowAndUploadedOnce()
    {
        var texture = new Texture2D(3, 2);
        Assert.Equal((0, false), (texture.version, texture.hasPendingChanges));
        texture.SetPixel(2, 1, Color.red);
        Assert.True(texture.hasPendingChanges);
        texture.Apply();
        Assert.Equal((1, false), (texture.version, texture.hasPendingChanges));
        Assert.Equal(Color.red, texture.GetPixel(2, 1));
        Assert.Equal(Color.red, texture.GetPixels()[5]); // the top-right pixel closes the second row
        Assert.Equal(default, texture.GetPixel(0, 0));
    }

    [Fact]
    public void SetPixels_WholeGridOnly_GetPixelsIsACopy()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels([Color.red, Color.green, Color.blue, Color.white]);
        // In a grid 2 wide, (0, 1) is index 1 * 2 + 0 = 2, the third colour.
        Assert.Equal(Color.blue, texture.GetPixel(0, 1));
        // Changes only the returned array; the next read must still see red.
        texture.GetPixels()[0] = Color.black;
        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        Assert.Throws<ArgumentException>(() => texture.SetPixels([Color.red]));
    }

    /// <summary>
    /// The grid is 2 wide and 3 high, so x runs from 0 to 1 and y from 0 to 2. The cases lie just
    /// outside these ranges.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 3)]
    public void GetPixel_OutsideTheGrid_Throws(int x, int y)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(2, 3).GetPixel(x, y));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -4)]
    public void Constructor_EmptySize_Throws(int width, int height)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
}
