/*
 * Draws one small SVG through a real ArtSource and checks what its ArtCache leaves on disk and
 * hands back. Each test calls Fixture once, asks the source for the sprite at a pixel size, then
 * looks at the .px files, the log or the pixels. The same Get call serves a first drawing and a
 * cached read alike, so the tests tell them apart by IsCached, file counts and log lines. Files
 * live under a root folder with a fresh name for each test instance, which Dispose removes.
 */
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// Rasterised art kept on disk between runs: what is read back is exactly what was drawn, a damaged or stale entry is
/// never trusted, and a cache that cannot be written only costs speed.
/// </summary>
public sealed class ArtCacheTests : IDisposable
{
    private const string Red = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#ff0000"/></svg>""";
    private const string HalfBlue = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#0000ff" fill-opacity="0.5"/></svg>""";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightbite-art-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so the check covers a test that fails
        // before Fixture has created anything.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Creates the data folder but not the cache folder: its parent must still be free for the test
    /// that puts a plain file there. The last folder, "build-a", stands for one build, and siblings
    /// beside it count as other builds.
    /// </summary>
    private (ArtSource Source, ArtCache Cache, Sprite Sprite, Log Log, string SvgPath) Fixture(string svg = Red)
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(data, "art"));
        string svgPath = Path.Combine(data, "art", "square.svg");
        File.WriteAllText(svgPath, svg);
        var log = Log.Silent();
        var cache = new ArtCache(Path.Combine(_root, "cache", "art", "build-a"), log);
        var library = new SpriteLibrary(log);
        var sprite = library.Add("square", "art/square.svg", 1f, 1f);
        return (new ArtSource(new DataFolder(data), log, cache), cache, sprite, log, svgPath);
    }

    /// <summary>
    /// Copies the pixels out before the using block disposes them, so tests can compare plain
    /// arrays after the ArtPixels are gone. A null result fails here.
    /// </summary>
    private static byte[] Bytes(ArtPixels? pixels)
    {
        Assert.NotNull(pixels);
        using (pixels) return pixels!.Bytes.ToArray();
    }

    [Fact]
    public void A_drawing_is_kept_after_its_first_use_and_read_back_exactly()
    {
        var (source, cache, sprite, _, _) = Fixture(HalfBlue);
        Assert.False(source.IsCached(sprite, 8, 6));
        var drawn = Bytes(source.Get(sprite, 8, 6));
        Assert.True(source.IsCached(sprite, 8, 6));
        Assert.Single(Directory.GetFiles(cache.Folder, "*.px"));
        // Premultiplied, as the textures want it: half-transparent blue is stored as half blue.
        Assert.Equal(new byte[] { 0, 0, 128, 128 }, drawn[..4].Select(b => (byte)(b is >= 127 and <= 129 ? 128 : b)).ToArray());

        var again = Bytes(source.Get(sprite, 8, 6));
        Assert.Equal(drawn, again);
        // Another size is another entry.
        _ = Bytes(source.Get(sprite, 16, 12));
        Assert.Equal(2, Directory.GetFiles(cache.Folder, "*.px").Length);
    }

    public static TheoryData<string> Damages => new() { "truncated", "flipped pixel", "other size in header", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_deleted_and_drawn_again(string damage)
    {
        var (source, cache, sprite, log, _) = Fixture();
        var drawn = Bytes(source.Get(sprite, 8, 8));
        string entry = Directory.GetFiles(cache.Folder, "*.px").Single();
        var file = File.ReadAllBytes(entry);
        switch (damage)
        {
            case "truncated": file = file[..(file.Length - 5)]; break;
            // The length stays right here, so only a check of the content can notice the change.
            case "flipped pixel": file[^3] ^= 0x40; break;
            case "other size in header": file[8] = 9; break;
            case "empty": file = Array.Empty<byte>(); break;
        }
        File.WriteAllBytes(entry, file);

        // Reads through the cache itself, because Get would draw the entry anew at once and hide
        // that the damaged one had been deleted.
        Assert.Null(cache.TryRead(ArtCache.ContentHash(Path.Combine(_root, "data", "art", "square.svg"))!.Value, 8, 8));
        Assert.False(File.Exists(entry));
        Assert.Contains(log.Lines, l => l.Contains("is damaged"));
        Assert.Equal(drawn, Bytes(source.Get(sprite, 8, 8)));
        Assert.True(File.Exists(entry));
    }

    [Fact]
    public void A_changed_drawing_never_gets_the_old_pixels()
    {
        var (source, _, sprite, _, svgPath) = Fixture(Red);
        var red = Bytes(source.Get(sprite, 4, 4));
        File.WriteAllText(svgPath, HalfBlue + "\n");
        // Moves the timestamp a minute ahead, so the two versions cannot share one however coarse
        // the file system's clock is.
        File.SetLastWriteTimeUtc(svgPath, DateTime.UtcNow.AddMinutes(1));
        var blue = Bytes(source.Get(sprite, 4, 4));
        Assert.NotEqual(red, blue);
        Assert.Equal(128, blue[3], 1f);
    }

    [Fact]
    public void A_file_in_the_way_of_the_cache_turns_it_off_and_the_art_is_still_drawn()
    {
        var (source, cache, sprite, log, _) = Fixture();
        string parent = Path.GetDirectoryName(cache.Folder)!;
        Directory.CreateDirectory(Path.GetDirectoryName(parent)!);
        // A plain file now sits where the folder above "build-a" has to be, so the cache folder
        // cannot be created.
        File.WriteAllText(parent, "not a folder");
        Assert.Equal(16 * 4, Bytes(source.Get(sprite, 4, 4)).Length);
        // A second size would bring a second failed write and log line if the first failure had
        // not turned the cache off.
        _ = Bytes(source.Get(sprite, 5, 5));
        Assert.False(cache.Enabled);
        Assert.Single(log.Lines, l => l.Contains("cannot be written"));
    }

    [Fact]
    public void Tidying_removes_other_builds_and_the_oldest_entries_past_the_limit()
    {
        var (source, cache, sprite, _, _) = Fixture();
        string other = Path.Combine(Path.GetDirectoryName(cache.Folder)!, "build-old");
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, "x.px"), "old");
        var sizes = new[] { 10, 11, 12, 13 };
        var written = DateTime.UtcNow.AddHours(-4);
        foreach (int s in sizes)
        {
            _ = Bytes(source.Get(sprite, s, s));
            // The four files are written almost together, so their ages are set by hand an hour
            // apart: 10x10 is the oldest, 13x13 the newest.
            File.SetLastWriteTimeUtc(cache.PathFor(ArtCache.ContentHash(Path.Combine(_root, "data", "art", "square.svg"))!.Value, s, s), written);
            written = written.AddHours(1);
        }
        // Sizes with a 32-byte header are 432, 516, 608 and 708 bytes, 2264 in all, against a
        // limit of 3 * 708 = 2124. Three quarters of that is 1593: dropping 10x10 leaves 1832,
        // still too much, and dropping 11x11 leaves 1316.
        long one = 32 + 13 * 13 * 4;
        cache.Tidy(limitBytes: one * 3);
        Assert.False(Directory.Exists(other));
        var left = Directory.GetFiles(cache.Folder, "*.px").Select(Path.GetFileName).ToList();
        // Down to three quarters of the limit: the two newest stay, the two oldest go.
        Assert.Equal(2, left.Count);
        Assert.Contains(left, f => f!.EndsWith("-12x12.px"));
        Assert.Contains(left, f => f!.EndsWith("-13x13.px"));
    }
}
