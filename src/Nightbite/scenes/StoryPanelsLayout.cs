using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// The story levels' result panel and pause, as every level scene lays them out.
///
/// The result panel is a card in the middle of a dimmed screen: the headline ("You win!" or "You lost!" in the
/// player's language, set by <see cref="AnalitickLevel"/> when it opens), the earnings row (one currency icon and
/// amount per bat kind the level earns, popping in one after another, with a "×2" sticker when they double) and
/// three controls: back to the level choice, on to the next level (gone after a loss) and restart. Under the card
/// the panel keeps a strip free for the bonus-offer control that <see cref="AdsLayout"/> parents into it.
///
/// The pause is a round control at the top right, between the kill counters (top left) and the skill bar (right
/// edge, lower down), and a panel over a dimmed screen with resume, restart, level choice and shop. Play stands
/// still while it is open (time scale 0), and animators and routines with it, so the pause panel is not animated.
/// </summary>
public static class StoryPanelsLayout
{
    public readonly record struct ResultObjects(AnalitickLevel Result, SceneObject Panel, SceneObject Next,
        GameCurrencyUI Earnings, EventUIStorysLevel Events, Button Restart, Button Menu, Button NextButton);

    public readonly record struct PauseObjects(PauseGameStoryLevels Pause, SceneObject Panel,
        SceneObject PauseButton, Button Resume, Button Restart, Button Menu, Button Shop);

    /// <summary>The pause control: over the heads-up display (10) and the guide's speech box (20).</summary>
    public const int PauseButtonLayer = 25;
    /// <summary>The result panel: over the pause control (which its dimmed screen covers), under advertisements (40).</summary>
    public const int ResultLayer = 30;
    /// <summary>The pause panel.</summary>
    public const int PauseLayer = 35;

    /// <summary>The result panel's rectangle: the card on top, the bonus-offer strip under it.</summary>
    public static readonly Vector2 ResultSize = new(1120f, 840f);
    public static readonly Vector2 ResultOffset = new(0f, 30f);
    public const float CardHeight = 640f;

    /// <summary>Where <see cref="AdsLayout"/> puts its bonus-offer control inside the result panel.</summary>
    public static readonly Vector2 BonusSlotOffset = new(0f, -48f);
    public static readonly Vector2 BonusSlotSize = new(720f, 124f);

    /// <summary>
    /// The pause control's place: its right edge in line with the skill bar's, its middle level with the kill
    /// counters' row. Bats come in across the top, so it is kept no bigger than a thumb needs.
    /// </summary>
    public static readonly Vector2 PauseButtonOffset = new(-28f, 16f);
    public const float PauseButtonSize = 120f;
    public static readonly Vector2 PauseCardSize = new(800f, 520f);
    /// <summary>The settings control in a pause card's top right corner, clear of the big resume control.</summary>
    public static readonly Vector2 SettingsButtonOffset = new(-90f, 90f);
    public const float SettingsButtonSize = 110f;

    private const float RoundSize = 150f;
    private static readonly Vector2 NextSize = new(420f, 140f);
    /// <summary>Centre of the controls row, up from the card's bottom edge.</summary>
    private const float ControlsRise = 140f;
    /// <summary>Level choice and restart sit this far either side of the next control, or closer when it is gone.</summary>
    private const float SideControlX = 350f;
    private const float SideControlXAfterLoss = 130f;
    private const float EarningsTop = 196f;
    private const float EarningsPitch = 340f;

    private static readonly Rgba Dim = new(8, 5, 24, 196);
    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba LossColour = new(196, 176, 255);
    private static readonly Rgba Paper = new(255, 244, 220);
    private static readonly Rgba Outline = new(18, 10, 44, 235);
    private static readonly Rgba Caption = new(74, 38, 14);

    private static readonly string[] CurrencyIcons = { "icon_currency_bat", "icon_currency_durbo", "icon_currency_mamaka" };

