using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The typewriter text box that story characters speak through: a text is typed one character per frame, page by
/// page. Two characters of a text are markers and never shown: "/" ends a page (typing waits until the player
/// presses the continue button, and the next page starts on an empty box) and "|" ends the speech (the speaker's
/// callback runs, the button becomes the final one, and typing goes on with whatever follows without waiting).
///
/// The label does not wrap by itself, so each page is broken into lines before it is typed: a word never starts
/// on one line and jumps to the next halfway through. A space chosen as a line break is typed as the break.
/// All waits are frames of game time: at a time scale of 0 typing holds, and a press made meanwhile takes effect
/// once time runs again.
/// </summary>
public sealed class WriteText : Component
{
    /// <summary>The speaker's callback for the end marker.</summary>
    public delegate void DelegateV();

    public const char PageBreak = '/';
    public const char EndMarker = '|';
    public const string NextCaptionKey = "UIFuther";
    public const string FinalCaptionKey = "UIOkey";

    /// <summary>Where the text is typed (linked by the speech box's layout).</summary>
    public TextLabel? _textGradyT;

    /// <summary>True while a page waits for the continue button; set again after each press has been taken.</summary>
    public bool _log = true;

    /// <summary>The continue button (linked by the layout); a text label among its children carries its caption.</summary>
    public SceneObject? _buttonContinue;

    /// <summary>Characters a line of the box holds (set by the layout), used when the font cannot be measured; 0 keeps lines as the text has them.</summary>
    public int _lineLength;

    /// <summary>The interface font's widths (read from the font data by the layout); with a line width, lines are broken where the text really fills them.</summary>
    public TextMetrics? _metrics;

    /// <summary>How wide a line of the box is, in the label's units (canvas pixels).</summary>
    public float _lineWidth;

    /// <summary>Told how many lines a page has just before it is typed, so the layout can size the box to it; may be none.</summary>
    public Action<int>? _pageLines;

    /// <summary>Plays when the continue button is pressed (the layout's tap sound; may be none).</summary>
    public AudioSource? _soundContinue;

    private DelegateV? _delegateV;
    private Routine? _typing;

    /// <summary>True while characters are being typed (not while a page waits, nor once the text is done).</summary>
    public bool IsTyping { get; private set; }

    /// <summary>True from the start of a speech until its last character has been typed.</summary>
    public bool IsSpeaking => _typing is { IsRunning: true };

    protected override void OnStart() => _log = true;

    /// <summary>Types <paramref name="text"/>; <paramref name="v"/> runs at its end marker.</summary>
    public void StartFunctionWriteGameText(string text, DelegateV v)
    {
        _delegateV = v;
        _typing = StartRoutine(WriteGameText(text ?? ""), nameof(WriteGameText));
    }

    /// <summary>The continue button's press (bound in the scene): hides the button and lets a waiting page go on.</summary>
    public void OnContinue()
    {
        _buttonContinue?.SetActive(false);
        _log = false;
        if (_soundContinue?.Clip is { } clip) _soundContinue.PlayOneShot(clip);
    }

