using System.Numerics;
using Raylib_cs;

namespace Nightbite.Engine.Video;

/// <summary>
/// The video screen in a window: black over the whole window, the picture fitted into it without distortion (bars
/// where the shapes differ), and the controls in the interface's own look over it: a dark band along the bottom,
/// round dusk faces with cream icons for pause/resume and close, a cream bar that fills with the interface's gold
/// up to the position, and the time in the interface font. The controls fade together. The file's subtitles are
/// drawn here too, white with a dark outline in the interface font: near the bottom edge, and lifted above the
/// band while the controls show. Pictures are uploaded into one texture made per picture size and reused for every
/// frame.
/// </summary>
internal sealed unsafe class VideoScreenRaylib : IDisposable
{
    public const string Face = "ui_button_round_dusk";
    public const string PlayIcon = "ui_icon_play";
    public const string PauseIcon = "ui_icon_pause";
    public const string CloseIcon = "ui_icon_close";

    private const float TimeSize = 42f;
    /// <summary>The band's shade at its full strength, under the bar and the buttons.</summary>
    private const float BandShade = 0.8f;
    /// <summary>Subtitle outline thickness, as a share of the letters' size.</summary>
    private const float SubtitleOutline = 0.1f;
    private const float SubtitleLineHeight = 1.28f;
    /// <summary>A line fades in and out this quickly at its own start and end.</summary>
    private const double SubtitleFadeSeconds = 0.12;
    private const float PressedScale = 0.92f;
    private const string TimeCharacters = "0123456789:/ ";

    private static readonly Rgba Ink = new(12, 8, 32);
    private static readonly Rgba Cream = new(255, 244, 216);
    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba White = new(255, 255, 255);

    private readonly GameRuntime _rt;
    private readonly UiAtlas _atlas;
    private readonly FontAtlas? _font;
    private readonly Sprite _face;
    private readonly Sprite _play;
    private readonly Sprite _pause;
    private readonly Sprite _close;
    private readonly char[] _time = new char[32];
    private readonly int[] _timePoints = new int[32];
    private readonly byte[]? _ttf;
    private readonly ShapedFont? _fontInfo;
    private FontAtlas? _subtitleFont;
    private int[] _subtitleCodepoints = Array.Empty<int>();
    private VideoSubtitles? _subtitlesFor;
    private int[][] _subtitleText = Array.Empty<int[]>();
    private Texture2D _picture;
    private int _width;
    private int _height;
    private bool _hasTexture;
    private bool _hasPicture;

    public VideoScreenRaylib(GameRuntime rt)
    {
        _rt = rt;
        _atlas = new UiAtlas(rt);
        _face = rt.Sprites.Get(Face);
        _play = rt.Sprites.Get(PlayIcon);
        _pause = rt.Sprites.Get(PauseIcon);
        _close = rt.Sprites.Get(CloseIcon);
        string fontFile = rt.GetSystem<UiSystem>()?.FontFile ?? UiSystem.DefaultFontFile;
        if (rt.Data.TryReadBytes(fontFile) is { } ttf)
        {
            try
            {
                var info = ShapedFont.Parse(ttf);
                (_ttf, _fontInfo) = (ttf, info);
                var wanted = new int[TimeCharacters.Length];
                for (int i = 0; i < wanted.Length; i++) wanted[i] = TimeCharacters[i];
                // Both atlases borrow the one parsed font, which this screen owns: the subtitles' atlas is made
                // again for a video with new letters, and must not take the font away from the time display's.
                _font = new FontAtlas(ttf, info, wanted, rt.Log, ownsFont: false);
            }
            catch (FormatException) { } // the interface font reports it itself; the time is simply not shown
        }
    }

    /// <summary>True when the mouse moved since the last frame (the window's only pointer that moves unpressed).</summary>
    public static bool PointerMoved() => Raylib.GetMouseDelta() != Vector2.Zero;