    /// <summary>
    /// The result panel (hidden until the level ends) with its result and navigation components. <paramref name="next"/>
    /// binds the next-level control to the scene's way on (e.g. <c>e => e.GoLevelTwoForFive("Lvl2_4")</c>);
    /// <paramref name="kinds"/> (1 to 3) is how many currencies the level earns: bat; bat and Durbo; all three.
    /// </summary>
    public static ResultObjects Result(GameRuntime rt, string restartScene, Action<EventUIStorysLevel> next,
        int kinds, SceneObject? skillView)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (kinds is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(kinds), kinds, "a story level earns 1 to 3 currencies");
        ResultObjects made = default;
        rt.Build(() =>
        {
            var root = rt.CreateObject("StoryResult");
            var result = root.AddComponent<AnalitickLevel>();
            var events = root.AddComponent<EventUIStorysLevel>();

            var panel = rt.CreateObject("StoryResultPanel", default, root);
            var panelRect = panel.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, ResultOffset, ResultSize);
            panelRect.SortOrder = ResultLayer;
            panel.AddComponent<Animator>().Controller = rt.Animations.Get("result_panel");

            // Centred on the canvas whatever the panel's pose: wider than the screen, so the pop-in never shows its edge.
            var dim = Image(rt, "ResultDim", panel, null, Dim);
            dim.CatchesTouches = true; // the garden behind must not be tapped through the result
            Rect(dim).Place(UiRect.Middle, UiRect.Middle, -ResultOffset, new Vector2(2600f, 1600f));

            // The card takes the top of the panel as a stretch, so it grows with the panel's pop-in scale.
            var card = Image(rt, "ResultCard", panel, "ui_panel_card", Rgba.White);
            card.CatchesTouches = true;
            var cardRect = Rect(card);
            cardRect.AnchorMin = new Vector2(0f, 0f);
            cardRect.AnchorMax = new Vector2(1f, CardHeight / ResultSize.Y);
            cardRect.Pivot = UiRect.Middle;
            cardRect.Offset = Vector2.Zero;
            cardRect.Size = Vector2.Zero;
            var cardObject = card.SceneObject;

            var headline = Label(rt, "ResultHeadline", cardObject, "", 92f, Gold, 5f);
            Rect(headline).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(900f, 120f));

            var (earnings, amounts) = Earnings(rt, cardObject, kinds);
            var bonus = BonusSticker(rt, cardObject);
            earnings._bonus = bonus;

            var menu = RoundControl(rt, "ButtonResultMenu", cardObject, "ui_button_round_dusk", "ui_icon_menu",
                new Vector2(-SideControlX, -ControlsRise), RoundSize);
            var nextButton = NextControl(rt, cardObject);
            var restart = RoundControl(rt, "ButtonResultRestart", cardObject, "ui_button_round_dusk", "ui_icon_restart",
                new Vector2(SideControlX, -ControlsRise), RoundSize);
            menu.AddListener(events.ButtonPressedChoice);
            restart.AddListener(() => events.ButtonPressedRestart(restartScene));
            nextButton.AddListener(() => next(events));

            panel.SetActive(false);

            result._panel = panel;
            result._bGoStorysLevel = nextButton.SceneObject;
            result._skillViewButton = skillView;
            result._gameCurrencyUI = earnings.SceneObject;
            result._textResult = headline;

