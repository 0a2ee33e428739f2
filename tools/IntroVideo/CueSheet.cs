using System.Text.Json;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// What the voice script measured for one language: every line's spoken length and subtitle, and the closing
/// card's word. The picture is timed from these lengths, so the two languages keep picture and voice in step.
/// </summary>
internal sealed class CueSheet
{
    private readonly Dictionary<string, CueLine> _lines;

    private CueSheet(string language, string endCard, Dictionary<string, CueLine> lines)
    {
        Language = language;
        EndCard = endCard;
        _lines = lines;
    }

    public string Language { get; }

    public string EndCard { get; }

    public CueLine this[string id] =>
        _lines.TryGetValue(id, out CueLine? line) ? line : throw new KeyNotFoundException($"The cue sheet has no line \"{id}\".");

    public static CueSheet Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement root = doc.RootElement;
        var lines = new Dictionary<string, CueLine>(StringComparer.Ordinal);
        foreach (JsonElement cue in root.GetProperty("cues").EnumerateArray())
        {
            string id = cue.GetProperty("id").GetString() ?? throw new InvalidDataException("A cue has no id.");
            float speech = cue.GetProperty("speech").GetSingle();
            if (!(speech > 0f))
                throw new InvalidDataException($"Cue \"{id}\" has no speech ({speech} s).");
            lines[id] = new CueLine(id, speech, cue.GetProperty("text").GetString() ?? "");
        }
        return new CueSheet(root.GetProperty("lang").GetString() ?? "", root.GetProperty("end").GetString() ?? "", lines);
    }
}
