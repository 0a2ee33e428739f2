using System.Text.Json;

namespace Nightbite.Foundation;

/// <summary>
/// A table of tuning numbers read from "tuning/NAME.json" in the data folder: one flat JSON object whose members are
/// numbers or arrays of numbers (per-level tables). A missing file or key falls back to the value the code passes,
/// with one log line, so a bad data file never stops the game.
/// </summary>
public sealed class Tuning
{
    private readonly Dictionary<string, double> _values = new(StringComparer.Ordinal);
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
            log.Line($"Tuning {path} is missing; using built-in values.");
            return t;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number) t._values[p.Name] = p.Value.GetDouble();
                else if (p.Value.ValueKind == JsonValueKind.Array && p.Value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
                    t._arrays[p.Name] = p.Value.EnumerateArray().Select(e => e.GetDouble()).ToArray();
            }
        }
        catch (JsonException e)
        {
            log.Line($"Tuning {path} is unreadable ({e.Message}); using built-in values.");
        }
        return t;
    }

    public float Float(string key, float fallback)
    {
        if (_values.TryGetValue(key, out double v)) return (float)v;
        _log.Line($"Tuning {_name} has no \"{key}\"; using {fallback}.");
        return fallback;
    }

    public int Int(string key, int fallback)
    {
        if (_values.TryGetValue(key, out double v)) return (int)Math.Round(v);
        _log.Line($"Tuning {_name} has no \"{key}\"; using {fallback}.");
        return fallback;
    }

    /// <summary>
    /// A table of numbers (a per-level table, for instance). A table shorter than the fallback is completed from the
    /// fallback, so every index the code relies on exists; a missing table is the fallback.
    /// </summary>
    public float[] Floats(string key, float[] fallback)
    {
        if (!_arrays.TryGetValue(key, out var v))
        {
            _log.Line($"Tuning {_name} has no table \"{key}\"; using built-in values.");
            return (float[])fallback.Clone();
        }
        if (v.Length < fallback.Length) _log.Line($"Tuning {_name} table \"{key}\" has {v.Length} entries; the rest are built-in.");
        var result = new float[Math.Max(v.Length, fallback.Length)];
        for (int i = 0; i < result.Length; i++) result[i] = i < v.Length ? (float)v[i] : fallback[i];
        return result;
    }

    /// <summary>A table of whole numbers (rounded), completed from the fallback like <see cref="Floats"/>.</summary>
    public int[] Ints(string key, int[] fallback)
    {
        var asFloats = Floats(key, fallback.Select(i => (float)i).ToArray());
        return asFloats.Select(x => (int)MathF.Round(x)).ToArray();
    }
}
