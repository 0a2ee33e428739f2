using System.Text.Json;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// The art set, read from "art/sprites.json" in the data folder: each sprite's SVG file and width in world units
/// (the height follows the drawing's aspect). A missing sprite is logged once and drawn as nothing.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _byName = new();
    private readonly List<Sprite> _all = new();
    private readonly Log _log;

    internal SpriteLibrary(Log log) => _log = log;

    public IReadOnlyList<Sprite> All => _all;

    internal void Load(DataFolder data, string manifest = "art/sprites.json")
    {
        string? text = data.TryReadText(manifest);
        if (text is null)
        {
            _log.Warning($"Art manifest {manifest} is missing; sprites will not be drawn.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                string file = member.Value.GetProperty("file").GetString() ?? "";
                float width = member.Value.GetProperty("width").GetSingle();
                string path = "art/" + file;
                float height = width;
                string? full = data.FullPath(path);
                var (aspect, problem) = full is null ? (0f, "its path leaves the data folder")
                    : FileFacts<(float, string?)>.Get(full, () => ReadAspect(data, path));
                if (problem is not null) _log.Warning($"Sprite {member.Name}: {path} {problem}.");
                else height = width * aspect;
                Add(member.Name, path, width, height);
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            _log.Warning($"Art manifest {manifest} is unreadable: {e.Message}");
        }
    }

    /// <summary>Height over width of the drawing, or why it has none.</summary>
    private static (float Aspect, string? Problem) ReadAspect(DataFolder data, string path)
    {
        // Only the root element is read: the whole art set is sized at start, and reading every drawing whole for
        // that would cost a few megabytes of text.
        string? full = data.FullPath(path);
        if (full is null || !File.Exists(full)) return (0f, "is missing");
        try
        {
            using var text = new StreamReader(full, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 1024);
            var (w, h) = SvgRasterizer.ViewBoxSize(text);
            return (h / w, null);
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException)
        {
            return (0f, $"has no usable size ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0f, $"could not be read ({e.Message})");
        }
    }

    /// <summary>Adds a sprite by hand (tests and tools).</summary>
    public Sprite Add(string name, string file, float width, float height)
    {
        var s = new Sprite(name, file, width, height, _all.Count);
        _byName[name] = s;
        _all.Add(s);
        return s;
    }

    /// <summary>The named sprite; a name the art set lacks is logged and yields a blank placeholder.</summary>
    public Sprite Get(string name)
    {
        if (_byName.TryGetValue(name, out var s)) return s;
        _log.Warning($"Sprite {name} is not in the art set.");
        return Add(name, "", 1f, 1f);
    }

    public bool Has(string name) => _byName.ContainsKey(name);
}
