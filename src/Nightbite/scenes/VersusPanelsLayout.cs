/*
 * Lays out the whole interface of the two-player match in one pass and wires its buttons to the
 * scripts that act on them. Lay builds the choice, the pause controls and the results in turn,
 * using Choice, Result, WaysOn and Card for the parts that repeat, and keeps no state of its own.
 * One GameSetting, one VersusPause and one EventUIOneVSOneScene serve both players, so matching
 * buttons call the same objects. VersusScene takes the returned Panels and hands its pieces to the
 * match and to the keyboard focus. Vertical anchors run from 0 at the top to 1 at the foot, so a
 * positive y offset moves a piece down.
 */
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Versus;

namespace Nightbite.Scenes;

/// <summary>
/// The one-versus-one interface: each player's fruit choice on their own half (with the controls they can use),
/// the two pause controls on the middle line, the pause panel, and each player's result on their half with the ways
/// on. Player 1's pieces are on the bottom half, player 2's on the top.
/// </summary>
public static class VersusPanelsLayout
{
    public const int SettingLayer = 20;
    public const int ResultLayer = 30;
    public const float FruitButtonSize = 190f;
    /// <summary>
    /// Measured from centre to centre: buttons of 190 leave 40 free between neighbours.
    /// </summary>
    public const float FruitButtonGap = 230f;
    /// <summary>
    /// Wide enough for the row of fruits: five take 4 * 230 + 190 = 1110 of the 1380. A sixth would
    /// still fit at 1340, a seventh would not at 1570.
    /// </summary>
    public static readonly Vector2 ChoiceCardSize = new(1380f, 440f);
    public static readonly Vector2 ResultCardSize = new(1100f, 380f);
    public const float PauseSize = 110f;

    private static readonly Rgba Dim = new(8, 5, 24, 170);
    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba Lilac = new(196, 176, 255);
    private static readonly Rgba Ink = new(18, 10, 44, 235);
    private static readonly Rgba Hint = new(236, 228, 255);

    public readonly record struct Panels(GameSetting Setting, Button[] FruitButtons1, Button[] FruitButtons2, Button Pause1, Button Pause2,
        VersusPause Pause, Button Resume, SceneObject PausePanel, SceneObject Result1, SceneObject Result2, TextLabel Text1, TextLabel Text2,
        Button[] Leave);

    /// <summary>
    /// The order of fruitKinds decides the number a button reports, and each kind needs a picture
    /// named fruit_&lt;kind&gt;_4. The events script has to exist before the pause card, the
    /// results and the back control, because their listeners are its methods.
    /// </summary>
    public static Panels Lay(GameRuntime rt, string[] fruitKinds)
    {
        var settings = rt.CreateObject("VersusSettings");
        settings.AddComponent<UiRect>().Stretch().SortOrder = SettingLayer;
        var dim = UiParts.Image(rt, "VersusSettingsDim", settings, null, Dim);
        dim.SceneObject.GetComponent<UiRect>()!.Stretch();
        // The dim covers the whole canvas, so a touch beside the choice cards stops here and does
        // not reach what lies behind.
        dim.CatchesTouches = true;
        var setting = settings.AddComponent<GameSetting>();
        setting.SceneObject.Name = VersusNames.Setting;
        // The panel handed over is the object the script itself sits on; the dim, both choices,
        // the ready words and the back control are its children.
        setting._panel = settings;
        var (choice1, buttons1) = Choice(rt, settings, 1, fruitKinds);
        var (choice2, buttons2) = Choice(rt, settings, 2, fruitKinds);
        for (int i = 0; i < buttons1.Length; i++)
        {
            // A copy made in each turn of the loop, since the listeners run later and would all
            // see the final value of i if they captured it. Numbers start at 1: with VersusScene's
            // kinds, 1 is the banana and 5 the pear.
            int n = i + 1;
            buttons1[i].AddListener(() => setting.SetPlayerLog1(n));
            buttons2[i].AddListener(() => setting.SetPlayerLog2(n));
        }
        setting._panelPlayer1 = choice1;
        setting._panelPlayer2 = choice2;
        // Only the cards are turned off. The ready words are their siblings, not their children,
        // so they do not go away with a card.
        choice1.SetActive(false);
        choice2.SetActive(false);

        var canvas = rt.CreateObject("VersusPauseCanvas");
        canvas.AddComponent<UiRect>().Stretch().SortOrder = StoryPanelsLayout.PauseButtonLayer;
        var events = canvas.AddComponent<EventUIOneVSOneScene>();
        var pause1 = UiParts.RoundControl(rt, "ButtonPausePlayer1", canvas, "ui_button_round_dusk", "ui_icon_pause",
            new Vector2(1f, 0.5f), new Vector2(-90f, 90f), PauseSize);
        var pause2 = UiParts.RoundControl(rt, "ButtonPausePlayer2", canvas, "ui_button_round_dusk", "ui_icon_pause",
            new Vector2(0f, 0.5f), new Vector2(90f, -90f), PauseSize);
        setting._buttonPauseP1 = pause1.SceneObject;
        setting._buttonPauseP2 = pause2.SceneObject;
        // Hidden at first, because the back control of the choice uses the same spot: it and
        // player 2's pause are both centred 90 from the left edge, and their squares overlap from
        // 35 to 55 above the middle line.
        pause1.SceneObject.SetActive(false);
        pause2.SceneObject.SetActive(false);

        // The script sits on the canvas and not on the panel it controls, so turning the panel off
        // leaves the script's own object active.
        var pause = canvas.AddComponent<VersusPause>();
        var (pausePanel, pauseCard) = Card(rt, "VersusPausePanel", StoryPanelsLayout.PauseLayer, UiRect.Middle, StoryPanelsLayout.PauseCardSize);
        var title = UiParts.Label(rt, "VersusPauseTitle", pauseCard, "Pause", 72f, Gold, Ink, 5f);
        title.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(700f, 100f));
        title.SceneObject.AddComponent<LanguageUI>()._id = "UIVersusPause";
        var resume = UiParts.RoundControl(rt, "ButtonVersusResume", pauseCard, "ui_button_round_ember", "ui_icon_play",
            UiRect.Middle, new Vector2(0f, 10f), 170f);
        var leavePause = WaysOn(rt, pauseCard, "Pause", events, -100f);
        StoryPanelsLayout.SettingsGear(rt, pauseCard);
        pause1.AddListener(() => pause.SetPause(true));
        pause2.AddListener(() => pause.SetPause(true));
        resume.AddListener(() => pause.SetPause(false));
        pause._panelUI = pausePanel;
        pausePanel.SetActive(false);

