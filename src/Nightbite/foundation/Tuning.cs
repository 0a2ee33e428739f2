using System.Text.Json;
using Nightbite.Engine;

namespace Nightbite.Foundation;

/// <summary>
/// A table of tuning numbers read from "tuning/NAME.json" in the data folder (one flat JSON object of numbers).
/// A missing file or key falls back to the value the code passes, with one log line, so a bad data file never
/// stops the game.
/// </summary>
public sealed class Tuning
{
    private readonly Dictionary<string, double> _values = new(StringComparer.Ordinal);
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
                if (p.Value.ValueKind == JsonValueKind.Number) t._values[p.Name] = p.Value.GetDouble();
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
}
