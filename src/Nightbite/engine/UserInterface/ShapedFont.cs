using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// The interface font as HarfBuzz reads it: which characters have a glyph, the vertical metrics lines are placed
/// with, and each character's advance along a shaped line, kerning included. Works without a window, so layouts and
/// tests measure exactly what the window draws. Lengths are in ems (multiply by the font size).
///
/// Ligatures and contextual alternates are switched off: the glyph atlases hold one glyph per character, so every
/// character must keep a glyph of its own for the drawn line to match the measured one.
/// </summary>
internal sealed class ShapedFont : IDisposable
{
    private static readonly Feature[] OneGlyphPerCharacter =
        { Feature.Parse("-liga"), Feature.Parse("-clig"), Feature.Parse("-dlig"), Feature.Parse("-calt") };

    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HbFont _font;
    private readonly HbBuffer _buffer = new();
    private readonly object _gate = new(); // layouts and tests may measure from several threads

    private ShapedFont(Blob blob, Face face, HbFont font, int ascender, int descender, int capHeight)
    {
        _blob = blob;
        _face = face;
        _font = font;
        UnitsPerEm = face.UnitsPerEm;
        Ascender = ascender;
        Descender = descender;
        CapHeight = capHeight;
    }

    public int UnitsPerEm { get; }
    /// <summary>hhea ascender, font units above the baseline (positive).</summary>
    public int Ascender { get; }
    /// <summary>hhea descender, font units below the baseline (negative).</summary>
    public int Descender { get; }
    /// <summary>Height of capital letters in font units.</summary>
    public int CapHeight { get; }

    /// <summary>Ascender to descender in ems: the glyph atlases are rasterised with this height as their pixel size.</summary>
    public float LinePerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Reads a single font file. Throws <see cref="FormatException"/> for anything it cannot use.</summary>
    public static ShapedFont Parse(byte[] data)
    {
        var blob = NativeCopy(data);
        if (blob.FaceCount != 1)
        {
            int count = blob.FaceCount;
            blob.Dispose();
            throw new FormatException(count == 0 ? "Not a TrueType or OpenType font." : "Font collections are not supported; ship a single font.");
        }
        var face = new Face(blob, 0);
        var font = new HbFont(face);
        font.SetFunctionsOpenType();
        int upem = face.UnitsPerEm;
        var m = font.OpenTypeMetrics;
        int ascender = 0, descender = 0;
        bool ok = face.GlyphCount > 1 && upem > 0
            && m.TryGetPosition(OpenTypeMetricsTag.HorizontalAscender, out ascender)
            && m.TryGetPosition(OpenTypeMetricsTag.HorizontalDescender, out descender)
            && ascender - descender > 0 && font.TryGetNominalGlyph(' ', out _);
        if (!ok)
        {
            font.Dispose();
            face.Dispose();
            blob.Dispose();
            throw new FormatException("The font has no usable glyph table or line metrics.");
        }
        font.SetScale(upem, upem); // positions come back in font units
        if (!m.TryGetPosition(OpenTypeMetricsTag.CapHeight, out int cap) || cap <= 0) cap = (int)MathF.Round(ascender * 0.72f);
        return new ShapedFont(blob, face, font, ascender, descender, cap);
    }

    /// <summary>
    /// The font's bytes in memory of their own that the blob frees when HarfBuzz lets go of it: HarfBuzz keeps
    /// reading the file for as long as the face lives, which a managed array, free to move, cannot promise.
    /// </summary>
    private static unsafe Blob NativeCopy(byte[] data)
    {
        var memory = (IntPtr)NativeMemory.Alloc((nuint)Math.Max(1, data.Length));
        data.CopyTo(new Span<byte>((void*)memory, data.Length));
        return new Blob(memory, data.Length, MemoryMode.ReadOnly, () => NativeMemory.Free((void*)memory));
    }

    public bool HasGlyph(int codepoint) => _font.TryGetNominalGlyph(codepoint, out uint g) && g != 0;

    /// <summary>How far one character alone moves the pen, in ems (the missing glyph's advance for an unknown one).</summary>
    public float NominalAdvance(int codepoint)
    {
        lock (_gate)
        {
            _font.TryGetNominalGlyph(codepoint, out uint g);
            return _font.GetHorizontalGlyphAdvance(g) / (float)UnitsPerEm;
        }
    }

    /// <summary>
    /// Shapes one line (no line breaks in it) and writes the pen advance of each of its characters, in ems, kerning
    /// with the next character included; returns the line's width.
    /// </summary>
    public float Advances(ReadOnlySpan<int> line, Span<float> ems)
    {
        ems[..line.Length].Clear();
        if (line.IsEmpty) return 0f;
        lock (_gate)
        {
            _buffer.ClearContents();
            _buffer.ClusterLevel = ClusterLevel.Characters;
            _buffer.AddCodepoints(line);
            _buffer.GuessSegmentProperties(); // left to right, the script of the text
            Shape(_font.Handle, _buffer.Handle, OneGlyphPerCharacter);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            float width = 0f;
            for (int i = 0; i < infos.Length; i++)
            {
                // A glyph that stands for several characters (should a font force one) moves the pen once, at its first.
                int at = (int)infos[i].Cluster;
                if ((uint)at >= (uint)line.Length) continue;
                float a = positions[i].XAdvance / (float)UnitsPerEm;
                ems[at] += a;
                width += a;
            }
            return width;
        }
    }

    /// <summary>
    /// Shapes through HarfBuzz's own entry point: the wrapper's Shape copies the feature list into a new array on every
    /// call, and labels whose text changes every frame (counters) must not allocate.
    /// </summary>
    private static unsafe void Shape(IntPtr font, IntPtr buffer, Feature[] features)
    {
        fixed (Feature* f = features) hb_shape(font, buffer, f, (uint)features.Length);
    }

    [DllImport("libHarfBuzzSharp", EntryPoint = "hb_shape")]
    private static extern unsafe void hb_shape(IntPtr font, IntPtr buffer, Feature* features, uint count);

    public void Dispose()
    {
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
