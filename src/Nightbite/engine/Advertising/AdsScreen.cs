using System.Globalization;
using System.Numerics;

namespace Nightbite.Engine.Advertising;

/// <summary>
/// What an advertisement looks like: interface objects kept across scene loads, above every other panel. A backdrop
/// of the art set fills the screen (and takes every touch), the promotion's pictures drift and flap over it, a band
/// at the bottom carries the title, the text and a progress bar, and the top corners hold the badge, the countdown
/// and the close control. Built once, on the first advertisement, then only switched on and off.
/// </summary>
internal sealed class AdsScreen
{
    /// <summary>Above every panel the game lays out.</summary>
    public const int Layer = 30000;

    public const float BandHeight = 290f;
    public const float Margin = 40f;
    public const float CloseSize = 104f;
    private const float FadeInSeconds = 0.25f;
    private const int TopShadeSteps = 12;
    private const float TitleSize = 88f;
    // Average advance of a wide (Cyrillic) letter of the interface font, in font sizes.
    private const float WideAdvance = 0.56f;
    private const float TopShadeStep = 14f;
    private const float TitlePopSeconds = 0.35f;

    private static readonly Rgba Ink = new(12, 8, 32, 232);
    private static readonly Rgba Outline = new(16, 8, 40, 235);
    private static readonly Rgba TextColour = new(240, 234, 255);
    private static readonly Rgba TestColour = new(232, 72, 96);

    private readonly GameRuntime _rt;
    private readonly AdsSettings _settings;
    private readonly SceneObject _root;
    private readonly UiRect _rootRect;
    private readonly UiImage _backdrop;
    private readonly List<ArtSlot> _art = new();
    private readonly UiImage _bandEdge;
    private readonly TextLabel _title;
    private readonly UiRect _titleRect;
    private readonly TextLabel _text;
    private readonly UiImage _progress;
    private readonly TextLabel _badge;
    private readonly UiImage _badgeBorder;
    private readonly SceneObject _testTag;
    private readonly TextLabel _testLabel;
    private readonly SceneObject _countdown;
    private readonly UiRect _countdownRect;
    private readonly UiImage _countdownBorder;
    private readonly TextLabel _countdownLabel;
    private readonly SceneObject _close;
    private readonly UiImage _closeBorder;
    private readonly TextLabel _hint;

    private AdsPlacement? _placement;
    private AdsPromotion? _promotion;
    private int _artCount;
    private int _shownSeconds = -1;
    private string _countdownFormat = "{0}";

    private sealed class ArtSlot
    {
        public required SceneObject Object;
        public required UiRect Rect;
        public required UiImage Image;
        public Sprite[] Frames = Array.Empty<Sprite>();
        public AdsPromotionArt? Art;
    }

    public AdsScreen(GameRuntime rt, AdsSettings settings, Func<bool> close)
    {
        _rt = rt;
        _settings = settings;
        SceneObject root = null!;
        rt.Build(() =>
        {
            root = rt.CreateObject("AdsScreen");
            root.KeepAcrossLoads();
            root.SetActive(false);
        });
        _root = root;
        _rootRect = _root.AddComponent<UiRect>().Stretch();
        _rootRect.SortOrder = Layer;

        _backdrop = Image("AdsBackdrop", _root, Rgba.White);
        _backdrop.SceneObject.GetComponent<UiRect>()!.Stretch();
        _backdrop.CatchesTouches = true;
        Image("AdsShade", _root, new Rgba(10, 6, 30, 56)).SceneObject.GetComponent<UiRect>()!.Stretch();
        // A soft dusk along the top edge, so that the badge and the countdown read on any backdrop.
        for (int i = 0; i < TopShadeSteps; i++)
        {
            float k = 1f - i / (float)TopShadeSteps;
            var strip = Image($"AdsTopShade{i}", _root, new Rgba(10, 6, 30, (byte)(150f * k * k)));
            strip.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
                new Vector2(0f, i * TopShadeStep), new Vector2(1920f, TopShadeStep));
        }

        int slots = 0;
        foreach (var p in settings.Promotions) slots = Math.Max(slots, p.Art.Count);
        for (int i = 0; i < slots; i++)
        {
            var o = _rt.CreateObject($"AdsArt{i}", default, _root);
            var rect = o.AddComponent<UiRect>();
            rect.Anchor = Vector2.Zero;
            var image = o.AddComponent<UiImage>();
            image.PreserveAspect = true;
            _art.Add(new ArtSlot { Object = o, Rect = rect, Image = image });
        }

