using System.Text;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// A piece of interface text, drawn by the <see cref="UiSystem"/> inside its object's <see cref="UiRect"/>: each line
/// aligned across the rectangle, the block centred top to bottom. Without a UiRect a label only holds its text.
///
/// The text is turned into codepoints once per change, into a buffer the label keeps; drawing reads that buffer,
/// so a label whose text stays the same costs no encoding and no allocation, and setting an equal string is free.
/// </summary>
public sealed class TextLabel : Component
{
    private string _text = "";
    private int[] _codepoints = new int[16];
    private int _count;
    private bool _dirty;
    private float[] _advances = new float[16];
    private ShapedFont? _shapedWith;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _dirty = true;
        }
    }

    /// <summary>The font's em in reference pixels (capital letters are about 0.7 of it high).</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>
    /// The size the label is drawn at: <see cref="FontSize"/> times the interface's text scale (larger text), as far
    /// as its box has room (a quarter em kept from the sides, as every layout keeps it), and never below
    /// <see cref="FontSize"/>; a title at <see cref="DisplaySize"/> or more keeps its size. Whatever measures a
    /// label's text (a typewriter breaking its lines) measures at this size.
    /// </summary>
    public float DrawnSize
    {
        get
        {
            var ui = SceneObject.Runtime.GetSystem<UiSystem>();
            float scale = ui?.TextScale ?? 1f;
            // The font is read only for a label larger text could grow past its box.
            if (FontSize >= DisplaySize || scale <= 1f || FontSize <= 0f || GetComponent<UiRect>() is not { } rect)
                return DrawnSizeFor(scale, null, null);
            return DrawnSizeFor(scale, rect, ui!.Metrics(SceneObject.Runtime));
        }
    }

    /// <summary>
    /// <see cref="DrawnSize"/> at a given text scale, in the label's own <paramref name="rect"/>, measured with
    /// <paramref name="metrics"/>: for the interface, which draws every label and has all three at hand.
    /// </summary>
    internal float DrawnSizeFor(float scale, UiRect? rect, TextMetrics? metrics)
    {
        if (FontSize >= DisplaySize) return FontSize;
        if (scale <= 1f || FontSize <= 0f) return FontSize * scale;
        if (rect is null || metrics is null) return FontSize * scale;
        return FontSize * Math.Max(1f, Math.Min(scale, Room(rect.CanvasRect, metrics.Font)));
    }

    /// <summary>Titles and headlines this large are read from across the room already: larger text leaves them be.</summary>
    public const float DisplaySize = 52f;

    /// <summary>A text keeps this much of its size clear of its box's sides.</summary>
    public const float MarginEm = 0.25f;

    /// <summary>A drawn line from the top of its capitals to the bottom of its descenders, in ems.</summary>
    public const float InkHeightEm = 0.95f;

    /// <summary>How many times <see cref="FontSize"/> the text may be drawn at and still fit <paramref name="box"/>.</summary>
    private float Room(in UiScreenRect box, ShapedFont font)
    {
        var text = Codepoints;
        var advances = Advances(font);
        float widest = 0f, line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
                line = 0f;
                continue;
            }
            line += advances[i];
            if (line > widest) widest = line;
        }
        float edge = Effect == UiTextEffect.None ? 0f : EffectSize;
        float margins = Align == UiTextAlign.Center ? 2f * MarginEm : MarginEm;
        // A pixel to spare on each measure, so that rounding never tips a text just over its box.
        float byWidth = (box.Width - 2f * edge - 1f) / (FontSize * (widest + margins));
        // A box typed into from the top grows with its lines: only its width limits the size.
        if (AlignTop) return byWidth;
        float byHeight = (box.Height - 2f * edge - 1f) / (FontSize * ((lines - 1) * LineSpacing + InkHeightEm));
        return MathF.Min(byWidth, byHeight);
    }

    public Rgba Color { get; set; } = Rgba.White;

    public UiTextAlign Align { get; set; } = UiTextAlign.Center;

    public UiTextEffect Effect { get; set; } = UiTextEffect.None;

    public Rgba EffectColor { get; set; } = new(20, 12, 40, 230);

    /// <summary>Outline thickness, or shadow offset, in reference pixels.</summary>
    public float EffectSize { get; set; } = 3f;

    /// <summary>Distance between baselines, in font sizes.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Lines start at the top of the rectangle instead of the block being centred in it, so text that grows
    /// line by line (a typewriter) never moves the lines already shown.</summary>
    public bool AlignTop { get; set; }

    /// <summary>How many times the text has been encoded (diagnostics and tests).</summary>
    internal int Encodings { get; private set; }

    /// <summary>
    /// The text as drawable codepoints: '\n' breaks lines, tabs become spaces, other control characters are dropped,
    /// and look-alike characters the font lacks are swapped for the ones it has.
    /// </summary>
    internal ReadOnlySpan<int> Codepoints
    {
        get
        {
            if (_dirty) Encode();
            return new ReadOnlySpan<int>(_codepoints, 0, _count);
        }
    }

    /// <summary>
    /// The pen advance of each of <see cref="Codepoints"/> in ems ('\n' takes none), every line shaped with
    /// <paramref name="font"/>: kerned as the line is measured. Shaped again only when the text or the font changes.
    /// </summary>
    internal ReadOnlySpan<float> Advances(ShapedFont font)
    {
        var text = Codepoints;
        if (!ReferenceEquals(_shapedWith, font))
        {
            _shapedWith = font;
            if (_advances.Length < _codepoints.Length) _advances = new float[_codepoints.Length];
            int start = 0;
            while (start <= text.Length)
            {
                int end = start;
                while (end < text.Length && text[end] != '\n') end++;
                font.Advances(text[start..end], _advances.AsSpan(start, end - start));
                if (end < text.Length) _advances[end] = 0f;
                start = end + 1;
            }
        }
        return new ReadOnlySpan<float>(_advances, 0, text.Length);
    }

    private void Encode()
    {
        _dirty = false;
        _shapedWith = null;
        Encodings++;
        if (_codepoints.Length < _text.Length) Array.Resize(ref _codepoints, Math.Max(_text.Length, _codepoints.Length * 2));
        int n = 0;
        foreach (Rune r in _text.EnumerateRunes())
        {
            int c = r.Value;
            if (c == '\t') c = ' ';
            else if (c == '\n') { _codepoints[n++] = c; continue; }
            c = FontCodepoints.Normalize(c);
            if (!FontCodepoints.NeedsGlyph(c)) continue;
            _codepoints[n++] = c;
        }
        _count = n;
    }
}
