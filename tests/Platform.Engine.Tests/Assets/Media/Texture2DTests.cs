/*
 * Checks Texture2D by building small textures in memory and reading pixels back as packed RGBA
 * numbers. The tests share nothing: each makes its own texture, and those about uploads note the
 * revision first and compare it afterwards. Refused sizes, coordinates and buffers are checked by
 * exception type.
 */
namespace Platform.Engine.Tests.Assets.Media;

public sealed class Texture2DTests
{
    [Fact]
    public void Pixels_are_RGBA_rows_from_the_top_and_a_replacement_moves_the_revision_on()
    {
        // Pixel (1, 0) starts at byte (0 * 2 + 1) * 4 = 4, so bytes 5, 6, 7, 8 read as 0x05060708,
        // red highest.
        var texture = new Texture2D(2, 2, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16]);

        Assert.Equal(0x05060708u, texture.GetPixel(1, 0));
        Assert.Equal(0x090A0B0Cu, texture.GetPixel(0, 1));
        int revision = texture.Revision;
        texture.SetPixels(new byte[16]);
        Assert.Equal(0u, texture.GetPixel(1, 1));
        Assert.NotEqual(revision, texture.Revision);
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new byte[12]));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
    }

    [Fact]
    public void A_rows_upload_copies_only_those_rows_in_one_revision()
    {
        var texture = new Texture2D(2, 3);
        Color32[] colors = [.. Enumerable.Repeat(Color32.White, 6)];
        int revision = texture.Revision;

        texture.SetPixels32(colors, 1, 1);

        Assert.Equal(revision + 1, texture.Revision);
        Assert.Equal([0u, 0u, 0xFFFFFFFFu, 0xFFFFFFFFu, 0u, 0u], [texture.GetPixel(0, 0), texture.GetPixel(1, 0), texture.GetPixel(0, 1), texture.GetPixel(1, 1), texture.GetPixel(0, 2), texture.GetPixel(1, 2)]);
        // Rows 2 and 3 are asked for, but a height of 3 ends at row 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels32(colors, 2, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels32(colors, -1, 1));
        // One row needs only two colours, yet four are refused: the span must cover all six
        // pixels.
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(colors.AsSpan(0, 4), 0, 1));
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(Texture2D.MaxSide + 1, 1)]
    [InlineData(8192, 8192)]
    public void Sizes_over_the_bounds_are_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
    }

    [Fact]
    public void A_catalog_texture_starts_empty()
    {
        var texture = DataAsset.CreateInstance<Texture2D>();

        Assert.Equal(0, texture.Width);
        Assert.True(texture.Pixels.IsEmpty);
    }
}
