using System.Text.Json;

namespace Nightbite.Foundation;

/// <summary>
/// The autumn festival's switch, asked by every scene part that dresses the garden for it: falling candy with its
/// counter, the decorations, the fruit's lantern costume, the festival tune and the ambience. On unless the build's
/// setting ("settings/festival.json", <c>"festival": false</c>) or the command line's --no-festival turns it off, for
/// players who want the plain garden and for tests. It is decided once, before the first scene, and holds for the run.
/// </summary>
public sealed class Festival : IEngineSystem
{
    public const string SettingsFile = "settings/festival.json";
    public const string SettingKey = "festival";

    private Festival(bool on) => IsOn = on;

    /// <summary>True while the festival dresses the play scenes.</summary>
    public bool IsOn { get; }

    /// <summary>Whether the festival is on in this run (decided at the first question when nobody attached it before).</summary>
    public static bool On(GameRuntime rt) => (rt.GetSystem<Festival>() ?? Attach(rt, allowed: true)).IsOn;

    /// <summary>
    /// Decides the run's festival: on when <paramref name="allowed"/> and the build's setting does not turn it off. A
    /// run decides once; a later call returns the decision already made.
    /// </summary>
    public static Festival Attach(GameRuntime rt, bool allowed)
    {
        if (rt.GetSystem<Festival>() is { } made) return made;
        var festival = new Festival(allowed && BuildAllows(rt));
        rt.AddSystem(festival);
        if (!festival.IsOn) rt.Log.Line(allowed ? $"Festival: off by the build (\"{SettingsFile}\")." : "Festival: off for this run.");
        return festival;
    }

    /// <summary>The build's setting: the festival runs unless the file says <c>false</c> (a missing or unreadable file allows it).</summary>
    private static bool BuildAllows(GameRuntime rt)
    {
        string? text = rt.Data.TryReadText(SettingsFile);
        if (text is null) return true;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return !(doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(SettingKey, out var v) && v.ValueKind == JsonValueKind.False);
        }
        catch (JsonException)
        {
            rt.Log.Warning($"{SettingsFile} is not valid JSON; the festival stays on.");
            return true;
        }
    }
}
