using System.Text.Json;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// Where every sound goes, written for the mixing script: each voice line at its place in the storyboard, the
/// game's effects on the taps, bites and coins they belong to, and the music's spans (night tune, the boss's
/// tune while he is up, the night tune again for the end). Gains are in dB.
/// </summary>
internal static class SoundSheet
{
    // The night tune is 16 bars of 2.4 s; the ending picks it up at bar 8, the start of its second half.
    private const float NightTuneSecondHalf = 19.2f;

    public static void Write(string path, Storyboard story, Loot loot)
    {
        var sfx = new List<object>
        {
            Effect("nom_nom_bat", story.BiteAt - 0.05f, -3f),
            Effect("fruit_attack", story.BiteAt, 0f),
            Effect("crazy_releasing_bat", story.ChompRise.Start, -4f),
            Effect("guide_tap", story.CardAt, -1f),
        };
        foreach (float tap in story.AllTaps)
        {
            sfx.Add(Effect("ui", tap, 0f));
            sfx.Add(Effect("bat_dead", tap + 0.02f, 0f));
        }
        sfx.AddRange(loot.Arrivals.Select(a => Effect("shop_bay", a, -11f)));

        var music = new List<object>
        {
            Music("music_night_1", 0f, 0f, story.BossStart + 1.0f, 1.0f, 1.2f, 0f),
            Music("music_boss", story.BossStart, 0f, story.ReadyStart + 0.6f, 0.8f, 1.0f, -2f),
            Music("music_night_1", story.ReadyStart, NightTuneSecondHalf, story.End, 0.8f, 1.6f, 0f),
        };

        var sheet = new
        {
            duration = Round(story.End),
            frames = story.FrameCount,
            voice = story.Lines.Select(l => new { id = l.Id, start = Round(l.Start) }).ToArray(),
            sfx = sfx.ToArray(),
            music = music.ToArray(),
        };
        File.WriteAllText(path, JsonSerializer.Serialize(sheet, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    private static object Effect(string clip, float start, float gain) => new { clip, start = Round(start), gain };

    private static object Music(string clip, float start, float offset, float end, float fadeIn, float fadeOut, float gain) =>
        new { clip, start = Round(start), offset, end = Round(end), fadeIn, fadeOut, gain };

    private static double Round(float seconds) => Math.Round(seconds, 3);
}
