using System.Numerics;
using Raylib_cs;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// The interface layer: lays out every active object with a <see cref="UiRect"/> on the 1920x1080 reference canvas
/// (mapped onto the letterboxed 16:9 view), sends touches to the <see cref="Button"/>s under them, and in a window
/// draws the <see cref="UiImage"/>s and <see cref="TextLabel"/>s over the world.
///
/// Touches are handled at the start of each frame, right after input, before taps reach the world's colliders.
/// A touch belongs to the topmost control under it (the last drawn): a button, or an image that
/// <see cref="UiImage.CatchesTouches"/>. Headless runs lay out and handle touches the same way; they only never draw.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;
    public const string DefaultFontFile = "fonts/Nunito-SemiBold.ttf";

    /// <summary>The reference canvas, in its own pixels.</summary>
    public static readonly UiScreenRect Canvas = new(0f, 0f, CanvasWidth, CanvasHeight);

    private const float DisabledBrightness = 0.62f;
    private const float DisabledAlpha = 0.85f;

    private readonly List<UiNode> _nodes = new(128);
    // Keyed by finger, so that a frame with many touches finds each one's press and finger at once.
    private readonly Dictionary<int, UiPress> _presses = new(4);
    private readonly HashSet<int> _takenFingers = new(4);
    private readonly HashSet<int> _fingersNow = new(4);
    private bool _layoutStale;

    // Window only.
    private FontAtlas? _fonts;
    private UiAtlas? _atlas;
    private UiAtlasEntry?[] _entries = new UiAtlasEntry?[128];
    private readonly Vector2[] _fan = new Vector2[UiFillGeometry.MaxRadialPoints];
    private BlendMode _blend;

    public UiSystem(string fontFile = DefaultFontFile) => FontFile = fontFile;

    /// <summary>The interface font, relative to the data folder.</summary>
    public string FontFile { get; }

    /// <summary>Interface objects drawn in the last window frame.</summary>
    public int DrawnLastFrame { get; private set; }

    // ---- mapping ----

    /// <summary>Screen pixels per reference pixel for the camera's current screen.</summary>
    public static float ScaleFor(WorldCamera camera) => camera.Viewport.Height / CanvasHeight;

    public static UiScreenRect CanvasToScreen(in UiScreenRect canvas, WorldCamera camera)
    {
        var (vx, vy, _, _) = camera.Viewport;
        float s = ScaleFor(camera);
        return new UiScreenRect(vx + canvas.X * s, vy + canvas.Y * s, canvas.Width * s, canvas.Height * s);
    }

    public static Vector2 ScreenToCanvas(Vector2 screen, WorldCamera camera)
    {
        var (vx, vy, _, _) = camera.Viewport;
        float s = ScaleFor(camera);
        return new Vector2((screen.X - vx) / s, (screen.Y - vy) / s);
    }

    /// <summary>The screen rectangle of a control (or any component on an object with a <see cref="UiRect"/>).</summary>
    public static UiScreenRect ScreenRectOf(Component component)
        => (component.SceneObject.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"'{component.SceneObject.Name}' has no UiRect")).ScreenRect;

    // ---- touches ----

    /// <summary>The topmost control under a screen point now (a button or a touch-catching image), or null.</summary>
    public Component? ControlAt(GameRuntime rt, Vector2 screen)
    {
        Layout(rt);
        int hit = HitIndex(ScreenToCanvas(screen, rt.Camera));
        if (hit < 0) return null;
        var n = _nodes[hit];
        return n.Button is not null ? n.Button : n.Image;
    }

    /// <summary>
    /// True when a finger could press <paramref name="button"/> now: it is shown and usable, and it is the topmost
    /// control at its own middle (nothing lies over it). Without an interface, or a rectangle, nothing can cover it.
    /// </summary>
    public static bool IsPressableNow(GameRuntime rt, Button button)
    {
        if (!button.IsLive || !button.Interactable) return false;
        return rt.GetSystem<UiSystem>() is not { } ui || button.SceneObject.GetComponent<UiRect>() is not { } rect
            || ReferenceEquals(ui.ControlAt(rt, rect.ScreenRect.Center), button);
    }

    /// <summary>
    /// True for a touch that began this frame on a control: it is the interface's, and should not also tap the world
    /// behind it.
    /// </summary>
    public bool TakesTouch(GameRuntime rt, Touch touch)
    {
        if (touch.Phase != TouchPhase.Began) return false;
        FingerVisits++;
        return _takenFingers.Contains(touch.FingerId);
    }

    /// <summary>Fingers and presses looked at so far: the work touches cost the interface, for tests to count.</summary>
    internal long FingerVisits { get; private set; }

    /// <summary>Every label's size is multiplied by this when drawn and measured (1: as laid out; above: larger text).</summary>
    public float TextScale { get; set; } = 1f;

    private TextMetrics? _metrics;
    private bool _metricsTried;

    /// <summary>
    /// The interface font's metrics, read once when first needed (labels fitting a larger size to their box, layouts
    /// breaking lines). The window draws with this same parsed font, so a label is shaped once for both.
    /// </summary>
    public TextMetrics? Metrics(GameRuntime rt)
    {
        if (_metricsTried) return _metrics;
        _metricsTried = true;
        return _metrics = TextMetrics.Load(rt.Data, rt.Log, FontFile);
    }

    public void FrameBegin(GameRuntime rt)
    {
        _takenFingers.Clear();
        Layout(rt);
        var input = rt.Input;
        _fingersNow.Clear();
        for (int t = 0; t < input.TouchCount; t++)
        {
            FingerVisits++;
            _fingersNow.Add(input.GetTouch(t).FingerId);
        }
        // A finger can vanish without ending (input is cleared when a scene loads): its press is forgotten.
        foreach (var (finger, p) in _presses)
        {
            FingerVisits++;
            p.Button.FingersOn = 0;
            if (!_fingersNow.Contains(finger)) _presses.Remove(finger);
        }

        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (_layoutStale) Layout(rt);
            int hit = HitIndex(ScreenToCanvas(touch.Position, rt.Camera));
            var button = hit >= 0 ? _nodes[hit].Button : null;
            FingerVisits++;
            bool pressing = _presses.TryGetValue(touch.FingerId, out var press);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (pressing) _presses.Remove(touch.FingerId);
                    if (hit < 0) break;
                    _takenFingers.Add(touch.FingerId);
                    if (button is { Interactable: true })
                    {
                        _presses[touch.FingerId] = new UiPress(touch.FingerId, button, true);
                        button.RaisePointerDown();
                        _layoutStale = true; // a listener may have opened or closed a panel
                    }
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pressing) _presses[touch.FingerId] = press with { Inside = ReferenceEquals(button, press.Button) };
                    break;
                case TouchPhase.Ended:
                    if (!pressing) break;
                    var pressed = press.Button;
                    _presses.Remove(touch.FingerId);
                    if (ReferenceEquals(button, pressed) && pressed.Interactable && pressed.IsLive)
                    {
                        pressed.RaiseClick();
                        _layoutStale = true;
                    }
                    break;
            }
        }
        foreach (var p in _presses.Values)
            if (p.Inside) p.Button.FingersOn++;
    }

    /// <summary>
    /// The controls a finger could press now, in drawing order, with their canvas rectangles: live, interactable
    /// buttons that are the topmost control at their own middle (so nothing under an open panel).
    /// </summary>
    internal void CollectPressable(GameRuntime rt, List<Button> buttons, List<UiScreenRect> rects)
    {
        buttons.Clear();
        rects.Clear();
        Layout(rt);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.Button is not { Interactable: true } b || !b.IsLive) continue;
            if (n.Canvas.Width <= 0f || n.Canvas.Height <= 0f) continue;
            if (HitIndex(n.Canvas.Center) != i) continue;
            buttons.Add(b);
            rects.Add(n.Canvas);
        }
    }

    /// <summary>The last-drawn node that catches touches at a canvas point; only the canvas itself can be touched.</summary>
    private int HitIndex(Vector2 canvasPoint)
    {
        if (!Canvas.Contains(canvasPoint)) return -1;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.CatchesTouches && n.Canvas.Contains(canvasPoint)) return i;
        }
        return -1;
    }

    // ---- layout ----

    /// <summary>Every active interface object in drawing order, with its rectangle on the canvas.</summary>
    private void Layout(GameRuntime rt)
    {
        _nodes.Clear();
        var objects = rt.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Parent is null) Visit(objects[i], Canvas, 0, null, default, 1f);
        // Stable by layer: insertion sort, nearly always already in order.
        for (int i = 1; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            int j = i - 1;
            while (j >= 0 && _nodes[j].Layer > n.Layer)
            {
                _nodes[j + 1] = _nodes[j];
                j--;
            }
            _nodes[j + 1] = n;
        }
        _layoutStale = false;
    }

    private void Visit(SceneObject o, in UiScreenRect parent, int layer, Button? look, UiScreenRect lookCanvas, float alpha)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var here = parent;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            here = Posed(rect.Layout(parent), rect);
            alpha *= rect.PoseTint.A / 255f;
            if (rect.SortOrder is int order) layer = order;
            var button = o.GetComponent<Button>();
            if (button is not null)
            {
                look = button;
                lookCanvas = here;
            }
            _nodes.Add(new UiNode(here, layer, look, lookCanvas, o.GetComponent<UiImage>(), o.GetComponent<TextLabel>(), button, alpha, rect));
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], here, layer, look, lookCanvas, alpha);
    }

    /// <summary>The laid-out rectangle with the animator's pose: scaled about its centre, then moved.</summary>
    private static UiScreenRect Posed(in UiScreenRect r, UiRect rect)
    {
        var s = rect.PoseScale;
        var off = rect.PoseOffset;
        if (s == Vector2.One && off == Vector2.Zero) return r;
        float w = r.Width * s.X, h = r.Height * s.Y;
        return new UiScreenRect(r.X + (r.Width - w) * 0.5f + off.X, r.Y + (r.Height - h) * 0.5f + off.Y, w, h);
    }

    // ---- window ----

    public void WindowOpened(GameRuntime rt)
    {
        _atlas = new UiAtlas(rt);
        byte[]? ttf = rt.Data.TryReadBytes(FontFile);
        if (ttf is null)
        {
            rt.Log.Warning($"Interface font {FontFile} is missing; labels will not be drawn.");
            return;
        }
        ShapedFont info;
        if (_metrics is { } measured) info = measured.Font;
        else
        {
            try { info = ShapedFont.Parse(ttf); }
            catch (FormatException e)
            {
                rt.Log.Warning($"Interface font {FontFile} is unusable ({e.Message}); labels will not be drawn.");
                return;
            }
            _metrics = new TextMetrics(info);
            _metricsTried = true;
        }
        var wanted = FontCodepoints.ForDataFolder(rt.Data);
        var missing = wanted.Where(c => !info.HasGlyph(c)).Select(c => $"U+{c:X4}").ToList();
        if (missing.Count > 0)
            rt.Log.Warning($"Interface font {FontFile} has no glyph for {string.Join(" ", missing)}; they show as '?'.");
        // The metrics keep the font for the runtime's life: the atlas only borrows it.
        _fonts = new FontAtlas(ttf, info, wanted, rt.Log, ownsFont: false);
    }

    public void WindowClosing(GameRuntime rt)
    {
        _fonts?.Dispose();
        _fonts = null;
        _atlas?.Dispose();
        _atlas = null;
    }

    public void Draw(GameRuntime rt)
    {
        if (_atlas is null) return;
        Layout(rt);
        var cam = rt.Camera;
        float scale = ScaleFor(cam);
        _atlas.BeginFrame();
        _fonts?.BeginFrame(scale);
        if (_entries.Length < _nodes.Count) Array.Resize(ref _entries, Math.Max(_nodes.Count, _entries.Length * 2));

        // Pictures first ask for their sizes, so that one packing serves the whole frame.
        for (int i = 0; i < _nodes.Count; i++)
        {
            _entries[i] = null;
            var n = _nodes[i];
            if (n.Image is not { Sprite: { } sprite } image) continue;
            var r = Snap(FitAspect(CanvasToScreen(n.Canvas, cam), image));
            bool grey = n.Look is { Interactable: false };
            _entries[i] = _atlas.Request(sprite, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height), grey);
        }
        _atlas.Commit();

        ViewportScissor.Begin(cam);
        _blend = BlendMode.Alpha;
        Raylib.BeginBlendMode(_blend);
        int drawn = 0;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.Image is null && n.Label is null) continue;
            var look = LookOf(n, cam, out var box);
            if (n.Alpha < 1f) look = look with { Alpha = look.Alpha * n.Alpha };
            if (look.Alpha <= 0f) continue;
            if (n.Image is { } image && DrawImage(image, _entries[i], box, look)) drawn++;
            if (n.Label is { } label && _fonts is not null && DrawLabel(label, n.Rect, box, scale * look.Scale, scale, look)) drawn++;
        }
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        _fonts?.EndFrame();
        DrawnLastFrame = drawn;
    }

    /// <summary>How a node looks under its button (if any), and its screen box with the pressed shrink applied.</summary>
    private static UiLook LookOf(in UiNode n, WorldCamera cam, out UiScreenRect box)
    {
        box = CanvasToScreen(n.Canvas, cam);
        if (n.Look is not { } b) return UiLook.Normal;
        if (!b.Interactable) return new UiLook(1f, DisabledBrightness, DisabledAlpha, true);
        if (!b.IsPressed) return UiLook.Normal;
        box = box.ScaledAbout(CanvasToScreen(n.LookCanvas, cam).Center, b.PressedScale);
        return new UiLook(b.PressedScale, b.PressedBrightness, 1f, false);
    }

    private static UiScreenRect FitAspect(in UiScreenRect r, UiImage image)
    {
        if (!image.PreserveAspect || image.Sprite is not { } s || s.Width <= 0 || s.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = s.Width / s.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiScreenRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    /// <summary>Edges on whole pixels, so that a picture made at its drawn size maps texel to pixel.</summary>
    private static UiScreenRect Snap(in UiScreenRect r)
    {
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y);
        return new UiScreenRect(x0, y0, MathF.Round(r.Right) - x0, MathF.Round(r.Bottom) - y0);
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == _blend) return;
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(mode);
        _blend = mode;
    }

    private bool DrawImage(UiImage image, UiAtlasEntry? entry, UiScreenRect box, in UiLook look)
    {
        Texture2D page;
        Rectangle src;
        if (image.Sprite is null) (page, src) = _atlas!.White;
        else
        {
            if (entry is not { Placed: true }) return false;
            page = _atlas!.Page(entry);
            src = new Rectangle(entry.X, entry.Y, entry.Width, entry.Height);
        }
        var r = Snap(FitAspect(box, image));
        if (r.Width < 1f || r.Height < 1f) return false;
        var c = look.Apply(image.Color);
        if (c.A == 0) return false;
        var tint = new Color((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);
        SetBlend(BlendMode.AlphaPremultiply);
        switch (image.FillMethod)
        {
            case UiFillMethod.Horizontal:
            {
                var shown = UiFillGeometry.Horizontal(r, image.FillAmount, image.FillFromRight, out float u0, out float u1);
                if (shown.Width <= 0f) return false;
                var part = new Rectangle(src.X + src.Width * u0, src.Y, src.Width * (u1 - u0), src.Height);
                Raylib.DrawTexturePro(page, part, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0f, tint);
                return true;
            }
            case UiFillMethod.Radial360:
            {
                int count = UiFillGeometry.Radial(r, image.FillAmount, _fan);
                if (count < 3) return false;
                DrawFan(page, src, r, count, tint);
                return true;
            }
            default:
                Raylib.DrawTexturePro(page, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, tint);
                return true;
        }
    }

    /// <summary>
    /// The pie as triangles from its centre, textured with the same part of the page as the whole picture. Each
    /// triangle goes in as a quad with its last corner doubled: the batch stays in the quad mode every sprite uses, since
    /// switching the batch's primitive kind drops the texture bound for the next picture.
    /// </summary>
    private void DrawFan(Texture2D page, Rectangle src, in UiScreenRect r, int count, Color tint)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(page.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int k = 1; k < count - 1; k++)
        {
            // The fan runs clockwise on screen; counter-clockwise corners face the viewer.
            FanVertex(page, src, r, _fan[0]);
            FanVertex(page, src, r, _fan[k + 1]);
            FanVertex(page, src, r, _fan[k]);
            FanVertex(page, src, r, _fan[k]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Texture2D page, Rectangle src, in UiScreenRect r, Vector2 p)
    {
        float u = (src.X + (p.X - r.X) / r.Width * src.Width) / page.Width;
        float v = (src.Y + (p.Y - r.Y) / r.Height * src.Height) / page.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private bool DrawLabel(TextLabel label, UiRect? rect, in UiScreenRect box, float pixelsPerReference, float scale, in UiLook look)
    {
        var text = label.Codepoints;
        float fontSize = label.DrawnSizeFor(TextScale, rect, _metrics);
        if (text.Length == 0 || fontSize <= 0f) return false;
        // The atlas is chosen for the label's unpressed size: pressing a button must not make a new atlas.
        var face = _fonts!.Get(fontSize * scale, text);
        if (face is null) return false;
        var advances = label.Advances(_fonts.Shaper);
        float pixels = fontSize * pixelsPerReference;
        float s = pixels / face.PixelsPerEm;
        var fill = look.Apply(label.Color);
        if (fill.A == 0) return false;
        SetBlend(BlendMode.Alpha);
        if (label.Effect != UiTextEffect.None)
        {
            var ec = look.Apply(label.EffectColor);
            float size = label.EffectSize * pixelsPerReference;
            if (ec.A > 0 && size > 0f)
            {
                var color = new Color(ec.R, ec.G, ec.B, ec.A);
                if (label.Effect == UiTextEffect.Shadow) DrawLines(label, text, advances, face, box, pixels, s, size, size, color);
                else
                {
                    int around = size <= 1.5f ? 8 : 16;
                    for (int k = 0; k < around; k++)
                    {
                        float a = k * MathF.Tau / around;
                        DrawLines(label, text, advances, face, box, pixels, s, MathF.Cos(a) * size, MathF.Sin(a) * size, color);
                    }
                }
            }
        }
        DrawLines(label, text, advances, face, box, pixels, s, 0f, 0f, new Color(fill.R, fill.G, fill.B, fill.A));
        return true;
    }

    /// <summary>
    /// Every line of the label, aligned across the box; the block is centred top to bottom on the capital letters'
    /// middle, which is where the eye puts the middle of a line (or starts at the top, for a label that asks so).
    /// Line starts and baselines sit on whole pixels; along a line the pen moves by the shaped advances (kerning
    /// included), so a line is exactly as wide as it was measured.
    /// </summary>
    private static void DrawLines(TextLabel label, ReadOnlySpan<int> text, ReadOnlySpan<float> advances, FontAtlasSize face, in UiScreenRect box,
        float pixels, float s, float dx, float dy, Color color)
    {
        int lines = 1;
        foreach (int c in text) if (c == '\n') lines++;
        float advance = pixels * label.LineSpacing;
        float firstBaseline = label.AlignTop
            ? box.Y + face.Ascent * s
            : box.Y + box.Height * 0.5f - (lines - 1) * advance * 0.5f + face.CapHeight * s * 0.5f;
        int start = 0, line = 0;
        while (start <= text.Length)
        {
            int end = start;
            while (end < text.Length && text[end] != '\n') end++;
            var run = text[start..end];
            var runAdvances = advances[start..end];
            float width = 0f;
            foreach (float a in runAdvances) width += a * pixels;
            float x = label.Align switch
            {
                UiTextAlign.Left => box.X,
                UiTextAlign.Right => box.Right - width,
                _ => box.X + (box.Width - width) * 0.5f,
            };
            float baseline = MathF.Round(firstBaseline + line * advance);
            DrawRun(run, runAdvances, face, MathF.Round(x) + dx, baseline + dy, pixels, s, color);
            start = end + 1;
            line++;
        }
    }

    private static void DrawRun(ReadOnlySpan<int> run, ReadOnlySpan<float> advances, FontAtlasSize face, float x, float baseline,
        float pixels, float s, Color color)
    {
        var texture = face.Texture;
        float pad = face.Padding;
        float top = baseline - face.Ascent * s;
        float pen = x;
        for (int k = 0; k < run.Length; k++)
        {
            int c = run[k];
            int i = face.Index(c);
            if (c != ' ' && c != 0xA0)
            {
                ref readonly var g = ref face.Glyph(i);
                ref readonly var rec = ref face.Rect(i);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dst = new Rectangle(pen + (g.OffsetX - pad) * s, top + (g.OffsetY - pad) * s, src.Width * s, src.Height * s);
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, color);
            }
            pen += advances[k] * pixels;
        }
    }
}
