using System.Collections.Concurrent;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Where a sprite's pixels at a given size come from: the disk cache when it has them, else the SVG drawn afresh (and
/// then kept in the cache for the next run). Safe to use from several threads at once; it reads the data files itself
/// rather than through the data folder's read-ahead, which belongs to the game thread.
/// </summary>
internal sealed class ArtSource
{
    private readonly DataFolder _data;
    private readonly Log _log;
    private readonly ConcurrentDictionary<string, bool> _reported = new(StringComparer.Ordinal);

    public ArtSource(DataFolder data, Log log, ArtCache? cache)
    {
        _data = data;
        _log = log;
        Cache = cache;
    }

    public ArtCache? Cache { get; }

    /// <summary>Whether a later <see cref="Get"/> would be a read from the disk cache rather than a drawing.</summary>
    public bool IsCached(Sprite sprite, int width, int height)
        => Cache is { Enabled: true } cache && Hash(sprite) is { } hash && cache.Has(hash, width, height);

    /// <summary>The sprite's pixels at exactly this size, premultiplied; null when it has no usable drawing (logged once).</summary>
    public ArtPixels? Get(Sprite sprite, int width, int height)
    {
        if (sprite.File.Length == 0) return null;
        ulong? hash = Cache is { Enabled: true } ? Hash(sprite) : null;
        if (hash is { } cachedHash && Cache!.TryRead(cachedHash, width, height) is { } cached) return cached;
        string? svg = ReadDrawing(sprite);
        if (svg is null) return null;
        ArtPixels pixels;
        try { pixels = SvgRasterizer.RasterizePremultiplied(svg, width, height); }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException or InvalidOperationException)
        {
            Report(sprite, $"Sprite {sprite.Name} could not be drawn: {e.Message}");
            return null;
        }
        if (hash is { } key && Cache is { Enabled: true } writable) writable.Write(key, width, height, pixels);
        return pixels;
    }

    /// <summary>Makes sure the disk cache holds the sprite at this size, keeping nothing in memory; true when it had to draw.</summary>
    public bool Fill(Sprite sprite, int width, int height)
    {
        if (Cache is not { Enabled: true } || sprite.File.Length == 0 || IsCached(sprite, width, height)) return false;
        Get(sprite, width, height)?.Dispose();
        return true;
    }

    private ulong? Hash(Sprite sprite)
    {
        string? full = _data.FullPath(sprite.File);
        if (full is null) return null;
        return FileFacts<ulong?>.Get(full, () => ArtCache.ContentHash(full));
    }

    private string? ReadDrawing(Sprite sprite)
    {
        string? full = _data.FullPath(sprite.File);
        if (full is not null)
        {
            try { return File.ReadAllText(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Report(sprite, $"Sprite {sprite.Name}: {sprite.File} could not be read.");
        return null;
    }

    private void Report(Sprite sprite, string line)
    {
        if (_reported.TryAdd(sprite.Name, true)) _log.Warning(line);
    }
}
