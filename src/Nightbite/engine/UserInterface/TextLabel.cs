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

    /// <summary>Height of a line in reference pixels (ascender to descender).</summary>
    public float FontSize { get; set; } = 36f;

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

    private void Encode()
    {
        _dirty = false;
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
