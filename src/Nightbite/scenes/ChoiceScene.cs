using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// "Choise": the 25 story levels as a grid of tiles, the three modes as cards on the right, each with its name in the
/// player's language beside it, back at the top left, the balances at the top right. Finished levels wear a gold
/// star and the level to play next glows; a locked card or level, pressed, says what opens it. The welcome panel for a new
/// player and the loading screen wait hidden.
/// </summary>
public static class ChoiceScene
{
    public const string Name = SceneNames.Choise;
    // The grid keeps to the sky, clear of the sleeping fruit at the bottom middle of the garden.
    public const float TileSize = 116f;
    public const float TileGap = 22f;
    public static readonly Vector2 GridCentre = new(-400f, -60f);
    public const float CardSize = 220f;
    public const float CardX = 620f;
    /// <summary>The boss tile's plate fills less of its picture: drawn larger, its plate matches the others.</summary>
    public const float BossTileScale = 1.25f;

    public static void Build(GameRuntime rt)
    {
        MenuLayout.Garden(rt);
        var canvas = MenuLayout.Canvas(rt, "ChoiceMenu");
        var events = canvas.AddComponent<EventUIChoiceScene>();
        var levels = canvas.AddComponent<EventUILevelStorys>();
        var escape = canvas.AddComponent<EscapeControl>();
        var loading = MenuLayout.LoadingPanel(rt);
        events.bar = levels.bar = loading.Bar;
        events.loadBar = levels.loadBar = loading.Panel;
        events.textProcent = levels.textProcent = loading.Percent;

        MenuLayout.Balances(rt, canvas);
        var back = UiParts.RoundControl(rt, EventUIChoiceScene.BackName, canvas, MenuLayout.Face, "ui_icon_back",
            Vector2.Zero, new Vector2(110f, 100f), 130f, 0.5f);
        back.AddListener(events.BBackPressed);
        escape._controls.Add(back);

        var tiles = new Button?[AnalyticalChoiceScene.LevelCount];
        var done = new SceneObject?[tiles.Length];
        var current = new SceneObject?[tiles.Length];
        for (int i = 0; i < tiles.Length; i++) (tiles[i], done[i], current[i]) = LevelTile(rt, canvas, events, levels, i + 1);

        var survival = Card(rt, canvas, events, "BSurvival", "ui_mode_survival", -CardSize - 20f, "UISurvival", "UIOpenSurvival");
        survival.AddListener(events.BSurvivalPressed);
        var versus = Card(rt, canvas, events, "BOneVsOne", "ui_mode_versus", 0f, "UIOneVsOne", "UIOpenOneVsOne");
        versus.AddListener(events.BOneVsOnePressed);
        var shop = Card(rt, canvas, events, "BShop", "ui_mode_shop", CardSize + 20f, "UIShop", "UIOpenShop");
        shop.AddListener(events.BShopPressed);
        LockedHint(rt, canvas, events); // made after the cards, so it is drawn over their captions

        var welcome = WelcomePanel(rt, events);
        var gate = canvas.AddComponent<AnalyticalChoiceScene>();
        gate._levelsButton = tiles;
        gate._doneMarks = done;
        gate._currentGlows = current;
        gate._modeOneVsOneButton = versus;
        gate._modeSurvivalButton = survival;
        gate._shopButton = shop;
        gate._backButton = back;
        gate._paneUI = welcome;
    }

    /// <summary>The scene and the place in its group (from 1) that a level's tile opens, from the campaign table.</summary>
    public static (string Scene, int Id) Target(int level)
    {
        if (level > StoryLevels.LastBeforeBoss) return (StoryLevels.BossScene, 1);
        var (scene, index) = StoryLevels.SceneFor(level);
        return (scene, index + 1);
    }

    /// <summary>A finished level's star: at the tile's top right corner, over the rim.</summary>
    public const float DoneMarkSize = 58f;
    /// <summary>The glow behind the level to play next, as a share of the tile.</summary>
    public const float CurrentGlowScale = 1.95f;

    private static (Button Tile, SceneObject Done, SceneObject Current) LevelTile(GameRuntime rt, SceneObject canvas,
        EventUIChoiceScene events, EventUILevelStorys levels, int level)
    {
        int row = (level - 1) / 5, col = (level - 1) % 5;
        var offset = GridCentre + new Vector2((col - 2) * (TileSize + TileGap), (row - 2) * (TileSize + TileGap));
        bool boss = level == AnalyticalChoiceScene.LevelCount;
        float size = boss ? TileSize * BossTileScale : TileSize;
        // Made before the tile, so it is drawn behind it.
        var glow = UiParts.Image(rt, $"BLvl{level}Current", canvas, "ui_level_current", Rgba.White);
        glow.PreserveAspect = true;
        glow.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, offset,
            new Vector2(TileSize * CurrentGlowScale, TileSize * CurrentGlowScale));
        glow.SceneObject.SetActive(false);

