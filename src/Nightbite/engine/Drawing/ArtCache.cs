using System.Buffers.Binary;
using System.IO.Hashing;
using System.Reflection;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Rasterised pictures kept on disk between runs, so that a second start reads textures instead of drawing SVGs.
/// An entry is named by the drawing's content and its pixel size; the folder is named by the
/// program's build, so a new version never reads an older one's pixels. Each file carries its size and a checksum of
/// its pixels: a damaged or truncated entry is deleted and drawn again, never trusted. Entries are written to a
/// temporary name and renamed into place, so a crash leaves no half-written entry under a real name. The cache is
/// only ever an optimisation: when the folder cannot be written it switches itself off with one log line.
/// </summary>
internal sealed class ArtCache
{
    private const uint Magic = 0x5842_4E4E; // "NNBX"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 32;
    /// <summary>The cache trims its oldest entries when it grows past this (several window sizes' worth).</summary>
    public const long DefaultLimitBytes = 384L * 1024 * 1024;

    private readonly Log _log;
    private int _disabled;

    public ArtCache(string folder, Log log)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>This build's folder under $XDG_CACHE_HOME/nightbite (default ~/.cache/nightbite); null without a home.</summary>
    public static ArtCache? ForUser(Log log)
    {
        string? root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            string? home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) return null;
            root = Path.Combine(home, ".cache");
        }
        return new ArtCache(Path.Combine(root, "nightbite", "art", BuildName()), log);
    }

    /// <summary>The engine build's identity: its assembly's module id, which changes whenever its code does.</summary>
    public static string BuildName() => typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    public string Folder { get; }

    public bool Enabled => Volatile.Read(ref _disabled) == 0;

    /// <summary>
    /// A 64-bit hash of a drawing file's bytes, the part of an entry's name that follows the art; null when the file
    /// cannot be read. Streamed, so hashing the whole art set leaves no garbage behind.
    /// </summary>
    public static ulong? ContentHash(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            var hash = new XxHash3();
            hash.Append(file);
            return hash.GetCurrentHashAsUInt64();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public string PathFor(ulong content, int width, int height)
        => Path.Combine(Folder, $"{content:x16}-{width}x{height}.px");

    public bool Has(ulong content, int width, int height) => Enabled && File.Exists(PathFor(content, width, height));

    /// <summary>The cached pixels, or null when there are none (or they were damaged, in which case they are gone now).</summary>
    public unsafe ArtPixels? TryRead(ulong content, int width, int height)
    {
        if (!Enabled) return null;
        string path = PathFor(content, width, height);
        ArtPixels? pixels = null;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            long length = RandomAccess.GetLength(file);
            long expected = HeaderBytes + (long)width * height * 4;
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (length != expected || RandomAccess.Read(file, header, 0) != HeaderBytes || !HeaderFits(header, width, height))
                return Damaged(path, "its size or header is wrong");
            pixels = new ArtPixels(width, height);
            var body = pixels.Bytes;
            int read = 0;
            while (read < body.Length)
            {
                int n = RandomAccess.Read(file, body[read..], HeaderBytes + read);
                if (n <= 0) break;
                read += n;
            }
            if (read != body.Length || XxHash3.HashToUInt64(body) != BinaryPrimitives.ReadUInt64LittleEndian(header[24..]))
            {
                pixels.Dispose();
                return Damaged(path, "its pixels do not match their checksum");
            }
            return pixels;
        }
        catch (FileNotFoundException) { pixels?.Dispose(); return null; }
        catch (DirectoryNotFoundException) { pixels?.Dispose(); return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pixels?.Dispose();
            _log.Line($"Art cache: {Path.GetFileName(path)} could not be read ({e.Message}); drawing it instead.");
            return null;
        }
    }

    /// <summary>Keeps the pixels for a later run. Failing to is not an error: the picture is simply drawn next time.</summary>
    public void Write(ulong content, int width, int height, ArtPixels pixels)
    {
        if (!Enabled) return;
        string path = PathFor(content, width, height);
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, width, height, XxHash3.HashToUInt64(pixels.Bytes));
            using (var file = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.None, HeaderBytes + pixels.ByteCount))
            {
                RandomAccess.Write(file, header, 0);
                RandomAccess.Write(file, pixels.Bytes, HeaderBytes);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref _disabled, 1) == 0)
                _log.Line($"Art cache: {Folder} cannot be written ({e.Message}); pictures are drawn at every start.");
        }
    }

    /// <summary>
    /// Removes other builds' folders and, past <paramref name="limitBytes"/>, this build's least recently written
    /// entries, down to three quarters of the limit. Meant for a background thread at start.
    /// </summary>
    public void Tidy(long limitBytes = DefaultLimitBytes)
    {
        try
        {
            var builds = Path.GetDirectoryName(Folder);
            if (builds is not null && Directory.Exists(builds))
                foreach (var other in Directory.EnumerateDirectories(builds))
                    if (!string.Equals(Path.GetFullPath(other), Path.GetFullPath(Folder), StringComparison.Ordinal))
                        Directory.Delete(other, recursive: true);
            if (!Directory.Exists(Folder)) return;
            var entries = new DirectoryInfo(Folder).EnumerateFiles().ToList();
            foreach (var stale in entries.Where(f => f.Name.EndsWith(".tmp", StringComparison.Ordinal)
                         && DateTime.UtcNow - f.LastWriteTimeUtc > TimeSpan.FromHours(1)))
                TryDelete(stale.FullName);
            long total = entries.Sum(f => f.Length);
            if (total <= limitBytes) return;
            foreach (var f in entries.OrderBy(f => f.LastWriteTimeUtc))
            {
                if (total <= limitBytes * 3 / 4) break;
                total -= f.Length;
                TryDelete(f.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Art cache: could not tidy {Folder} ({e.Message}).");
        }
    }

    private static void WriteHeader(Span<byte> header, int width, int height, ulong checksum)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], 0);
        BinaryPrimitives.WriteUInt64LittleEndian(header[24..], checksum);
    }

    private static bool HeaderFits(ReadOnlySpan<byte> header, int width, int height)
        => BinaryPrimitives.ReadUInt32LittleEndian(header) == Magic
           && BinaryPrimitives.ReadInt32LittleEndian(header[4..]) == FormatVersion
           && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == width
           && BinaryPrimitives.ReadInt32LittleEndian(header[12..]) == height;

    private ArtPixels? Damaged(string path, string why)
    {
        _log.Line($"Art cache: {Path.GetFileName(path)} is damaged ({why}); drawing it again.");
        TryDelete(path);
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
