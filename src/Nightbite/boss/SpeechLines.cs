using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>
/// How a speech that is typed without pages (the boss's taunt, the guide's farewell) is broken into lines: by the
/// font's widths at the label's size, as the typewriter box does, so no word is split or runs past the box; and
/// the box is told how many lines it needs before typing starts.
/// </summary>
public sealed class SpeechLines
{
    private readonly TextMetrics? _metrics;
    private readonly float _fontSize;
    private readonly float _lineWidth;
    private readonly int _lineLength;
    private readonly Action<int>? _lines;

    /// <param name="metrics">The interface font's widths; without them lines hold <paramref name="lineLength"/> characters.</param>
    /// <param name="lines">Told the number of lines before the text is typed (the box takes its height from it).</param>
    public SpeechLines(TextMetrics? metrics, float fontSize, float lineWidth, int lineLength, Action<int>? lines = null)
    {
        _metrics = metrics;
        _fontSize = fontSize;
        _lineWidth = lineWidth;
        _lineLength = lineLength;
        _lines = lines;
    }

    /// <summary>The text as it is typed: its lines joined by line breaks.</summary>
    public string Break(string text)
    {
        string broken = _metrics is not null && _lineWidth > 0f
            ? WriteText.BrokenText(text, _metrics, _fontSize, _lineWidth)
            : WriteText.BrokenText(text, _lineLength);
        // No line holds a line break of its own, so the breaks count the lines.
        _lines?.Invoke(broken.AsSpan().Count('\n') + 1);
        return broken;
    }
}