        var face = UiParts.Image(rt, $"BLvl{level}", canvas, boss ? "ui_level_tile_boss" : "ui_level_tile", Rgba.White);
        face.PreserveAspect = true;
        face.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, offset, new Vector2(size, size));
        var o = face.SceneObject;
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        var (scene, id) = Target(level);
        button.AddListener(() => levels.SetID(id));
        button.AddListener(() => levels.ButtonPressedStoryLevelChoiceScene(scene));
        var number = UiParts.Label(rt, $"BLvl{level}Number", o, level.ToString(), 52f, MenuLayout.Paper, MenuLayout.Outline, 4f);
        number.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, boss ? size * 0.165f : -size * 0.03f);
        var lockOffset = boss ? new Vector2(-size * 0.22f, -size * 0.1f) : new Vector2(-18f, -18f);
        var look = Lock(rt, o, button, lockOffset, 54f);
        look._face = face;
        look._openFace = face.Sprite;
        look._lockedFace = boss ? face.Sprite : rt.Sprites.Get("ui_level_tile_locked");
        // A locked tile, pressed, says what opens it: the hint stands to its right, its tail touching the tile.
        WhyLocked(rt, look, lockOffset, size, () => events.ShowLockedHint("UIOpenLevel",
            offset + new Vector2(size * 0.5f + 6f + HintSize.X * 0.5f, 0f), tailLeft: true, number: level - 1));

        var star = UiParts.Image(rt, $"BLvl{level}Done", o, "ui_level_done", Rgba.White);
        star.PreserveAspect = true;
        star.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), UiRect.Middle,
            boss ? new Vector2(-size * 0.2f, size * 0.42f) : new Vector2(-12f, 14f), new Vector2(DoneMarkSize, DoneMarkSize));
        star.SceneObject.SetActive(false);
        return (button, star.SceneObject, glow.SceneObject);
    }

    public const float CaptionSize = 44f;
    /// <summary>A card's name sits to its left, right-aligned, in the room between the grid and the cards.</summary>
    public static readonly Vector2 CaptionBox = new(400f, 120f);

    private static Button Card(GameRuntime rt, SceneObject canvas, EventUIChoiceScene events, string name, string sprite,
        float y, string captionKey, string opensKey)
    {
        var face = UiParts.Image(rt, name, canvas, sprite, Rgba.White);
        face.PreserveAspect = true;
        var centre = new Vector2(CardX, y - 20f);
        face.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, centre, new Vector2(CardSize, CardSize));
        var o = face.SceneObject;
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        var look = Lock(rt, o, button, new Vector2(-34f, -34f), 84f);

        // The name stays readable while the card is locked (the card greys, the padlock says why): so it is not the
        // card's child, which would take the card's locked look.
        var caption = UiParts.Label(rt, name + "Caption", canvas, "", CaptionSize, MenuLayout.Gold, MenuLayout.Outline, 5f);
        caption.Align = UiTextAlign.Right;
        caption.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, new Vector2(1f, 0.5f),
            centre - new Vector2(CardSize * 0.5f + 22f, 0f), CaptionBox);
        caption.SceneObject.AddComponent<LanguageUI>()._id = captionKey;

        WhyLocked(rt, look, new Vector2(-34f, -34f), CardSize,
            () => events.ShowLockedHint(opensKey, new Vector2(HintX, centre.Y), tailLeft: false));
        return button;
    }

    /// <summary>
    /// While a control is locked its padlock is shown, and with it a catcher over the whole control (the padlock's
    /// child, so it comes and goes with it): a press there says what opens the control instead of doing nothing.
    /// <paramref name="lockOffset"/> is where the padlock sits from the control's bottom-right corner.
    /// </summary>
    private static void WhyLocked(GameRuntime rt, LockWhenUnusable look, Vector2 lockOffset, float size, Action explain)
    {
        var padlock = look._lock!;
        var why = UiParts.Image(rt, look.SceneObject.Name + "WhyLocked", padlock, null, Rgba.Clear);
        why.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, new Vector2(1f, 1f), -lockOffset, new Vector2(size, size));
        var sound = why.SceneObject.AddComponent<SoundUI>();
        var button = why.SceneObject.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        button.AddListener(explain);
    }

    public static readonly Vector2 HintSize = new(520f, 168f);
    /// <summary>The hint's middle, left of the cards: its tail touches the card it explains.</summary>
    public const float HintX = CardX - CardSize * 0.5f - 10f - 260f;

    /// <summary>The strip that says what opens a locked card or level; hidden until such a control is pressed.</summary>
    private static void LockedHint(GameRuntime rt, SceneObject canvas, EventUIChoiceScene events)
    {
        var strip = UiParts.Image(rt, EventUIChoiceScene.LockedHintName, canvas, "ui_hint_strip", Rgba.White);
        var rect = strip.SceneObject.GetComponent<UiRect>()!;
        rect.Place(UiRect.Middle, UiRect.Middle, new Vector2(HintX, 0f), HintSize);
        rect.SortOrder = 15;
        var text = UiParts.Label(rt, EventUIChoiceScene.LockedHintName + "Text", strip.SceneObject, "", 34f,
            MenuLayout.Paper, MenuLayout.Outline, 3f);
        text.LineSpacing = 1.15f;
        text.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(-16f, -2f), new Vector2(440f, 140f));
        text.SceneObject.AddComponent<LanguageUI>()._lineLength = HintLineLength;
        strip.SceneObject.SetActive(false);
        events._lockedHint = strip.SceneObject;
        events._hintTailRight = strip.Sprite;
        events._hintTailLeft = rt.Sprites.Get("ui_hint_strip_left");
    }

    /// <summary>Characters a line of the hint holds at its size (the longest hint is two lines in both languages).</summary>
    public const int HintLineLength = 27;

    /// <summary>A padlock at the control's bottom-right corner, shown while the control cannot be pressed.</summary>
    private static LockWhenUnusable Lock(GameRuntime rt, SceneObject control, Button button, Vector2 offset, float size)
    {
        var lockIcon = UiParts.Image(rt, control.Name + "Lock", control, "ui_icon_lock", Rgba.White);
        lockIcon.PreserveAspect = true;
        lockIcon.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 1f), UiRect.Middle, offset, new Vector2(size, size));
        lockIcon.SceneObject.SetActive(false);
        var look = control.AddComponent<LockWhenUnusable>();
        look._button = button;
        look._lock = lockIcon.SceneObject;
        return look;
    }

    public static readonly Vector2 WelcomeCardOffset = new(0f, 30f);
    public static readonly Vector2 WelcomeCardSize = new(1180f, 620f);
    public const float WelcomeTextSize = 42f;
    /// <summary>Characters a line of the welcome holds: both languages' welcome is three lines.</summary>
    public const int WelcomeLineLength = 27;
    /// <summary>Where "Go!" sits on the card (from its middle): the test of the menu flow presses it there.</summary>
    public static readonly Vector2 WelcomeGoOffset = new(60f, 185f);

    /// <summary>
    /// The welcome for a new player: a card like the level's other panels over the dimming menu, the guide waving
    /// from its left side, his question in the player's language, "Go!" (the orange way on) and "No" (the lilac
    /// declining answer). It fades in hidden.
    /// </summary>
    private static SceneObject WelcomePanel(GameRuntime rt, EventUIChoiceScene events)
    {
        var panel = rt.CreateObject(EventUIChoiceScene.WelcomePanelName);
        panel.AddComponent<UiRect>().Stretch().SortOrder = 40;
        var dim = panel.AddComponent<UiImage>();
        dim.Color = new Rgba(0, 0, 0, 0);
        dim.CatchesTouches = true;

        var card = UiParts.Image(rt, "WelcomeCard", panel, "ui_panel_card", Rgba.White);
        card.CatchesTouches = true;
        card.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, WelcomeCardOffset, WelcomeCardSize);
        var o = card.SceneObject;

        var guide = UiParts.Image(rt, "WelcomeGuide", o, "guide_wave", Rgba.White);
        guide.PreserveAspect = true;
        guide.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), UiRect.Middle, new Vector2(250f, 10f), new Vector2(440f, 378f));

        var question = UiParts.Label(rt, "WelcomeText", o, "", WelcomeTextSize, MenuLayout.Gold, MenuLayout.Outline, 4f);
        question.LineSpacing = 1.2f;
        // As tall as its four lines with a little room: larger text grows only as far as that, clear of the card's stars.
        question.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(230f, -95f), new Vector2(680f, 210f));
        var words = question.SceneObject.AddComponent<LanguageUI>();
        words._id = "UIWelcome";
        words._lineLength = WelcomeLineLength;

        var yes = MenuLayout.Pill(rt, "BYes", o, UiRect.Middle, WelcomeGoOffset, new Vector2(400f, 134f), "UIGo", 54f, "ui_icon_play");
        yes.AddListener(events.BYesPressed);
        var no = UiParts.DeclineControl(rt, "BNo", o, UiRect.Middle, UiRect.Middle, new Vector2(385f, 185f),
            new Vector2(230f, 110f), "UINo", 46f);
        no.AddListener(events.BNoPressed);
        panel.SetActive(false);
        return panel;
    }
}
