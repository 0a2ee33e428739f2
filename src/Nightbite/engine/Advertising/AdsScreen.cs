using System.Globalization;
using System.Numerics;

namespace Nightbite.Engine.Advertising;

/// <summary>
/// What an advertisement looks like: interface objects kept across scene loads, above every other panel. A backdrop
/// of the art set fills the screen (and takes every touch), the promotion's scene plays over it (pictures flying
/// along their paths, flapping, dying, popping), a band at the bottom carries the title, the text and a progress
/// bar, the top corners hold the badge, the countdown and the skip control, and a rewarded advertisement says under
/// them what watching it to the end earns. Built once, on the first advertisement, then only switched on and off.
/// </summary>
internal sealed class AdsScreen
{
    /// <summary>Above every panel the game lays out.</summary>
    public const int Layer = 30000;

    public const float BandHeight = 290f;
    public const float Margin = 40f;
    public const float CloseHeight = 68f;
    public const float CloseWidth = 300f;
    private const float TopRow = 34f;
    private const float RewardRowY = 124f;
    private const float RewardWidth = 1040f;
    private const float RewardHeight = 76f;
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
    private readonly TextLabel _closeLabel;
    private readonly SceneObject _reward;
    private readonly UiImage _rewardBorder;
    private readonly UiImage _rewardIcon;
    private readonly TextLabel _rewardLabel;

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
        public float Aspect = 1f;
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

        // Under the top row, for a rewarded advertisement: what watching it to the end earns.
        _reward = Framed("AdsReward", _root, new Vector2(0.5f, 0f), new Vector2(0f, RewardRowY), new Vector2(RewardWidth, RewardHeight), out _rewardBorder);
        _rewardIcon = Image("AdsRewardIcon", _reward, Rgba.White);
        _rewardIcon.PreserveAspect = true;
        _rewardIcon.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(64f, 64f));
        _rewardLabel = Label("AdsRewardText", _reward, 34f, TextColour);
        _rewardLabel.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(36f, 0f), new Vector2(RewardWidth - 110f, RewardHeight));

        // Top left: whose advertisement this is, and the test mark.
        var badge = Framed("AdsBadge", _root, new Vector2(0f, 0f), new Vector2(Margin, TopRow), new Vector2(400f, 68f), out _badgeBorder);
        _badge = Label("AdsBadgeText", badge, 30f, TextColour);
        _badge.SceneObject.GetComponent<UiRect>()!.Stretch();
        _testTag = Framed("AdsTestTag", _root, new Vector2(0f, 0f), new Vector2(Margin + 420f, TopRow), new Vector2(150f, 68f), out var testBorder);
        testBorder.Color = TestColour;
        _testLabel = Label("AdsTestText", _testTag, 30f, TestColour);
        _testLabel.SceneObject.GetComponent<UiRect>()!.Stretch();

        // Top right: the countdown, and the skip control once closing is allowed.
        _countdown = Framed("AdsCountdown", _root, new Vector2(1f, 0f), new Vector2(-Margin, TopRow), new Vector2(360f, 68f), out _countdownBorder);
        _countdownRect = _countdown.GetComponent<UiRect>()!;
        _countdownLabel = Label("AdsCountdownText", _countdown, 32f, TextColour);
        _countdownLabel.SceneObject.GetComponent<UiRect>()!.Stretch();
        _close = Framed("AdsClose", _root, new Vector2(1f, 0f), new Vector2(-Margin, TopRow), new Vector2(CloseWidth, CloseHeight), out _closeBorder);
        var button = _close.AddComponent<Button>();
        button.AddListener(() => close());
        _closeLabel = Label("AdsCloseText", _close, 32f, TextColour);
        _closeLabel.SceneObject.GetComponent<UiRect>()!.Stretch();
    }

    public SceneObject Root => _root;

    /// <summary>The close control (a button), active only while closing is allowed.</summary>
    public SceneObject CloseControl => _close;

    public SceneObject Countdown => _countdown;

    public TextLabel CountdownLabel => _countdownLabel;

    public TextLabel Title => _title;

    /// <summary>The skip control's word.</summary>
    public TextLabel CloseLabel => _closeLabel;

    /// <summary>The line that says what a rewarded advertisement earns; shown only for one that announces a reward.</summary>
    public SceneObject RewardLine => _reward;

    public TextLabel RewardLabel => _rewardLabel;

    /// <summary>Pictures of the promotion's scene, in settings order.</summary>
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
    public void Open(AdsPlacement placement, AdsPromotion? promotion, AdsReward? reward, string language, bool testMode)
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
                slot.Aspect = first.Height > 0f ? first.Width / first.Height : 1f;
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
        _closeLabel.Text = _settings.Text("skip").Get(language, fallback);
        _testLabel.Text = _settings.Text("test").Get(language, fallback);
        _testTag.SetActive(testMode);

        bool rewarded = placement.Kind == AdsPlacementKind.Rewarded;
        _countdownFormat = _settings.Text(rewarded ? "rewardIn" : "skipIn").Get(language, fallback);
        if (_countdownFormat.Length == 0) _countdownFormat = "{0}";
        // A rewarded advertisement always says that only a full watch pays; with a known reward, what it pays.
        string rewardLine = reward?.Text.Get(language, fallback) ?? "";
        if (rewardLine.Length == 0 && rewarded) rewardLine = _settings.Text("rewardAtEnd").Get(language, fallback);
        _rewardLabel.Text = rewardLine;
        _rewardBorder.Color = accent;
        var icon = reward is { Icon.Length: > 0 } ? _rt.Sprites.Get(reward.Icon) : null;
        _rewardIcon.Sprite = icon;
        _rewardIcon.SceneObject.SetActive(icon is not null);
        _rewardLabel.SceneObject.GetComponent<UiRect>()!.Offset = new Vector2(icon is null ? 0f : 36f, 0f);
        _reward.SetActive(rewardLine.Length > 0);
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

        // The scene plays in a loop; a rewarded advertisement, twice as long as the loop, plays it twice.
        float loop = _promotion?.Loop ?? 1f;
        float inLoop = t % loop;
        for (int i = 0; i < _artCount; i++)
        {
            var slot = _art[i];
            var art = slot.Art!;
            var key = art.At(inLoop);
            float bob = art.Bob == 0f ? 0f : art.Bob * MathF.Sin(MathF.Tau * (t / art.Period + art.Phase));
            slot.Rect.Offset = new Vector2(key.Centre.X, key.Centre.Y + bob);
            float height = art.Height * key.Scale;
            slot.Rect.Size = new Vector2(height * slot.Aspect, height);
            slot.Image.Color = Rgba.White.WithAlpha(key.Alpha);
            if (slot.Frames.Length > 1) slot.Image.Sprite = slot.Frames[art.FrameAt(inLoop)];
        }

        bool rewarded = placement.Kind == AdsPlacementKind.Rewarded;
        _close.SetActive(canClose);
        // A full-screen advertisement counts down to its close control; a rewarded one to its reward.
        double until = rewarded ? placement.Seconds - elapsed : placement.ClosableAfter - elapsed;
        bool counting = rewarded || !canClose;
        _countdown.SetActive(counting);
        _countdownRect.Offset = new Vector2(canClose ? -Margin - CloseWidth - 20f : -Margin, TopRow);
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