    private IEnumerator<Wait> WriteGameText(string text)
    {
        // Which spaces are typed as line breaks; each speech keeps its own, so a second speech cannot upset a first.
        var breaks = new bool[text.Length];
        BreakPage(text, 0, CurrentColumn(), breaks);
        _pageLines?.Invoke(ShownLines() + PageBreaks(text, 0, breaks));
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == PageBreak)
            {
                IsTyping = false;
                ShowButton(NextCaptionKey);
                while (_log) yield return Wait.Frame;
                if (_textGradyT is not null) _textGradyT.Text = "";
                _log = true;
                BreakPage(text, i + 1, 0, breaks);
                _pageLines?.Invoke(1 + PageBreaks(text, i + 1, breaks));
                continue;
            }
            if (c == EndMarker)
            {
                _delegateV?.Invoke();
                ShowButton(FinalCaptionKey);
                continue;
            }
            IsTyping = true;
            if (_textGradyT is not null) _textGradyT.Text += breaks[i] ? "\n" : c.ToString();
            // With calm motion a page is shown whole at once: no letter-by-letter typing.
            if (!DesktopOptions.ReducedMotion(Runtime)) yield return Wait.Frame;
        }
        IsTyping = false;
    }

    private void ShowButton(string captionKey)
    {
        if (_buttonContinue is null) return;
        if (_buttonContinue.GetComponentInChildren<TextLabel>() is { } caption && LanguageSystem.UIText(captionKey) is { } text)
            caption.Text = text;
        _buttonContinue.SetActive(true);
    }

    /// <summary>How wide a run of text is on one line: in the label's units, or in characters.</summary>
    public delegate float Measure(ReadOnlySpan<char> text);

    /// <summary>Measured lines when the font and the box width are known, else lines of so many characters.</summary>
    private bool Measured => _metrics is not null && _lineWidth > 0f && _textGradyT is not null;

    private float Width(ReadOnlySpan<char> text) => Measured ? ShapedWidth(_metrics!, _textGradyT!.DrawnSize, text) : Characters(text);

    /// <summary>Characters that take room (markers take none).</summary>
    private static float Characters(ReadOnlySpan<char> text)
    {
        int n = 0;
        foreach (char c in text) if (c != EndMarker) n++;
        return n;
    }

    /// <summary>The shaped width of the text as it is shown: the markers left out, kerning across where they were.</summary>
    private static float ShapedWidth(TextMetrics metrics, float size, ReadOnlySpan<char> text)
    {
        if (text.IndexOf(EndMarker) < 0) return metrics.Width(text, size);
        Span<char> shown = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
        int n = 0;
        foreach (char c in text) if (c != EndMarker) shown[n++] = c;
        return metrics.Width(shown[..n], size);
    }

    /// <summary>How much of its last line the label's text already fills (a speech goes on from there).</summary>
    private float CurrentColumn()
    {
        string shown = _textGradyT?.Text ?? "";
        return Width(shown.AsSpan(shown.LastIndexOf('\n') + 1));
    }

    /// <summary>Lines the label already shows (a speech goes on from its last one).</summary>
    private int ShownLines()
    {
        string shown = _textGradyT?.Text ?? "";
        int lines = 1;
        foreach (char c in shown) if (c == '\n') lines++;
        return lines;
    }

    /// <summary>Line breaks (chosen or written) of the page starting at <paramref name="start"/>.</summary>
    private static int PageBreaks(string text, int start, bool[] breaks)
    {
        int n = 0;
        for (int i = start; i < text.Length && text[i] != PageBreak; i++)
            if (breaks[i] || text[i] == '\n') n++;
        return n;
    }

    /// <summary>Marks the spaces of the page starting at <paramref name="start"/> that become line breaks.</summary>
    private void BreakPage(string text, int start, float column, bool[] breaks)
    {
        float limit = Measured ? _lineWidth : _lineLength;
        if (limit <= 0f) return;
        int end = text.IndexOf(PageBreak, start);
        if (end < 0) end = text.Length;
        MarkBreaks(text.AsSpan(start, end - start), limit, column, breaks.AsSpan(start, end - start), Width);
    }

    /// <summary>
    /// Greedy line breaking of one page at spaces, lines at most <paramref name="limit"/> wide as
    /// <paramref name="width"/> measures the whole line so far (so kerning counts as it is drawn), the first line
    /// already <paramref name="column"/> filled. Markers take no room; a word longer than a line overflows it. Two
    /// rules of both languages' typesetting hold: a dash never starts a line (it stays with the word before it), and
    /// a one-letter word never ends one (it goes on with the word after it).
    /// </summary>
    internal static void MarkBreaks(ReadOnlySpan<char> page, float limit, float column, Span<bool> breaks, Measure width)
    {
        int lineStart = 0;
        float col = column;
        for (int i = 0; i < page.Length; i++)
        {
            char c = page[i];
            if (c == '\n') { lineStart = i + 1; col = 0f; continue; }
            if (c != ' ' || !Breakable(page, i)) continue;
            int unitEnd = UnitEnd(page, i + 1);
            if ((i > lineStart || col > 0f) && col + width(page[lineStart..unitEnd]) > limit)
            {
                breaks[i] = true;
                lineStart = i + 1;
                col = 0f;
            }
        }
    }

    /// <summary>The lines one page is typed as, <paramref name="lineLength"/> characters a line at the most.</summary>
    public static List<string> Lines(string page, int lineLength) => Lines(page, lineLength, Characters);

    /// <summary>The lines one page is typed as in a box <paramref name="lineWidth"/> wide, in a font at a size.</summary>
    public static List<string> Lines(string page, TextMetrics metrics, float fontSize, float lineWidth) =>
        Lines(page, lineWidth, text => ShapedWidth(metrics, fontSize, text));

    /// <summary><see cref="Lines(string, int)"/> joined by line breaks, as the text is typed.</summary>
    public static string BrokenText(string page, int lineLength) => string.Join('\n', Lines(page, lineLength));

    /// <summary><see cref="Lines(string, TextMetrics, float, float)"/> joined by line breaks, as the text is typed.</summary>
    public static string BrokenText(string page, TextMetrics metrics, float fontSize, float lineWidth) =>
        string.Join('\n', Lines(page, metrics, fontSize, lineWidth));

    private static List<string> Lines(string page, float limit, Measure width)
    {
        var breaks = new bool[page.Length];
        if (limit > 0f) MarkBreaks(page, limit, 0f, breaks, width);
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < page.Length; i++)
        {
            char c = page[i];
            if (c == EndMarker) continue;
            if (c == '\n' || breaks[i])
            {
                lines.Add(line.ToString());
                line.Clear();
                continue;
            }
            line.Append(c);
        }
        lines.Add(line.ToString());
        return lines;
    }

    /// <summary>The pages of a text, markers removed, as they are shown one after another.</summary>
    public static string[] Pages(string text) => text.Split(PageBreak);

    /// <summary>True for a space a line may break at.</summary>
    private static bool Breakable(ReadOnlySpan<char> page, int at)
    {
        if (IsDashWord(page, at + 1)) return false;
        bool oneLetterBefore = at >= 1 && char.IsLetter(page[at - 1]) && (at == 1 || page[at - 2] is ' ' or '\n');
        return !oneLetterBefore;
    }

    /// <summary>Where the unit of text starting at <paramref name="from"/> ends: the next place a line may break.</summary>
    private static int UnitEnd(ReadOnlySpan<char> page, int from)
    {
        int j = from;
        while (j < page.Length && page[j] != '\n' && !(page[j] == ' ' && Breakable(page, j))) j++;
        return j;
    }

    private static bool IsDashWord(ReadOnlySpan<char> page, int at)
        => at < page.Length && page[at] is '\u2014' or '\u2013'
           && (at + 1 == page.Length || page[at + 1] is ' ' or '\n' or EndMarker);

    protected override void OnDestroyed() => _typing = null;
}
