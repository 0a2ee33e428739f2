using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Survival;

/// <summary>
/// The typewriter of the survival guide: his messages are typed into their labels one character per frame, and the
/// buttons that let the player go on appear once a message is complete. The introduction and the message after the
/// first skill have labels of their own, which are appended to (never cleared); the other skills and the bonus
/// share one label that starts empty each time.
///
/// The labels do not wrap by themselves, so each message is broken into lines by the font's widths before it is
/// typed (a space chosen as a break is typed as the break), going on from where the label's last line ends, and the
/// box of the label is told how many lines it will show so it can take its height first.
/// </summary>
public sealed class WriteTextModeSurvival : Component
{
    /// <summary>Which label a message goes to: the introduction's; any other id is the one after the first skill.</summary>
    public const int IntroductionId = 0, FreezingId = 1;

    /// <summary>The names of the boxes' controls that play on: the introduction's, the first skill's, the others'.</summary>
    public const string StartWavesControl = "ButtonGuideStartWaves", PlayOnControl = "ButtonGuidePlayOn",
        OpenSkillPlayOnControl = "ButtonOpenSkillPlayOn";

    public TextLabel? _textUI1;
    public TextLabel? _textUI2;
    public TextLabel? _textOpenSkill;
    public SceneObject? _bUI1;
    public SceneObject? _bUI2;
    /// <summary>0 the message panel of the other skills (shown when typing starts), 1 and 2 its two buttons.</summary>
    public SceneObject?[] _UIOpenSkill = new SceneObject?[3];
    public SceneObject? _panelSkill;
    public SceneObject? _bUIBonus;

    /// <summary>The interface font's widths (set by the layout); without them lines hold <see cref="_lineLength"/> characters.</summary>
    public TextMetrics? _metrics;
    /// <summary>How wide a line of the labels is, in canvas pixels (all three boxes are alike).</summary>
    public float _lineWidth;
    public int _lineLength;
    /// <summary>Told, before a message is typed, the label and how many lines it will then show (may be none).</summary>
    public Action<TextLabel, int>? _labelLines;

    private int _typing;

    /// <summary>True while characters of any message are being typed (the guide's beak moves meanwhile).</summary>
    public bool IsTyping => _typing > 0;

    protected override void OnStart()
    {
        _bUI1?.SetActive(false);
        _bUI2?.SetActive(false);
    }

    /// <summary>Types <paramref name="text"/> behind what the label of <paramref name="id"/> already shows.</summary>
    public void StartFunctionWriteGameText(string text, int id) => StartRoutine(WriteGameText(text ?? "", id), nameof(WriteGameText));

    public void StartCoroutineWriteTextOpenSkill(string _text)
    {
        Show(_UIOpenSkill, 0, true);
        StartRoutine(WriteTextOpenSkill(_text ?? "", bonus: false), nameof(WriteTextOpenSkill));
    }

    public void StartCoroutineWriteTextOpenSkillBonus(string _text)
    {
        _panelSkill?.SetActive(true);
        Show(_UIOpenSkill, 0, true);
        StartRoutine(WriteTextOpenSkill(_text ?? "", bonus: true), "WriteTextOpenSkillBonus");
    }

    /// <summary>Hides the message panel of the other skills and its two buttons (a button of that panel calls it).</summary>
    public void SetViewUIFalse()
    {
        for (int i = 0; i < 3; i++) Show(_UIOpenSkill, i, false);
    }

    private static void Show(SceneObject?[] objects, int i, bool on)
    {
        if (i < objects.Length) objects[i]?.SetActive(on);
    }

    private IEnumerator<Wait> WriteGameText(string text, int id)
    {
        var label = id == IntroductionId ? _textUI1 : _textUI2;
        for (var typing = Type(label, text); typing.MoveNext();) yield return typing.Current;
        (id == IntroductionId ? _bUI1 : _bUI2)?.SetActive(true);
    }

    private IEnumerator<Wait> WriteTextOpenSkill(string text, bool bonus)
    {
        if (_textOpenSkill is not null) _textOpenSkill.Text = "";
        for (var typing = Type(_textOpenSkill, text); typing.MoveNext();) yield return typing.Current;
        if (bonus) _bUIBonus?.SetActive(true);
        else
        {
            Show(_UIOpenSkill, 1, true);
            Show(_UIOpenSkill, 2, true);
        }
    }

    /// <summary>The typing of one message, a frame per character; an empty message is done at once.</summary>
    private IEnumerator<Wait> Type(TextLabel? label, string text)
    {
        string typed = AsTyped(label, text);
        if (label is not null) _labelLines?.Invoke(label, LinesOf(label.Text + typed));
        if (typed.Length == 0) yield break;
        _typing++;
        try
        {
            if (DesktopOptions.ReducedMotion(Runtime))
            {
                // Calm motion: the message stands whole at once, for the one frame a typed letter takes.
                if (label is not null) label.Text += typed;
                yield return Wait.Frame;
                yield break;
            }
            foreach (char c in typed)
            {
                if (label is not null) label.Text += c.ToString();
                yield return Wait.Frame;
            }
        }
        finally { _typing--; }
    }

    /// <summary>
    /// <paramref name="text"/> as it is typed into <paramref name="label"/> after what the label shows now: the same
    /// characters, with the spaces chosen as line breaks turned into breaks.
    /// </summary>
    public string AsTyped(TextLabel? label, string text)
    {
        bool measured = _metrics is not null && _lineWidth > 0f && label is not null;
        float limit = measured ? _lineWidth : _lineLength;
        if (limit <= 0f || text.Length == 0) return text;
        string shown = label?.Text ?? "";
        string lastLine = shown[(shown.LastIndexOf('\n') + 1)..];
        float size = label?.DrawnSize ?? 0f;
        var metrics = _metrics;
        WriteText.Measure width = measured ? t => metrics!.Width(t, size) : t => t.Length;
        // The line the label ends with and the message are broken as one, so the message goes on from its column.
        string joined = lastLine + text;
        var breaks = new bool[joined.Length];
        WriteText.MarkBreaks(joined, limit, 0f, breaks, width);
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (breaks[lastLine.Length + i]) chars[i] = '\n';
        return new string(chars);
    }

    private static int LinesOf(string text)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return lines;
    }
}
