using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Economy;

/// <summary>
/// The shop's instruction: three pages typed letter by letter, each page but the last with an arrow pointing at
/// what it explains; the continue control turns the page, and after the last page closes the instruction. The
/// text's "/" marks the page breaks; each page is broken into lines by the font's widths before it is typed.
/// </summary>
public sealed class GradyInstryction : Component
{
    public const char PageBreak = WriteText.PageBreak;
    public const string NextKey = WriteText.NextCaptionKey;
    public const string CloseKey = WriteText.FinalCaptionKey;
    /// <summary>The page whose continue press closes the instruction.</summary>
    public const int LastPage = 2;
    /// <summary>How far a pointing arrow bobs, in canvas pixels, and how often a second.</summary>
    public const float ArrowBob = 16f;
    public const float ArrowBobsPerSecond = 1.6f;

    public TextLabel? _textInstryction;
    /// <summary>True while the instruction waits for the player at a page break.</summary>
    public bool _log;
    public SceneObject?[] _arrow = Array.Empty<SceneObject?>();
    /// <summary>The line each arrow bobs along (toward what it points at); down when not given.</summary>
    public Vector2[] _arrowAxis = Array.Empty<Vector2>();
    /// <summary>The continue control, with a text label among its children.</summary>
    public SceneObject? _button;
    public int _countAnimationArrow;
    /// <summary>The font's widths and the text box's width, for the line breaks (without them, lines are as the text has them).</summary>
    public TextMetrics? _metrics;
    public float _lineWidth;

    private Vector2[] _arrowRest = Array.Empty<Vector2>();
    private UiRect?[] _arrowRect = Array.Empty<UiRect?>();
    private float _bobTime;

    protected override void OnStart()
    {
        _countAnimationArrow = 0;
        _arrowRest = new Vector2[_arrow.Length];
        _arrowRect = new UiRect?[_arrow.Length];
        for (int i = 0; i < _arrow.Length; i++)
        {
            _arrowRect[i] = _arrow[i]?.GetComponent<UiRect>();
            if (_arrowRect[i] is { } rect) _arrowRest[i] = rect.Offset;
        }
        StartRoutine(Instruction(), nameof(Instruction));
        _log = true;
    }

    /// <summary>The continue control's press.</summary>
    public void SetLog()
    {
        if (_countAnimationArrow >= LastPage)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (_countAnimationArrow < _arrow.Length) _arrow[_countAnimationArrow]?.SetActive(false);
        _button?.SetActive(false);
        _log = false;
        _countAnimationArrow++;
    }

    /// <summary>The text as it is typed: each page broken into lines for the box, the page breaks kept.</summary>
    public string Broken(string text)
    {
        if (_metrics is null || _lineWidth <= 0f || _textInstryction is null) return text;
        var pages = text.Split(PageBreak);
        for (int i = 0; i < pages.Length; i++)
            pages[i] = WriteText.BrokenText(pages[i], _metrics, _textInstryction.DrawnSize, _lineWidth);
        return string.Join(PageBreak, pages);
    }

    private IEnumerator<Wait> Instruction()
    {
        string text = Broken(LanguageSystem.Instance?.loadData.ShopInstryction ?? "");
        Caption(CloseKey);
        foreach (char c in text)
        {
            if (c != PageBreak)
            {
                if (_textInstryction is not null) _textInstryction.Text += c;
                // With calm motion a page is shown whole at once.
                if (!DesktopOptions.ReducedMotion(Runtime)) yield return Wait.Frame;
                continue;
            }
            if (_countAnimationArrow < _arrow.Length) _arrow[_countAnimationArrow]?.SetActive(true);
            _button?.SetActive(true);
            Caption(NextKey);
            while (_log) yield return Wait.Frame;
            if (_textInstryction is not null) _textInstryction.Text = "";
            _log = true;
        }
        // The last page points at what it speaks of too, when the panel has an arrow for it.
        if (_countAnimationArrow < _arrow.Length) _arrow[_countAnimationArrow]?.SetActive(true);
        Caption(CloseKey);
        _button?.SetActive(true);
    }

    private void Caption(string key)
    {
        if (_button?.GetComponentInChildren<TextLabel>() is { } caption && LanguageSystem.UIText(key) is { } text)
            caption.Text = text;
    }

    protected override void OnFrame()
    {
        // The arrow of the page bobs toward what it points at and back.
        _bobTime += Time.UnscaledFrameTime;
        float bob = ArrowBob * MathF.Sin(_bobTime * ArrowBobsPerSecond * MathF.Tau);
        for (int i = 0; i < _arrow.Length; i++)
        {
            if (_arrow[i] is not { ActiveSelf: true } || _arrowRect[i] is not { } rect) continue;
            var axis = i < _arrowAxis.Length ? _arrowAxis[i] : new Vector2(0f, 1f);
            rect.Offset = _arrowRest[i] + axis * bob;
        }
    }
}