        var (result1, text1, leave1) = Result(rt, 1, events);
        var (result2, text2, leave2) = Result(rt, 2, events);

        // The way back from the choice, before play: on the middle line at the left, clear of both panels.
        var back = UiParts.RoundControl(rt, "ButtonVersusBack", settings, "ui_button_round_dusk", "ui_icon_back",
            new Vector2(0f, 0.5f), new Vector2(90f, 0f), PauseSize);
        back.AddListener(events.LoadSceneChoiseMeny);

        // One pause control and one level choice are enough here, as player 2's have the same
        // listeners.
        var escape = canvas.AddComponent<EscapeControl>();
        escape._controls.Add(resume);
        escape._controls.Add(back);
        escape._controls.Add(pause1);
        escape._controls.Add(leave1[0]);
        // Leave holds ten buttons: three from the pause card, three from each result, then the
        // back control.
        return new Panels(setting, buttons1, buttons2, pause1, pause2, pause, resume, pausePanel, result1, result2, text1, text2,
            leavePause.Concat(leave1).Concat(leave2).Append(back).ToArray());
    }

    /// <summary>The anchor of the middle of player <paramref name="player"/>'s half on the interface canvas.</summary>
    private static Vector2 HalfMiddle(int player) => new(0.5f, player == 1 ? 0.75f : 0.25f);

    /// <summary>A player's fruit choice: a title, the five fruits, and the controls that player can use.</summary>
    private static (SceneObject Panel, Button[] Buttons) Choice(GameRuntime rt, SceneObject parent, int player, string[] fruitKinds)
    {
        // Behind the choice, for the moment the player has chosen and waits for the other.
        var ready = UiParts.Label(rt, $"VersusReadyPlayer{player}", parent, "Ready!", 64f, Gold, Ink, 5f);
        // Centred on the same point as the card made next, which covers the words until it is
        // hidden.
        ready.SceneObject.GetComponent<UiRect>()!.Place(HalfMiddle(player), UiRect.Middle, Vector2.Zero, new Vector2(1400f, 120f));
        ready.SceneObject.AddComponent<LanguageUI>()._id = "UIVersusReady";

        var card = UiParts.Image(rt, $"VersusChoicePlayer{player}", parent, "ui_panel_card", Rgba.White);
        card.CatchesTouches = true;
        card.SceneObject.GetComponent<UiRect>()!.Place(HalfMiddle(player), UiRect.Middle, Vector2.Zero, ChoiceCardSize);
        var panel = card.SceneObject;
        var title = UiParts.Label(rt, $"VersusChoiceTitle{player}", panel, $"Player {player}: choose your fruit", 60f, Gold, Ink, 5f);
        title.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(1200f, 90f));
        title.SceneObject.AddComponent<LanguageUI>()._id = player == 1 ? "UIVersusChooseP1" : "UIVersusChooseP2";
        var buttons = new Button[fruitKinds.Length];
        for (int i = 0; i < fruitKinds.Length; i++)
        {
            var pill = UiParts.Image(rt, $"ButtonFruit{i + 1}Player{player}", panel, "ui_button_round_dusk", Rgba.White);
            pill.PreserveAspect = true;
            // Centres the row for any number of fruits: with five, i - 2 gives -460, -230, 0, 230
            // and 460; with four, the middle falls between two buttons.
            pill.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle,
                new Vector2((i - (fruitKinds.Length - 1) / 2f) * FruitButtonGap, 10f), new Vector2(FruitButtonSize, FruitButtonSize));
            var sound = pill.SceneObject.AddComponent<SoundUI>();
            var button = pill.SceneObject.AddComponent<Button>();
            // Only the click is added here; Lay adds the listener that records the choice.
            button.AddListener(sound.PlaySound);
            var fruit = UiParts.Image(rt, $"ButtonFruit{i + 1}Player{player}Picture", pill.SceneObject, $"fruit_{fruitKinds[i]}_4", Rgba.White);
            fruit.PreserveAspect = true;
            fruit.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, -8f),
                new Vector2(FruitButtonSize * 0.72f, FruitButtonSize * 0.72f));
            buttons[i] = button;
        }
        var keys = UiParts.Label(rt, $"VersusKeysPlayer{player}", panel, "", 34f, Hint, Ink, 3f);
        keys.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(1300f, 60f));
        keys.SceneObject.AddComponent<LanguageUI>()._id = player == 1 ? "UIVersusKeysP1" : "UIVersusKeysP2";
        return (panel, buttons);
    }

    /// <summary>A player's result: the text the match writes there, and the ways on.</summary>
    private static (SceneObject Panel, TextLabel Text, Button[] Leave) Result(GameRuntime rt, int player, EventUIOneVSOneScene events)
    {
        // The panel's root covers the whole canvas and only the card is placed in the half, so a
        // dim here would fall over the other player's half too.
        var (panel, card) = Card(rt, $"VersusResultPlayer{player}", ResultLayer, HalfMiddle(player), ResultCardSize, dims: false);
        var text = UiParts.Label(rt, $"VersusResultText{player}", card, "", 96f, Gold, Ink, 6f);
        text.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 130f));
        // It has to be on the label's own object, because that object is what VersusScene gives
        // the match as the player's text.
        var result = text.SceneObject.AddComponent<LanguageUIOneVsOne>();
        result._id = player;
        result._lostColour = Lilac;
        result._wonColour = Gold;
        var leave = WaysOn(rt, card, $"Result{player}", events, -90f);
        panel.SetActive(false);
        return (panel, text, leave);
    }

    /// <summary>The three ways on, along the foot of a card: the level choice, the match again, the main menu.</summary>
    private static Button[] WaysOn(GameRuntime rt, SceneObject card, string name, EventUIOneVSOneScene events, float fromFoot)
    {
        // The anchor is the card's lower edge but the controls are placed by their middles, so
        // fromFoot must be negative and beyond half their size: -90 with a size of 130 leaves 25
        // below them.
        var foot = new Vector2(0.5f, 1f);
        var menu = UiParts.RoundControl(rt, $"ButtonVersus{name}Choice", card, "ui_button_round_dusk", "ui_icon_menu", foot, new Vector2(-200f, fromFoot), 130f);
        var restart = UiParts.RoundControl(rt, $"ButtonVersus{name}Restart", card, "ui_button_round_ember", "ui_icon_restart", foot, new Vector2(0f, fromFoot), 130f);
        var home = UiParts.RoundControl(rt, $"ButtonVersus{name}Start", card, "ui_button_round_dusk", "ui_icon_back", foot, new Vector2(200f, fromFoot), 130f);
        menu.AddListener(events.LoadSceneChoiseMeny);
        restart.AddListener(events.RestartScene);
        home.AddListener(events.LoadSceneStart);
        // The level choice must stay first, since Lay takes entry 0 of player 1's result for the
        // Escape key.
        return new[] { menu, restart, home };
    }

    /// <summary>A panel with a card: dimmed behind when <paramref name="dims"/> (the pause), or only the card (a result, over play).</summary>
    private static (SceneObject Panel, SceneObject Card) Card(GameRuntime rt, string name, int layer, Vector2 at, Vector2 size, bool dims = true)
    {
        var panel = rt.CreateObject(name);
        panel.AddComponent<UiRect>().Stretch().SortOrder = layer;
        if (dims)
        {
            // Made before the card, so that it lies behind it.
            var dim = UiParts.Image(rt, name + "Dim", panel, null, Dim);
            dim.CatchesTouches = true;
            dim.SceneObject.GetComponent<UiRect>()!.Stretch();
        }
        var card = UiParts.Image(rt, name + "Face", panel, "ui_panel_card", Rgba.White);
        card.CatchesTouches = true;
        card.SceneObject.GetComponent<UiRect>()!.Place(at, UiRect.Middle, Vector2.Zero, size);
        // The panel is what gets shown and hidden; the card is the parent for contents, so that
        // their anchors are relative to the card and not the screen.
        return (panel, card.SceneObject);
    }
}
