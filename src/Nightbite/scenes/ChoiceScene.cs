using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// "Choise": the 25 story levels as a grid of tiles, the three modes as cards on the right, back at the top left,
/// the balances at the top right; the welcome panel for a new player and the loading screen wait hidden.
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
        for (int i = 0; i < tiles.Length; i++) tiles[i] = LevelTile(rt, canvas, levels, i + 1);

        var survival = Card(rt, canvas, "BSurvival", "ui_mode_survival", -CardSize - 20f);
        survival.AddListener(events.BSurvivalPressed);
        var versus = Card(rt, canvas, "BOneVsOne", "ui_mode_versus", 0f);
        versus.AddListener(events.BOneVsOnePressed);
        var shop = Card(rt, canvas, "BShop", "ui_mode_shop", CardSize + 20f);
        shop.AddListener(events.BShopPressed);

        var welcome = WelcomePanel(rt, events);
        var gate = canvas.AddComponent<AnalyticalChoiceScene>();
        gate._levelsButton = tiles;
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

    private static Button LevelTile(GameRuntime rt, SceneObject canvas, EventUILevelStorys levels, int level)
    {
        int row = (level - 1) / 5, col = (level - 1) % 5;
        var offset = GridCentre + new Vector2((col - 2) * (TileSize + TileGap), (row - 2) * (TileSize + TileGap));
        bool boss = level == AnalyticalChoiceScene.LevelCount;
        var face = UiParts.Image(rt, $"BLvl{level}", canvas, boss ? "ui_level_tile_boss" : "ui_level_tile", Rgba.White);
        face.PreserveAspect = true;
        float size = boss ? TileSize * BossTileScale : TileSize;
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
        var look = Lock(rt, o, button, boss ? new Vector2(-size * 0.22f, -size * 0.1f) : new Vector2(-18f, -18f), 54f);
        look._face = face;
        look._openFace = face.Sprite;
        look._lockedFace = boss ? face.Sprite : rt.Sprites.Get("ui_level_tile_locked");
        return button;
    }

    private static Button Card(GameRuntime rt, SceneObject canvas, string name, string sprite, float y)
    {
        var face = UiParts.Image(rt, name, canvas, sprite, Rgba.White);
        face.PreserveAspect = true;
        face.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(CardX, y - 20f), new Vector2(CardSize, CardSize));
        var o = face.SceneObject;
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        Lock(rt, o, button, new Vector2(-34f, -34f), 84f);
        return button;
    }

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

    /// <summary>The welcome for a new player: the guide and the choice to start the story now; it fades in hidden.</summary>
    private static SceneObject WelcomePanel(GameRuntime rt, EventUIChoiceScene events)
    {
        var panel = rt.CreateObject(EventUIChoiceScene.WelcomePanelName);
        panel.AddComponent<UiRect>().Stretch().SortOrder = 40;
        var dim = panel.AddComponent<UiImage>();
        dim.Color = new Rgba(0, 0, 0, 0);
        dim.CatchesTouches = true;
        var guide = UiParts.Image(rt, "WelcomeGuide", panel, "guide_wave", Rgba.White);
        guide.PreserveAspect = true;
        guide.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, -150f), new Vector2(520f, 446f));
        var yes = MenuLayout.Pill(rt, "BYes", panel, UiRect.Middle, new Vector2(-150f, 230f), new Vector2(420f, 140f), "UIGo", 56f, "ui_icon_play");
        yes.AddListener(events.BYesPressed);
        var no = MenuLayout.Pill(rt, "BNo", panel, UiRect.Middle, new Vector2(230f, 230f), new Vector2(260f, 110f), "UINo", 48f);
        no.AddListener(events.BNoPressed);
        no.SceneObject.GetComponent<UiImage>()!.Color = new Rgba(190, 176, 230);
        panel.SetActive(false);
        return panel;
    }
}
