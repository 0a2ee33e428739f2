using System.Globalization;
using System.Text;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// When each spoken line is shown as a subtitle: from just before the voice starts until a little after it ends
/// (or until the next line). The lines are not drawn into the picture: they go into the file as its own subtitle
/// track, and the game's player draws them itself, above its controls while those show, so the controls never
/// cover a line and the words stay sharp at any window size. The track is written as SubRip text for ffmpeg to
/// mux.
/// </summary>
internal static class Subtitles
{
    private const float Linger = 0.6f;
    private const float Lead = 0.05f;

    public static (float Start, float End, string Text)[] Schedule(Storyboard story)
    {
        var lines = story.Lines.Where(l => l.Text.Length > 0).ToArray();
        var shown = new (float, float, string)[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            float start = MathF.Max(0f, lines[i].Start - Lead);
            float end = lines[i].Start + lines[i].Length + Linger;
            if (i + 1 < lines.Length)
                end = MathF.Min(end, lines[i + 1].Start - Lead);
            shown[i] = (start, end, lines[i].Text);
        }
        return shown;
    }

    public static void WriteSubRip(string path, Storyboard story)
    {
        var text = new StringBuilder();
        var lines = Schedule(story);
        for (int i = 0; i < lines.Length; i++)
        {
            text.Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append(Stamp(lines[i].Start)).Append(" --> ").Append(Stamp(lines[i].End)).Append('\n');
            text.Append(lines[i].Text).Append("\n\n");
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }

    private static string Stamp(float seconds)
    {
        int ms = (int)MathF.Round(seconds * 1000f);
        return string.Create(CultureInfo.InvariantCulture, $"{ms / 3600000:00}:{ms / 60000 % 60:00}:{ms / 1000 % 60:00},{ms % 1000:000}");
    }
}