        // The band: title, text and progress.
        var band = Image("AdsBand", _root, Ink).SceneObject;
        band.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, BandHeight));
        _bandEdge = Image("AdsBandEdge", band, Rgba.White);
        _bandEdge.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 6f));
        _title = Label("AdsTitle", band, TitleSize, TextColour);
        _titleRect = _title.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1760f, 112f));
        _title.Effect = UiTextEffect.Outline;
        _title.EffectSize = 5f;
        _title.EffectColor = Outline;
        _text = Label("AdsText", band, 40f, TextColour);
        _text.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1760f, 104f));
        _text.LineSpacing = 1.3f;
        var track = Image("AdsProgressTrack", band, new Rgba(255, 255, 255, 34));
        track.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, 12f));
        _progress = Image("AdsProgress", track.SceneObject, Rgba.White);
        _progress.SceneObject.GetComponent<UiRect>()!.Stretch();
        _progress.FillMethod = UiFillMethod.Horizontal;

        _hint = Label("AdsHint", _root, 28f, TextColour);
        _hint.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Margin, 128f), new Vector2(1100f, 44f));
        _hint.Align = UiTextAlign.Right;
        _hint.Effect = UiTextEffect.Outline;
        _hint.EffectSize = 3f;
        _hint.EffectColor = Outline;

        // Top left: whose advertisement this is, and the test mark.
        var badge = Framed("AdsBadge", _root, new Vector2(0f, 0f), new Vector2(Margin, 34f), new Vector2(400f, 68f), out _badgeBorder);
        _badge = Label("AdsBadgeText", badge, 30f, TextColour);
        _badge.SceneObject.GetComponent<UiRect>()!.Stretch();
        _testTag = Framed("AdsTestTag", _root, new Vector2(0f, 0f), new Vector2(Margin + 420f, 34f), new Vector2(150f, 68f), out var testBorder);
        testBorder.Color = TestColour;
        _testLabel = Label("AdsTestText", _testTag, 30f, TestColour);
        _testLabel.SceneObject.GetComponent<UiRect>()!.Stretch();

        // Top right: the countdown, and the close control once closing is allowed.
        _countdown = Framed("AdsCountdown", _root, new Vector2(1f, 0f), new Vector2(-Margin, 34f), new Vector2(360f, 68f), out _countdownBorder);
        _countdownRect = _countdown.GetComponent<UiRect>()!;
        _countdownLabel = Label("AdsCountdownText", _countdown, 32f, TextColour);
        _countdownLabel.SceneObject.GetComponent<UiRect>()!.Stretch();
        _close = Framed("AdsClose", _root, new Vector2(1f, 0f), new Vector2(-Margin, 16f), new Vector2(CloseSize, CloseSize), out _closeBorder);
        var button = _close.AddComponent<Button>();
        button.AddListener(() => close());
        var cross = Label("AdsCloseText", _close, 76f, TextColour);
        cross.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, -4f), new Vector2(CloseSize, CloseSize));
        cross.Text = "\u00D7";
    }

    public SceneObject Root => _root;

    /// <summary>The close control (a button), active only while closing is allowed.</summary>
    public SceneObject CloseControl => _close;

    public SceneObject Countdown => _countdown;

    public TextLabel CountdownLabel => _countdownLabel;

    public TextLabel Title => _title;

    /// <summary>Pictures of the promotion on screen, in settings order.</summary>
    public IEnumerable<UiImage> Art
    {
        get
        {
            for (int i = 0; i < _artCount; i++) yield return _art[i].Image;
        }
    }

    public UiImage Backdrop => _backdrop;

    public UiImage Progress => _progress;

    /// <summary>Lays the screen out for one advertisement and switches it on.</summary>
    public void Open(AdsPlacement placement, AdsPromotion? promotion, string language, bool testMode)
    {
        _placement = placement;
        _promotion = promotion;
        string fallback = _settings.DefaultLanguage;
        var accent = promotion?.Accent ?? new Rgba(255, 200, 87);

        _backdrop.Sprite = promotion is { Backdrop.Length: > 0 } ? _rt.Sprites.Get(promotion.Backdrop) : null;
        _backdrop.Color = _backdrop.Sprite is null ? new Rgba(26, 18, 60) : Rgba.White;
        _artCount = 0;
        if (promotion is not null)
            foreach (var art in promotion.Art)
            {
                var slot = _art[_artCount++];
                slot.Art = art;
                slot.Frames = art.Frames.Select(_rt.Sprites.Get).ToArray();
                var first = slot.Frames[0];
                float aspect = first.Height > 0f ? first.Width / first.Height : 1f;
                slot.Rect.Size = new Vector2(art.Height * aspect, art.Height);
                slot.Rect.Offset = art.Centre;
                slot.Image.Sprite = first;
                slot.Object.SetActive(true);
            }
        for (int i = _artCount; i < _art.Count; i++) _art[i].Object.SetActive(false);

        _title.Text = promotion?.Title.Get(language, fallback) ?? "";
        _title.FontSize = Fit(_title.Text, TitleSize, _titleRect.Size.X);
        _title.Color = accent;
        _text.Text = promotion?.Text.Get(language, fallback) ?? "";
        _bandEdge.Color = accent;
        _progress.Color = accent;
        _progress.FillAmount = 0f;
        _badge.Text = _settings.Text("badge").Get(language, fallback);
        _badgeBorder.Color = accent;
        _countdownBorder.Color = accent;
        _closeBorder.Color = accent;
        _testLabel.Text = _settings.Text("test").Get(language, fallback);
        _testTag.SetActive(testMode);

        bool rewarded = placement.Kind == AdsPlacementKind.Rewarded;
        _countdownFormat = _settings.Text(rewarded ? "rewardIn" : "skipIn").Get(language, fallback);
        if (_countdownFormat.Length == 0) _countdownFormat = "{0}";
        _hint.Text = rewarded ? _settings.Text("rewardAtEnd").Get(language, fallback) : "";
        _shownSeconds = -1;
        _root.SetActive(true);
        Update(0d, placement.ClosableAfter <= 0f);
    }

    /// <summary>Moves the screen on to <paramref name="elapsed"/> seconds. Allocates only when the countdown changes.</summary>
    public void Update(double elapsed, bool canClose)
    {
        if (_placement is not { } placement) return;
        float t = (float)elapsed;
        _rootRect.PoseTint = Rgba.White.WithAlpha(MathF.Min(1f, 0.35f + t / FadeInSeconds));
        float pop = MathF.Min(1f, t / TitlePopSeconds);
        float s = 0.86f + 0.14f * (1f - (1f - pop) * (1f - pop));
        _titleRect.PoseScale = new Vector2(s, s);
        _progress.FillAmount = t / placement.Seconds;

        for (int i = 0; i < _artCount; i++)
        {
            var slot = _art[i];
            var art = slot.Art!;
            float bob = art.Bob == 0f ? 0f : art.Bob * MathF.Sin(MathF.Tau * (t / art.Period + art.Phase));
            slot.Rect.Offset = new Vector2(art.Centre.X, art.Centre.Y + bob);
            if (slot.Frames.Length > 1)
            {
                int frame = (int)(t / art.FrameSeconds + art.Phase * slot.Frames.Length) % slot.Frames.Length;
                slot.Image.Sprite = slot.Frames[frame];
            }
        }

        bool rewarded = placement.Kind == AdsPlacementKind.Rewarded;
        _close.SetActive(canClose);
        // A full-screen advertisement counts down to its close control; a rewarded one to its reward.
        double until = rewarded ? placement.Seconds - elapsed : placement.ClosableAfter - elapsed;
        bool counting = rewarded || !canClose;
        _countdown.SetActive(counting);
        _countdownRect.Offset = new Vector2(canClose ? -Margin - CloseSize - 20f : -Margin, 34f);
        if (!counting) return;
        int seconds = Math.Max(1, (int)Math.Ceiling(until - 1e-4));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdownLabel.Text = string.Format(CultureInfo.InvariantCulture, _countdownFormat, seconds);
    }

    /// <summary>
    /// A font size at which the longest line of <paramref name="text"/> fits <paramref name="width"/>, at most
    /// <paramref name="size"/>. Glyph widths are only known in a window, so this goes by a wide letter's advance of
    /// the interface font (Cyrillic runs wider than Latin); a title in any language then stays on the screen.
    /// </summary>
    internal static float Fit(string text, float size, float width)
    {
        int longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n') run = 0;
            else longest = Math.Max(longest, ++run);
        }
        if (longest == 0) return size;
        return MathF.Min(size, MathF.Floor(width / (longest * WideAdvance)));
    }

    public void Close()
    {
        _placement = null;
        _root.SetActive(false);
    }

    private UiImage Image(string name, SceneObject parent, Rgba colour)
    {
        var o = _rt.CreateObject(name, default, parent);
        o.AddComponent<UiRect>();
        var image = o.AddComponent<UiImage>();
        image.Color = colour;
        return image;
    }

    private TextLabel Label(string name, SceneObject parent, float size, Rgba colour)
    {
        var o = _rt.CreateObject(name, default, parent);
        o.AddComponent<UiRect>();
        var label = o.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = colour;
        return label;
    }

    /// <summary>A dark panel inside a thin accent frame, anchored to a top corner.</summary>
    private SceneObject Framed(string name, SceneObject parent, Vector2 corner, Vector2 offset, Vector2 size, out UiImage border)
    {
        border = Image(name, parent, Rgba.White);
        var o = border.SceneObject;
        o.GetComponent<UiRect>()!.Place(corner, corner, offset, size);
        Image(name + "Fill", o, Ink).SceneObject.GetComponent<UiRect>()!.Stretch(3f);
        return o;
    }
}
