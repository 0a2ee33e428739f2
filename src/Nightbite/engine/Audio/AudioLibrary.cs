using System.Text.Json;

namespace Nightbite.Engine.Audio;

/// <summary>
/// The game's clips, read once from data/audio/clips.json:
/// <c>{ "name": { "file": "audio/sfx/x.ogg", "loop": false }, ... }</c>, optionally with <c>"length"</c> (seconds,
/// used only for a file that is not Ogg, whose length cannot be read here) and <c>"stream"</c> (force streaming on or
/// off). Every listed file is measured up front (a long one from its head and tail only), so a bad file is reported
/// once at start-up, the same way in a window and in a headless run. Every problem is one log line; nothing here throws.
/// </summary>
public sealed class AudioLibrary
{
    public const string ManifestPath = "audio/clips.json";

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private readonly Log _log;

    public AudioLibrary(DataFolder data, Log log)
    {
        _log = log;
        Load(data);
    }

    /// <summary>Bytes read from the sound files to measure them (files measured earlier in the process are not read again).</summary>
    internal long BytesRead { get; private set; }

    /// <summary>Every clip listed, in no particular order.</summary>
    public IReadOnlyCollection<AudioClip> Clips => _clips.Values;

    /// <summary>The clip with this name; null (and one log line per name) when clips.json does not list it.</summary>
    public AudioClip? Clip(string name)
    {
        if (name is not null && _clips.TryGetValue(name, out var clip)) return clip;
        name ??= "";
        if (_unknownReported.Add(name)) _log.Warning($"Sound clip \"{name}\" is not listed in {ManifestPath}; nothing plays for it.");
        return null;
    }

    private void Load(DataFolder data)
    {
        string? text = data.TryReadText(ManifestPath);
        if (text is null)
        {
            _log.Warning($"{ManifestPath} is missing; the game has no sounds.");
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            _log.Warning($"{ManifestPath} is unreadable ({e.Message}); the game has no sounds.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Warning($"{ManifestPath} is not an object of clips; the game has no sounds.");
                return;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
                _clips[entry.Name] = Read(data, entry.Name, entry.Value);
        }
    }

    private AudioClip Read(DataFolder data, string name, JsonElement e)
    {
        string? file = null;
        bool loop = false;
        double? declaredLength = null;
        bool? stream = null;
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String) file = f.GetString();
            if (e.TryGetProperty("loop", out var l) && l.ValueKind is JsonValueKind.True or JsonValueKind.False) loop = l.GetBoolean();
            if (e.TryGetProperty("length", out var n) && n.ValueKind == JsonValueKind.Number) declaredLength = n.GetDouble();
            if (e.TryGetProperty("stream", out var s) && s.ValueKind is JsonValueKind.True or JsonValueKind.False) stream = s.GetBoolean();
        }
        if (string.IsNullOrEmpty(file))
        {
            _log.Warning($"Sound clip \"{name}\" in {ManifestPath} names no file; it plays as silence.");
            return new AudioClip(name, null, null, loop, 0f, false);
        }
        string? full = data.FullPath(file);
        if (full is null)
        {
            _log.Warning($"Sound clip \"{name}\": the path {file} leaves the data folder; it plays as silence.");
            return new AudioClip(name, file, null, loop, 0f, false);
        }
        var (missing, lengthOrProblem) = FileFacts<(bool, object)>.Get(full, () => Measure(data, file, full, declaredLength));
        if (missing)
        {
            _log.Warning($"Sound file {file} (clip \"{name}\") is missing; it plays as silence.");
            return new AudioClip(name, file, full, loop, 0f, false);
        }
        if (lengthOrProblem is string problemText)
        {
            _log.Warning($"Sound file {file} (clip \"{name}\") cannot be decoded: {problemText}; it plays as silence.");
            return new AudioClip(name, file, full, loop, 0f, false);
        }
        float length = Convert.ToSingle(lengthOrProblem);
        return new AudioClip(name, file, full, loop, length, stream ?? (loop || length >= AudioClip.StreamFromSeconds));
    }

    /// <summary>
    /// The file's length in seconds, or what is wrong with it; missing when it cannot be opened. A long file is read
    /// only at its head and tail: music is streamed later, and reading it whole here would be most of start-up's reading.
    /// </summary>
    private (bool Missing, object LengthOrProblem) Measure(DataFolder data, string file, string full, double? declaredLength)
    {
        Stream stream;
        if (data.IsWarm(file) && data.TryReadBytes(file) is { } warm) stream = new MemoryStream(warm, writable: false);
        else
        {
            try { stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (true, ""); }
        }
        using (stream)
        {
            try
            {
                Span<byte> magic = stackalloc byte[4];
                int got = stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false);
                BytesRead += got;
                if (!AudioOggReader.LooksLikeOgg(magic[..got]) && declaredLength is > 0)
                {
                    // Another format the device may play; its length cannot be read here, so clips.json has to say it.
                    return (false, declaredLength.Value);
                }
                string? problem = AudioOggReader.ReadLength(stream, out double s, out _, out _, out long read);
                BytesRead += read;
                return (false, problem is null ? s : problem);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (true, ""); }
        }
    }
}