    /// <summary>A video of this picture size begins: black until its first picture arrives.</summary>
    public void NewVideo(int width, int height)
    {
        _hasPicture = false;
        if (_hasTexture && width == _width && height == _height) return;
        if (_hasTexture) Raylib.UnloadTexture(_picture);
        var image = Raylib.GenImageColor(width, height, Color.Black);
        _picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_picture, TextureFilter.Bilinear);
        _width = width;
        _height = height;
        _hasTexture = true;
    }

    /// <summary>Copies one decoded picture (RGBA, the size given to <see cref="NewVideo"/>) into the texture.</summary>
    public void Upload(byte[] pixels)
    {
        if (!_hasTexture || pixels.Length < _width * _height * 4) return;
        fixed (byte* p = pixels) Raylib.UpdateTexture(_picture, p);
        _hasPicture = true;
    }

    public void Draw(VideoSystem video)
    {
        var cam = _rt.Camera;
        float sw = cam.ScreenSize.X, sh = cam.ScreenSize.Y;
        Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(sw), (int)MathF.Ceiling(sh), Color.Black);
        if (_hasPicture)
        {
            float s = MathF.Min(sw / _width, sh / _height);
            float w = MathF.Round(_width * s), h = MathF.Round(_height * s);
            var dst = new Rectangle(MathF.Round((sw - w) * 0.5f), MathF.Round((sh - h) * 0.5f), w, h);
            Raylib.DrawTexturePro(_picture, new Rectangle(0, 0, _width, _height), dst, Vector2.Zero, 0f, Color.White);
        }
        float alpha = video.ControlsAlpha;
        if (alpha > 0f) DrawControls(video, alpha);
        DrawSubtitle(video, alpha);
        // Out of the batch now: a screenshot taken right after the systems have drawn must show all of it.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawControls(VideoSystem video, float alpha)
    {
        var cam = _rt.Camera;
        float scale = UiSystem.ScaleFor(cam);
        var controls = video.Controls;

        // The shades first, so that the controls read on any picture: the band feathered at its top, then solid.
        var band = UiSystem.CanvasToScreen(VideoControls.Band, cam);
        int bandX = (int)band.X, bandWidth = (int)MathF.Ceiling(band.Width);
        int featherTop = (int)band.Y, solidTop = (int)MathF.Round(band.Y + VideoControls.BandFeather * scale);
        Raylib.DrawRectangleGradientV(bandX, featherTop, bandWidth, solidTop - featherTop,
            Colour(Ink, 0f), Colour(Ink, BandShade * alpha));
        Raylib.DrawRectangle(bandX, solidTop, bandWidth, (int)MathF.Ceiling(band.Y + band.Height) - solidTop + 1,
            Colour(Ink, BandShade * alpha));
        var top = UiSystem.CanvasToScreen(VideoControls.TopShade, cam);
        Raylib.DrawRectangleGradientV((int)top.X, (int)top.Y, (int)MathF.Ceiling(top.Width), (int)MathF.Ceiling(top.Height),
            Colour(Ink, 0.5f * alpha), Colour(Ink, 0f));

        // The bar: the track, the gold part played, and the knob at the position.
        var track = UiSystem.CanvasToScreen(VideoControls.SeekTrack, cam);
        double duration = video.Duration;
        float share = duration > 0 ? (float)Math.Clamp(video.Position / duration, 0, 1) : 0f;
        float outline = 4f * scale;
        var trackRect = new Rectangle(track.X, track.Y, track.Width, track.Height);
        Raylib.DrawRectangleRounded(Grow(trackRect, outline), 1f, 8, Colour(Ink, 0.85f * alpha));
        Raylib.DrawRectangleRounded(trackRect, 1f, 8, Colour(Cream, 0.32f * alpha));
        if (share > 0f)
            Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, MathF.Max(track.Height, track.Width * share), track.Height),
                1f, 8, Colour(Gold, alpha));
        bool scrubbing = controls.ScrubFinger >= 0;
        var knob = new Vector2(track.X + track.Width * share, track.Y + track.Height * 0.5f);
        float knobRadius = (scrubbing ? 24f : 18f) * scale;
        Raylib.DrawCircleV(knob, knobRadius + outline, Colour(Ink, alpha));
        Raylib.DrawCircleV(knob, knobRadius, Colour(Cream, alpha));

        // The round controls, pictures from the interface's art set.
        _atlas.BeginFrame();
        var pauseBox = Pressed(UiSystem.CanvasToScreen(VideoControls.PauseButton, cam), controls, VideoControl.PauseResume);
        var closeBox = Pressed(UiSystem.CanvasToScreen(VideoControls.CloseButton, cam), controls, VideoControl.Close);
        var icon = video.IsPaused ? _play : _pause;
        var pauseFace = Request(_face, pauseBox, 1f);
        var pauseIcon = Request(icon, pauseBox, 0.5f);
        var closeFace = Request(_face, closeBox, 1f);
        var closeIcon = Request(_close, closeBox, 0.5f);
        _atlas.Commit();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawPicture(pauseFace, pauseBox, 1f, Vector2.Zero, alpha);
        // The play triangle's weight sits left of its box's middle: nudged right, as on the pause panel.
        DrawPicture(pauseIcon, pauseBox, 0.5f, new Vector2(video.IsPaused ? 0.04f : 0f, -0.02f), alpha);
        DrawPicture(closeFace, closeBox, 1f, Vector2.Zero, alpha);
        DrawPicture(closeIcon, closeBox, 0.5f, new Vector2(0f, -0.02f), alpha);
        Raylib.EndBlendMode();

        DrawTime(video, UiSystem.CanvasToScreen(VideoControls.TimeLabel, cam), scale, alpha);
    }

    private static UiScreenRect Pressed(UiScreenRect box, VideoControls controls, VideoControl which)
        => controls.Pressed == which && controls.PressInside ? box.ScaledAbout(box.Center, PressedScale) : box;

    private UiAtlasEntry? Request(Sprite sprite, UiScreenRect box, float share)
        => _atlas.Request(sprite, Math.Max(1, (int)MathF.Round(box.Width * share)), Math.Max(1, (int)MathF.Round(box.Height * share)), grey: false);

    private void DrawPicture(UiAtlasEntry? entry, UiScreenRect box, float share, Vector2 nudge, float alpha)
    {
        if (entry is not { Placed: true }) return;
        float w = MathF.Round(box.Width * share), h = MathF.Round(box.Height * share);
        float x = MathF.Round(box.Center.X - w * 0.5f + nudge.X * box.Width);
        float y = MathF.Round(box.Center.Y - h * 0.5f + nudge.Y * box.Height);
        byte a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        Raylib.DrawTexturePro(_atlas.Page(entry), new Rectangle(entry.X, entry.Y, entry.Width, entry.Height),
            new Rectangle(x, y, w, h), Vector2.Zero, 0f, new Color(a, a, a, a));
    }

    /// <summary>
    /// A new set of lines: each as codepoints once, and a font atlas that holds every character they use (made
    /// again only when a video brings characters the current one lacks).
    /// </summary>
    private void PrepareSubtitles(VideoSubtitles subtitles)
    {
        _subtitlesFor = subtitles;
        var cues = subtitles.Cues;
        _subtitleText = new int[cues.Count][];
        var texts = new string[cues.Count];
        bool covered = _subtitleFont is not null;
        for (int i = 0; i < cues.Count; i++)
        {
            texts[i] = cues[i].Text;
            var points = new List<int>(texts[i].Length);
            bool broken = false;
            foreach (var rune in texts[i].EnumerateRunes())
            {
                // Two rows at most: a written line break after the first joins the rows with a space.
                int c = rune.Value == '\n' ? (broken ? ' ' : '\n') : FontCodepoints.Normalize(rune.Value);
                broken |= c == '\n';
                if (c != '\n' && !FontCodepoints.NeedsGlyph(c)) continue;
                points.Add(c);
                if (c != '\n' && Array.BinarySearch(_subtitleCodepoints, c) < 0) covered = false;
            }
            _subtitleText[i] = points.ToArray();
        }
        if (covered || cues.Count == 0 || _ttf is null || _fontInfo is null) return;
        _subtitleFont?.Dispose();
        _subtitleCodepoints = FontCodepoints.Requested(texts);
        _subtitleFont = new FontAtlas(_ttf, _fontInfo, _subtitleCodepoints, _rt.Log, ownsFont: false);
    }

    /// <summary>The line on screen, centred, white on a dark outline; lifted above the band as the controls show.</summary>
    private void DrawSubtitle(VideoSystem video, float controlsAlpha)
    {
        if (!ReferenceEquals(video.Subtitles, _subtitlesFor)) PrepareSubtitles(video.Subtitles);
        int index = video.SubtitleIndex;
        if (index < 0 || index >= _subtitleText.Length || _subtitleFont is null) return;
        var cue = video.Subtitles.Cues[index];
        double edge = Math.Min(video.Position - cue.Start, cue.End - video.Position);
        float alpha = (float)Math.Clamp(edge / SubtitleFadeSeconds, 0, 1);
        if (alpha <= 0f) return;

        var cam = _rt.Camera;
        float scale = UiSystem.ScaleFor(cam);
        _subtitleFont.BeginFrame(scale);
        var face = _subtitleFont.Get(VideoControls.SubtitleSize * scale);
        if (face is not null)
        {
            var text = _subtitleText[index].AsSpan();
            float pixels = VideoControls.SubtitleSize * scale;
            float s = pixels / face.PixelsPerEm;
            int split = LineBreak(text, face, s, VideoControls.SubtitleMaxWidth * scale);
            var origin = UiSystem.CanvasToScreen(new UiScreenRect(0f, VideoControls.SubtitleBaseline(controlsAlpha), 1920f, 0f), cam);
            float centre = origin.X + origin.Width * 0.5f;
            float baseline = MathF.Round(origin.Y - (split >= 0 ? pixels * SubtitleLineHeight : 0f));
            var first = split >= 0 ? text[..split] : text;
            DrawOutlined(first, face, centre, baseline, s, pixels, alpha);
            if (split >= 0)
                DrawOutlined(text[(split + 1)..], face, centre, MathF.Round(baseline + pixels * SubtitleLineHeight), s, pixels, alpha);
        }
        _subtitleFont.EndFrame();
    }

    /// <summary>
    /// Where a line too wide for one row breaks (the index of the space or line break), or -1 when it fits: at a
    /// written line break, else at the space that makes the two rows most nearly equal.
    /// </summary>
    private static int LineBreak(ReadOnlySpan<int> text, FontAtlasSize face, float s, float maxWidth)
    {
        int forced = text.IndexOf('\n');
        if (forced >= 0) return forced;
        float total = Width(text, face, s);
        if (total <= maxWidth) return -1;
        int best = -1;
        float bestWidth = float.MaxValue, left = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ')
            {
                float widest = MathF.Max(left, total - left - face.Advance(face.Index(' ')) * s);
                if (widest < bestWidth) (best, bestWidth) = (i, widest);
            }
            left += face.Advance(face.Index(text[i])) * s;
        }
        return best;
    }

    private static float Width(ReadOnlySpan<int> text, FontAtlasSize face, float s)
    {
        float w = 0f;
        foreach (int c in text) w += face.Advance(face.Index(c)) * s;
        return w;
    }

    private static void DrawOutlined(ReadOnlySpan<int> row, FontAtlasSize face, float centre, float baseline, float s, float pixels, float alpha)
    {
        float x = MathF.Round(centre - Width(row, face, s) * 0.5f);
        float outline = MathF.Max(1f, pixels * SubtitleOutline);
        var ink = Colour(Ink, 0.95f * alpha);
        const int Around = 16;
        for (int k = 0; k < Around; k++)
        {
            float a = k * MathF.Tau / Around;
            DrawGlyphs(row, face, x + MathF.Cos(a) * outline, baseline + MathF.Sin(a) * outline, s, ink);
        }
        DrawGlyphs(row, face, x, baseline, s, Colour(White, alpha));
    }

    private static void DrawGlyphs(ReadOnlySpan<int> run, FontAtlasSize face, float x, float baseline, float s, Color color)
    {
        float pad = face.Padding;
        float top = baseline - face.Ascent * s;
        float pen = x;
        foreach (int c in run)
        {
            int i = face.Index(c);
            if (c != ' ')
            {
                ref readonly var g = ref face.Glyph(i);
                ref readonly var rec = ref face.Rect(i);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dst = new Rectangle(pen + (g.OffsetX - pad) * s, top + (g.OffsetY - pad) * s, src.Width * s, src.Height * s);
                Raylib.DrawTexturePro(face.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            pen += face.Advance(i) * s;
        }
    }

    /// <summary>"m:ss / m:ss" (hours when the video runs that long), written into a reused buffer.</summary>
    internal static int FormatTime(Span<char> into, double position, double duration)
    {
        int n = Clock(into, position, duration >= 3600);
        " / ".AsSpan().CopyTo(into[n..]);
        n += 3;
        return n + Clock(into[n..], duration, duration >= 3600);
    }

    private static int Clock(Span<char> into, double seconds, bool hours)
    {
        int total = (int)Math.Floor(Math.Max(0, seconds) + 1e-6);
        int h = total / 3600, m = hours ? total / 60 % 60 : total / 60, s = total % 60;
        int n = 0;
        if (hours)
        {
            h.TryFormat(into, out int hw);
            n = hw;
            into[n++] = ':';
            into[n++] = (char)('0' + m / 10);
            into[n++] = (char)('0' + m % 10);
        }
        else
        {
            m.TryFormat(into, out int mw);
            n = mw;
        }
        into[n++] = ':';
        into[n++] = (char)('0' + s / 10);
        into[n++] = (char)('0' + s % 10);
        return n;
    }

    private void DrawTime(VideoSystem video, UiScreenRect box, float scale, float alpha)
    {
        if (_font is null) return;
        _font.BeginFrame(scale);
        var face = _font.Get(TimeSize * scale);
        if (face is not null)
        {
            int n = FormatTime(_time, video.Position, video.Duration);
            for (int i = 0; i < n; i++) _timePoints[i] = _time[i];
            var text = _timePoints.AsSpan(0, n);
            float s = TimeSize * scale / face.PixelsPerEm;
            float baseline = MathF.Round(box.Y + box.Height * 0.5f + face.CapHeight * s * 0.5f);
            float x = MathF.Round(box.X);
            float shadow = 3f * scale;
            DrawGlyphs(text, face, x + shadow, baseline + shadow, s, Colour(Ink, 0.8f * alpha));
            DrawGlyphs(text, face, x, baseline, s, Colour(Cream, alpha));
        }
        _font.EndFrame();
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static Color Colour(Rgba c, float alpha)
        => new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));

    public void Dispose()
    {
        if (_hasTexture) Raylib.UnloadTexture(_picture);
        _hasTexture = false;
        _hasPicture = false;
        _font?.Dispose();
        _subtitleFont?.Dispose();
        _subtitleFont = null;
        _subtitlesFor = null;
        _fontInfo?.Dispose();
        _atlas.Dispose();
    }
}
