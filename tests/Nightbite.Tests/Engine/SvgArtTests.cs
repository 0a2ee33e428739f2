/*
 * Covers the path from SVG art to packed atlas pages: rasterising a drawing, loading the sprite
 * list, and placing sprites on pages. It also checks the native Skia library the rasteriser relies
 * on, and that DataFolder gives null for paths outside its root. The sprite and path tests read
 * the data folder beside the test binaries.
 */
using System.Text;
using Xunit;

namespace Nightbite.Tests.Engine;

public class SvgArtTests
{
    private const string Square = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10">
          <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
          <rect x="10" y="0" width="10" height="10" fill="#0000ff" fill-opacity="0.5"/>
        </svg>
        """;

    [Fact]
    public void Rasterising_fills_the_image_with_straight_alpha()
    {
        // The 20 by 10 view box is drawn at twice its size, so red fills columns 0 to 19 and
        // half-transparent blue 20 to 39.
        var px = SvgRasterizer.Rasterize(Square, 40, 20);
        Assert.Equal(40 * 20 * 4, px.Length);
        // Gives a byte offset, with rows top down and four bytes per pixel: (5, 10) is (10 * 40 +
        // 5) * 4 = 1620.
        int Pixel(int x, int y) => (y * 40 + x) * 4;
        var left = px.AsSpan(Pixel(5, 10), 4).ToArray();
        var right = px.AsSpan(Pixel(35, 10), 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, left);
        // Half of 255 is about 128; premultiplied colour would pull blue down to that as well.
        Assert.InRange(right[3], 120, 135);      // half transparent...
        Assert.InRange(right[2], 250, 255);      // ...but still fully blue: not premultiplied
        Assert.Equal((20f, 10f), SvgRasterizer.ViewBoxSize(Square));
    }

    [Fact]
    public void The_loaded_skia_library_is_the_build_without_fontconfig()
    {
        _ = SvgRasterizer.Rasterize(Square, 2, 1); // makes sure the native library is really the one in use
        var lib = Directory.GetFiles(AppContext.BaseDirectory, "libSkiaSharp.so", SearchOption.AllDirectories)
            .Where(p => p.Contains("linux-x64") || p.Contains("linux-arm64")).ToList();
        // Without this an empty list would skip the loop and pass.
        Assert.NotEmpty(lib);
        foreach (var path in lib)
        {
            var bytes = File.ReadAllBytes(path);
            Assert.False(Contains(bytes, Encoding.ASCII.GetBytes("libfontconfig.so")), $"{path} needs fontconfig");
        }
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    [Fact]
    public void Every_sprite_of_the_art_set_has_its_file_and_a_size()
    {
        var log = Log.Silent();
        var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        var sprites = new SpriteLibrary(log);
        sprites.Load(data);
        Assert.NotEmpty(sprites.All);
        Assert.Empty(log.Lines);
        foreach (var s in sprites.All)
        {
            Assert.True(s.Width > 0 && s.Height > 0, s.Name);
            string svg = data.TryReadText(s.File)!;
            Assert.DoesNotContain("<text", svg);
            Assert.DoesNotContain("href=\"http", svg);
        }
    }

    [Fact]
    public void Atlas_pages_hold_every_sprite_without_overlap()
    {
        // One sprite is wider than the 2048 page limit, so bounds are checked against each page's
        // own size.
        var sizes = new List<(int, int)> { (100, 80), (2500, 1400), (300, 300), (64, 64), (1000, 1000), (1000, 1000), (50, 1990) };
        var (placements, pages) = AtlasPacker.Pack(sizes, 2048);
        for (int i = 0; i < sizes.Count; i++)
        {
            var p = placements[i];
            // Placements keep the input order, and sprites are neither scaled nor rotated.
            Assert.Equal(sizes[i], (p.Width, p.Height));
            Assert.True(p.X + p.Width <= pages[p.Page].Width && p.Y + p.Height <= pages[p.Page].Height);
            for (int j = 0; j < i; j++)
            {
                var q = placements[j];
                if (q.Page != p.Page) continue;
                // Two rectangles are apart when one ends at or before the other's start on either
                // axis, so touching edges are allowed.
                bool apart = p.X + p.Width <= q.X || q.X + q.Width <= p.X || p.Y + p.Height <= q.Y || q.Y + q.Height <= p.Y;
                Assert.True(apart, $"{i} overlaps {j}");
            }
        }
    }

    [Theory]
    [InlineData("art/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void The_data_folder_refuses_paths_that_leave_it(string path)
    {
        var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        Assert.Null(data.FullPath(path));
        Assert.Null(data.TryReadText(path));
    }
}