            result.StartRoutine(Present(panel, headline, nextButton.SceneObject, menu, restart, amounts,
                rt.Sprites.Get("ui_button_round_dusk"), rt.Sprites.Get("ui_button_round_ember")), "PresentResult");
            made = new ResultObjects(result, panel, nextButton.SceneObject, earnings, events, restart, menu, nextButton);
        });
        return made;
    }

    /// <summary>The pause control and the pause panel (hidden until the control is pressed).</summary>
    public static PauseObjects Pause(GameRuntime rt, string restartScene, SceneObject? skillView)
    {
        PauseObjects made = default;
        rt.Build(() =>
        {
            var root = rt.CreateObject("StoryPause");
            var pause = root.AddComponent<PauseGameStoryLevels>();
            var events = root.AddComponent<EventUIStorysLevel>();

            var holder = rt.CreateObject("PauseButtonHolder", default, root);
            holder.AddComponent<UiRect>().Stretch().SortOrder = PauseButtonLayer;
            var pauseButton = RoundControl(rt, "ButtonPause", holder, "ui_button_round_dusk", "ui_icon_pause",
                PauseButtonOffset, PauseButtonSize);
            Rect(pauseButton).Place(new Vector2(1f, 0f), new Vector2(1f, 0f), PauseButtonOffset, new Vector2(PauseButtonSize, PauseButtonSize));
            pauseButton.AddListener(() => pause.VPauseGame(true));

            var panel = rt.CreateObject("StoryPausePanel", default, root);
            panel.AddComponent<UiRect>().Stretch().SortOrder = PauseLayer;
            var dim = Image(rt, "PauseDim", panel, null, Dim);
            dim.CatchesTouches = true; // nothing of the level behind answers while it stands still
            Rect(dim).Stretch();
            var card = Image(rt, "PauseCard", panel, "ui_panel_card", Rgba.White);
            card.CatchesTouches = true;
            Rect(card).Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, PauseCardSize);
            var cardObject = card.SceneObject;

            // Resume is the big one: what a player who paused by mistake looks for first.
            var top = new Vector2(0.5f, 0f);
            var resume = RoundControl(rt, "ButtonResume", cardObject, "ui_button_round_ember", "ui_icon_play",
                Vector2.Zero, 200f, iconShare: 0.56f, iconNudge: new Vector2(8f, -4f));
            Rect(resume).Place(top, UiRect.Middle, new Vector2(0f, 170f), new Vector2(200f, 200f));
            var restart = RoundControl(rt, "ButtonPauseRestart", cardObject, "ui_button_round_dusk", "ui_icon_restart",
                Vector2.Zero, 140f);
            Rect(restart).Place(top, UiRect.Middle, new Vector2(-220f, 375f), new Vector2(140f, 140f));
            var menu = RoundControl(rt, "ButtonPauseMenu", cardObject, "ui_button_round_dusk", "ui_icon_menu",
                Vector2.Zero, 140f);
            Rect(menu).Place(top, UiRect.Middle, new Vector2(0f, 375f), new Vector2(140f, 140f));
            var shop = RoundControl(rt, "ButtonPauseShop", cardObject, "ui_button_round_dusk", "ui_icon_shop",
                Vector2.Zero, 140f);
            Rect(shop).Place(top, UiRect.Middle, new Vector2(220f, 375f), new Vector2(140f, 140f));

            SettingsGear(rt, cardObject);

            resume.AddListener(() => pause.VPauseGame(false));
            restart.AddListener(() => events.PanelPauseButtonPressedRestart(restartScene));
            menu.AddListener(events.PanelPauseButtonPressedChoice);
            shop.AddListener(events.PanelPauseButtonPressedShop);
            panel.SetActive(false);

            pause._panelUI = panel;
            pause._pauseButton = pauseButton.SceneObject;
            pause._skillViewButton = skillView;
            made = new PauseObjects(pause, panel, pauseButton.SceneObject, resume, restart, menu, shop);
        });
        return made;
    }

    // ---- the result panel's parts ----

    /// <summary>One icon and amount per currency, centred as a row; each pops in when the earnings call it.</summary>
    internal static (GameCurrencyUI Earnings, TextLabel[] Amounts) Earnings(GameRuntime rt, SceneObject card, int kinds,
        float top = EarningsTop)
    {
        var row = rt.CreateObject("ResultEarnings", default, card);
        row.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, top),
            new Vector2(EarningsPitch * 3f, 150f));
        var earnings = row.AddComponent<GameCurrencyUI>();
        earnings._imageGameCurrency = new UiImage?[kinds];
        earnings._textGameCurrency = new TextLabel?[kinds];
        var amounts = new TextLabel[kinds];
        for (int i = 0; i < kinds; i++)
        {
            float centre = (i - (kinds - 1) * 0.5f) * EarningsPitch;
            var icon = Image(rt, $"EarningIcon{i}", row, CurrencyIcons[i], Rgba.White);
            icon.PreserveAspect = true;
            Rect(icon).Place(UiRect.Middle, UiRect.Middle, new Vector2(centre - 86f, 0f), new Vector2(124f, 124f));
            icon.SceneObject.AddComponent<Animator>().Controller = rt.Animations.Get("earning_icon");

            var amount = Label(rt, $"EarningAmount{i}", row, "0", 80f, Paper, 5f);
            amount.Align = UiTextAlign.Left;
            Rect(amount).Place(UiRect.Middle, new Vector2(0f, 0.5f), new Vector2(centre - 8f, 2f), new Vector2(180f, 110f));
            amount.SceneObject.AddComponent<Animator>().Controller = rt.Animations.Get("earning_amount");

            earnings._imageGameCurrency[i] = icon;
            earnings._textGameCurrency[i] = amount;
            amounts[i] = amount;
        }
        return (earnings, amounts);
    }

    /// <summary>The "×2" sticker on the card's upper right corner; it slaps on when the earnings double.</summary>
    internal static SceneObject BonusSticker(GameRuntime rt, SceneObject card)
    {
        var sticker = Image(rt, "ResultBonus", card, "ui_button_round_ember", Rgba.White);
        sticker.PreserveAspect = true;
        Rect(sticker).Place(Vector2.UnitX, UiRect.Middle, new Vector2(-70f, 70f), new Vector2(150f, 150f));
        sticker.SceneObject.AddComponent<Animator>().Controller = rt.Animations.Get("bonus_mark");
        var text = Label(rt, "ResultBonusText", sticker.SceneObject, "\u00D72", 64f, Caption, 0f);
        text.Effect = UiTextEffect.None;
        Rect(text).Stretch().Offset = new Vector2(0f, -4f);
        sticker.SceneObject.SetActive(false);
        return sticker.SceneObject;
    }

    /// <summary>The way on: the orange pill with the "Next" word of the player's language and an arrow.</summary>
    private static Button NextControl(GameRuntime rt, SceneObject card)
    {
        var pill = Image(rt, "ButtonResultNext", card, "ui_button_pill", Rgba.White);
        Rect(pill).Place(new Vector2(0.5f, 1f), UiRect.Middle, new Vector2(0f, -ControlsRise), NextSize);
        var o = pill.SceneObject;
        o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(o.GetComponent<SoundUI>()!.PlaySound);

        var word = Label(rt, "TextResultNext", o, "Next", 54f, Caption, 0f);
        word.Effect = UiTextEffect.None;
        Rect(word).Place(UiRect.Middle, UiRect.Middle, new Vector2(-44f, -6f), new Vector2(270f, 100f));
        word.SceneObject.AddComponent<LanguageUI>()._id = "UIFuther";

        var arrow = Image(rt, "IconResultNext", o, "ui_icon_next", Rgba.White);
        arrow.PreserveAspect = true;
        Rect(arrow).Place(UiRect.Middle, UiRect.Middle, new Vector2(130f, -6f), new Vector2(84f, 84f));
        return button;
    }

    /// <summary>
    /// Keeps the open result panel honest: the amounts show what this level's kills brought (doubled with the
    /// counters when the bonus comes), and after a loss the headline takes the cooler colour, the other two controls
    /// close up around the middle where the next one was, and restart wears the main control's orange: trying again
    /// is what a player who lost looks for. Runs on the result component, which is live the whole level.
    /// </summary>
    private static IEnumerator<Wait> Present(SceneObject panel, TextLabel headline, SceneObject next, Button menu,
        Button restart, TextLabel[] amounts, Sprite calm, Sprite main)
    {
        var restartFace = restart.GetComponent<UiImage>()!;
        var shown = new int[amounts.Length];
        Array.Fill(shown, -1);
        while (true)
        {
            if (panel.ActiveSelf && !panel.IsDestroyed)
            {
                bool won = next.ActiveSelf;
                headline.Color = won ? Gold : LossColour;
                float side = won ? SideControlX : SideControlXAfterLoss;
                Rect(menu).Offset = new Vector2(-side, -ControlsRise);
                Rect(restart).Offset = new Vector2(side, -ControlsRise);
                restartFace.Sprite = won ? calm : main;
                for (int i = 0; i < amounts.Length; i++)
                {
                    int amount = i switch
                    {
                        0 => GameCurrency._gameCurrencyBat,
                        1 => GameCurrency._gameCurrencyDurbo,
                        _ => GameCurrency._gameCurrencyMamaka,
                    };
                    if (amount == shown[i]) continue;
                    shown[i] = amount;
                    amounts[i].Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            yield return Wait.Frame;
        }
    }

    // ---- pieces ----

    /// <summary>The settings panel, hidden, and the gear that opens it in the top right corner of a pause card.</summary>
    internal static SettingsPanel SettingsGear(GameRuntime rt, SceneObject card)
    {
        var settings = SettingsPanelLayout.Build(rt);
        var gear = UiParts.RoundControl(rt, "ButtonPauseSettings", card, "ui_button_round_dusk", "ui_icon_gear",
            new Vector2(1f, 0f), SettingsButtonOffset, SettingsButtonSize, 0.56f);
        gear.AddListener(settings.Open);
        return settings;
    }

    /// <summary>A round control: a face with an icon on it, and the click sound.</summary>
    private static Button RoundControl(GameRuntime rt, string name, SceneObject parent, string face, string icon,
        Vector2 offsetFromBottom, float size, float iconShare = 0.5f, Vector2 iconNudge = default) =>
        UiParts.RoundControl(rt, name, parent, face, icon, new Vector2(0.5f, 1f), offsetFromBottom, size, iconShare, iconNudge);

    private static UiImage Image(GameRuntime rt, string name, SceneObject parent, string? sprite, Rgba colour) =>
        UiParts.Image(rt, name, parent, sprite, colour);

    private static TextLabel Label(GameRuntime rt, string name, SceneObject parent, string text, float size, Rgba colour,
        float outline) => UiParts.Label(rt, name, parent, text, size, colour, Outline, outline);

    private static UiRect Rect(Component c) => c.SceneObject.GetComponent<UiRect>()!;
}
