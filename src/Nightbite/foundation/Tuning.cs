using System.Text.Json;

namespace Nightbite.Foundation;

/// <summary>
/// The tuning tables read from "tuning/NAME.json" in the data folder: one flat JSON object whose members are arrays
/// of numbers (per-level tables). The data is the one source of these numbers; a missing file or table is logged
/// and read as empty, so a bad data file never stops the game.
/// </summary>
public sealed class Tuning
{
    private readonly Dictionary<string, double[]> _arrays = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string _name;

    private Tuning(string name, Log log)
    {
        _name = name;
        _log = log;
    }

    public static Tuning Load(DataFolder data, Log log, string name)
    {
        var t = new Tuning(name, log);
        string path = $"tuning/{name}.json";
        string? text = data.TryReadText(path);
        if (text is null)
        {
            log.Warning($"Tuning {path} is missing.");
            return t;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Array && p.Value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
                    t._arrays[p.Name] = p.Value.EnumerateArray().Select(e => e.GetDouble()).ToArray();
            }
        }
        catch (JsonException e)
        {
            log.Warning($"Tuning {path} is unreadable ({e.Message}).");
        }
        return t;
    }

    /// <summary>
    /// A table of numbers (a per-level table, for instance). The data is the only source: a missing table is logged
    /// and read as empty, and the components that index one hold their last entry or do nothing when it is empty.
    /// </summary>
    public float[] Floats(string key)
    {
        if (_arrays.TryGetValue(key, out var v)) return v.Select(x => (float)x).ToArray();
        _log.Warning($"Tuning {_name} has no table \"{key}\".");
        return Array.Empty<float>();
    }

    /// <summary>A table of whole numbers (rounded), read like <see cref="Floats"/>.</summary>
    public int[] Ints(string key) => Floats(key).Select(x => (int)MathF.Round(x)).ToArray();
}
