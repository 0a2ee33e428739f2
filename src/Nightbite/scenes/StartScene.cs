using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>
/// "Start", the main menu the game opens with: the title over the moonlit garden, the big start control, and a row
/// of round controls (information, rating, sound, language). It creates the run's single players and tables.
/// </summary>
public static class StartScene
{
    public const string Name = SceneNames.Start;
    /// <summary>The round controls' row, between the start control and the sleeping fruit at the bottom.</summary>
    public const float RowY = 215f;
    public const float RowSize = 140f;
    public const float RowGap = 180f;
    /// <summary>The settings gear, at the top left.</summary>
    public static readonly Vector2 GearOffset = new(110f, 100f);
    public const float GearSize = 120f;

    public static void Build(GameRuntime rt)
    {
        MenuLayout.Garden(rt);
        rt.CreateObject("AnalitickStartGame").AddComponent<AnalitickStartGame>();
        rt.CreateObject("AdsInitialization").AddComponent<AdsInitialization>();
        rt.CreateObject("ScreenOrientation").AddComponent<ScreenOrientationGame>().b = false;

        var canvas = MenuLayout.Canvas(rt, "StartMenu");
        var events = canvas.AddComponent<EventUIStartScene>();

        var title = UiParts.Label(rt, "Title", canvas, "Nightbite", 190f, MenuLayout.Gold, MenuLayout.Outline, 9f);
        title.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), UiRect.Middle, new Vector2(0f, 250f), new Vector2(1400f, 240f));

        var start = MenuLayout.Pill(rt, "BStart", canvas, UiRect.Middle, new Vector2(0f, -30f), new Vector2(540f, 180f), "UIGo", 72f, "ui_icon_play");
        start.AddListener(events.BStartPressed);

        // The row: information, rating, sound (two controls in one place, one shown), language.
        float x0 = -1.5f * RowGap;
        var info = Round(rt, "BInfo", canvas, "ui_icon_info", x0);
        info.AddListener(events.BInfoPressed);
        var rate = Round(rt, "BRate", canvas, "ui_icon_star", x0 + RowGap);
        rate.AddListener(events.BABSPressed);
        var soundOn = Round(rt, "BSoundOn", canvas, "ui_icon_sound_on", x0 + 2 * RowGap);
        soundOn.AddListener(events.BSoundOnPressed);
        var soundOff = Round(rt, "BSoundOff", canvas, "ui_icon_sound_off", x0 + 2 * RowGap);
        soundOff.AddListener(events.BSoundOffPressed);
        soundOff.SceneObject.SetActive(false);
        events.replase_on = soundOn.SceneObject;
        events.replase_off = soundOff.SceneObject;

        var languageButton = Round(rt, "BLanguage", canvas, "ui_icon_lang_en", x0 + 3 * RowGap);
        var flag = languageButton.SceneObject.Children.First(c => c.Name == "BLanguageIcon");
        var language = flag.AddComponent<IconLanguage>();
        language._imageEN = rt.Sprites.Get("ui_icon_lang_en");
        language._imageRU = rt.Sprites.Get("ui_icon_lang_ru");
        language._replase_on = soundOn.SceneObject;
        language._replase_off = soundOff.SceneObject;
        languageButton.AddListener(language.SetLanguage);

        events._notice = LinkNoticeLayout.Build(rt, canvas);

        // The settings: a gear in the corner the title leaves free, and the panel it opens.
        var settings = SettingsPanelLayout.Build(rt);
        var gear = UiParts.RoundControl(rt, "BSettings", canvas, MenuLayout.Face, "ui_icon_gear", Vector2.Zero,
            GearOffset, GearSize, 0.56f);
        gear.AddListener(settings.Open);
    }

    private static Button Round(GameRuntime rt, string name, SceneObject parent, string icon, float x) =>
        UiParts.RoundControl(rt, name, parent, MenuLayout.Face, icon, UiRect.Middle, new Vector2(x, RowY), RowSize, 0.52f);
}
