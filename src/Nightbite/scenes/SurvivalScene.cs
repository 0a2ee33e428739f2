/*
 * Builds the survival scene in code: Build hands Lay to the runtime, and Lay creates the objects,
 * adds their components and joins them by assigning fields. The panel helpers return small records
 * of handles, which Lay passes on to whatever needs them. That sets the order of steps: the pause
 * button comes before the results and start-wave panels that take it, the skill bar before the
 * fields that receive it, and the director after the spawners, labels and panels it refers to. The
 * guide and the start-wave manager's link back come last, as both need the finished director.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Survival;

namespace Nightbite.Scenes;

/// <summary>
/// "ModeSurvival": three sceneries each with its one fruit (one picked per run), the survival tap input, the kill
/// counters, the three survival spawners with their templates, the wave controller on the survival tuning, the
/// director, the wave caption and countdown, the pause control and panel, the results panel and the start-wave
/// panel, the guide and the skill openings.
/// </summary>
public static class SurvivalScene
{
    public const string Name = SceneNames.Survival;
    public const string TuningName = "survival";
    /// <summary>
    /// Paired by index with Fruits: scenery 1 is "backdrop_group_4" with the banana. Lay loops over
    /// this array's length, so a backdrop added here without a fruit at the same index in Fruits
    /// makes the scene fail with an index error.
    /// </summary>
    public static readonly string[] Backdrops = { "backdrop_group_2", "backdrop_group_4", "backdrop_night" };
    public static readonly string[] Fruits = { "watermelon", "banana", "apple" };
    public static readonly Vector3 FruitAt = new(0f, -3.4f, 4f);
    /// <summary>
    /// Sort order shared by the results and start-wave panels. It is above the countdown's 12 and
    /// the skill bar's 10; the pause panel takes its own layer from StoryPanelsLayout.
    /// </summary>
    public const int PanelLayer = 30;
    /// <summary>The results card: headline, wave reached, the run's earnings, then the three ways out.</summary>
    private static readonly Vector2 ResultsCardSize = new(1120f, 740f);
    /// <summary>
    /// Offsets run down from the card's top: the headline covers 76 to 196, the wave row 200 to
    /// 320, so the earnings start 10 units below it. Moving one of these means checking the others.
    /// </summary>
    private const float EarningsTop = 330f;
    /// <summary>The headline a little below the card's top: clear of the stars drawn along it.</summary>
    private static readonly Vector2 HeadlineAt = new(0f, 76f);

    private static readonly Rgba Dim = new(8, 5, 24, 196);
    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba Lilac = new(196, 176, 255);
    private static readonly Rgba Ink = new(18, 10, 44, 235);

    /// <summary>
    /// The handles a caller gets to the finished scene. Results is the panel object that stays
    /// active, so its own active flag does not tell whether the card is showing. Leave holds the
    /// results' shop, restart and menu, followed by the pause's restart and menu.
    /// </summary>
    public readonly record struct Objects(Ganeral Director, ManagerControllerLevels StartPanel, SceneObject Results,
        Button[] Groups, Button Pause, Button Resume, Button[] Leave);

    public static Objects Build(GameRuntime rt)
    {
        // Filled in by the callback, so the returned handles are valid only because rt.Build runs
        // the callback before it returns; otherwise the caller would get a default record full of
        // nulls.
        Objects made = default;
        rt.Build(() => made = Lay(rt));
        return made;
    }

    private static Objects Lay(GameRuntime rt)
    {
        Layers.Configure(rt.Physics);
        StoryLevelScene.Players(rt);
        rt.CreateObject("Multitach").AddComponent<ManagerMultitachModeSurvival>();
        var currency = rt.CreateObject("GameCurrency");
        currency.AddComponent<GameCurrency>();
        var afterlight = rt.CreateObject(AfterlightCounter.ObjectName);
        afterlight.AddComponent<AfterlightCounter>();
        var counters = HudLayout.KillCounterPanel(rt, 3);

        // The sceneries wait hidden; the basket shows the one it picks, and with it that scenery's fruit.
        var sceneries = new SceneObject?[Backdrops.Length];
        // Same length and order as sceneries, so one index names both a scenery and its fruit in
        // the basket's two arrays.
        var fruits = new SceneObject?[Backdrops.Length];
        for (int i = 0; i < Backdrops.Length; i++)
        {
            var scenery = rt.CreateObject($"Basket{i}");
            var backdrop = rt.CreateObject("Backdrop", new Vector3(0f, 0f, 10f), scenery);
            backdrop.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get(Backdrops[i]);
            var fruitObject = rt.CreateObject($"FruitModeSurvival{i}", FruitAt, scenery);
            var pictures = FruitLayout.HealthPictures(rt.Sprites, Fruits[i]);
            // The first picture shown is the one at index FullHealth; the component gets the same
            // array, so the picture order from HealthPictures must match the health values used as
            // indexes.
            fruitObject.AddComponent<SpriteRenderer>().Sprite = pictures[FruitModeSurvival.FullHealth];
            fruitObject.AddComponent<FruitModeSurvival>()._fruit = pictures;
            scenery.SetActive(false);
            sceneries[i] = scenery;
            fruits[i] = fruitObject;
        }
        var basket = rt.CreateObject("ModeSurvivalManagerBasketFruits").AddComponent<ModeSurvivalManagerBasketFruits>();
        basket._basketFruit = sceneries;
        basket._fruit = fruits;

        var spawners = rt.CreateObject("SurvivalSpawners");
        var bats = spawners.AddComponent<SpawnBatsOne>();
        bats._batsPrefab = BatTemplates.CommonLooks.Select(l => (Template?)Creature<BatsOne>(rt, $"BatsOne_{l}",
            $"bat_{l}_fly_0", $"bat_{l}", BatTemplates.CommonBatRadius)).ToArray();
        // Built from the same CommonLooks sequence as the templates above, so index k is the same
        // look in both arrays. Filtering or reordering only one of them would pair a bat with
        // another look's frozen sprite.
        bats._spriteFreezing = BatTemplates.CommonLooks.Select(l => (Sprite?)BatTemplates.FrozenLook(rt.Sprites, l)).ToArray();
        bats._afterlightCounter = afterlight;
        bats._qGameCurrencyBatText = counters.Bat;
        var durbos = spawners.AddComponent<SpawnDurboOne>();
        durbos._durboPrefab = Creature<DurboOne>(rt, "DurboOne", "durbo_fly_0", "durbo", CreatureTemplates.DurboRadius);
        durbos._spriteFreezing = CreatureTemplates.DurboFrozenLook(rt.Sprites);
        // The durbo spawner is wired to the currency object, where the bat and mamaka spawners are
        // wired to the afterlight counter.
        durbos._gameCurrencyDurbo = currency;
        durbos._gameCurrencyDurboText = counters.Durbo;
        var mamakas = spawners.AddComponent<SpawnMamakaOne>();
        mamakas._mamakaPrefab = Creature<MamakaOne>(rt, "MamakaOne", "mamaka_fly_0", "mamaka", CreatureTemplates.MamakaRadius);
        mamakas._afterlightCounter = afterlight;
        mamakas._qGameCurrencyMamakaText = counters.Mamaka;

        // The wave controller has its own object: removing the director at a loss must not stop it.
        var waves = rt.CreateObject("Wave").AddComponent<Wave1>();
        waves.UseTuning(Tuning.Load(rt.Data, rt.Log, TuningName));
        waves.SpawnBatsOne = bats;
        waves.SpawnDurboOne = durbos;
        waves.SpawnMamakaOne = mamakas;
        // The director is given this same basket further down, so the waves and the director work
        // with one and the same pick.
        waves._managerBasketFruit = basket;

        // No timer is asked for with the caption because this scene makes its own large one just
        // below. The text is cleared so that no wave is announced before the run has one.
        var caption = StoryLevelScene.NightCaption(rt, withTimer: false);
        caption.Text = "";
        var timer = Timer(rt);

        // Made first of the panels: the results need the pause button's object and the start-wave
        // panel needs the button itself.
        var pause = PausePanel(rt);
        var results = ResultsPanel(rt, pause.Button.SceneObject);
        var start = StartWavePanel(rt, pause.Button);
        var skills = SurvivalSkillsLayout.Build(rt);
        pause.Pause._mechanicsSkill = skills.SceneObject;
        results.Results._mechanicsSkill = skills.SceneObject;

        // Lives on the pause canvas, which is not switched off here, rather than on a panel that
        // hides. The order of the list matters: the resume and results menu buttons come ahead of
        // the pause button.
        var escape = pause.Pause.SceneObject.AddComponent<EscapeControl>();
        escape._controls.Add(pause.Resume);
        escape._controls.Add(results.Menu);
        escape._controls.Add(pause.Button);

        var director = rt.CreateObject(Ganeral.ObjectName).AddComponent<Ganeral>();
        director.TextViewWave = caption;
        director.TextTimer = timer;
        director.PanelText = results.Wave;
        // The whole "wave reached" row, which starts hidden; PanelText above is only the number
        // inside it.
        director.Panel = results.WavePanel;
        director.Wave = waves;
        director._managerBasketFruit = basket;
        director._analitickLevel = results.Results;
        director._managerControllerLevels = start.Manager;
        director._viewButtonSkillFA = skills.ViewButtonSkillFA;
        // The guide's introduction and the skill openings, and Escape for his ways on (before the pause's own).
        var guide = SurvivalGuideLayout.Lay(rt, director, pause.Button.SceneObject);
        // Inserts at the pause button's index, so that button stays last. With [resume, menu,
        // pause] the index is 2, and two guide controls give [resume, menu, guide 1, guide 2,
        // pause]. The pause button must already be in the list, or IndexOf gives -1 and the insert
        // throws.
        escape._controls.InsertRange(escape._controls.IndexOf(pause.Button), guide.EscapeControls);
        // The director and this manager refer to each other. The manager was made first, with the
        // panel, so its half of the link can only be set once the director exists.
        start.Manager._ganeral = director;
        SeasonLayout.AddTo(rt);
        return new Objects(director, start.Manager, results.Results.SceneObject, start.Buttons, pause.Button,
            pause.Resume, results.Leave.Concat(pause.Leave).ToArray());
    }

    /// <summary>A survival creature's template: tagged for the tap input, on the creatures' layer, with its look.</summary>
    private static Template Creature<T>(GameRuntime rt, string name, string firstFrame, string controller, float radius)
        where T : Component, new() =>
        CreatureTemplates.Tagged<T>(rt, name, ManagerMultitachModeSurvival.BatTag, firstFrame, controller, radius);

    /// <summary>The countdown between waves, large in the middle of the sky.</summary>
    private static TextLabel Timer(GameRuntime rt)
    {
        // Gets no text here; the label is handed to the director as TextTimer.
        var o = rt.CreateObject("TextTimer");
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(400f, 200f))
            .SortOrder = 12;
        var label = o.AddComponent<TextLabel>();
        label.FontSize = 160f;
        label.Color = Gold;
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = Ink;
        label.EffectSize = 6f;
        return label;
    }

    private readonly record struct PauseObjects(PauseGame Pause, Button Button, Button Resume, Button[] Leave);

    /// <summary>
    /// Makes two separate trees: a canvas with the pause button and the PauseGame component, and
    /// the panel with resume, restart, menu and settings. Resume is kept out of Leave because it
    /// continues the run instead of leaving it.
    /// </summary>
    private static PauseObjects PausePanel(GameRuntime rt)
    {
        var canvas = rt.CreateObject("PauseCanvas");
        canvas.AddComponent<UiRect>().Stretch().SortOrder = StoryPanelsLayout.PauseButtonLayer;
        var button = UiParts.RoundControl(rt, "ButtonPause", canvas, "ui_button_round_dusk", "ui_icon_pause",
            new Vector2(1f, 0f), new Vector2(-100f, 90f), StoryPanelsLayout.PauseButtonSize);
        // The pause sits on the canvas, not on its button, which hides while paused.
        var pause = canvas.AddComponent<PauseGame>();
        pause._pauseButton = button.SceneObject;
        // The shade is discarded because here the whole panel is switched, not just its shade:
        // PauseGame gets the panel itself, and it starts inactive.
        var (panel, _, card) = Card(rt, "PausePanel", StoryPanelsLayout.PauseLayer, StoryPanelsLayout.PauseCardSize);
        var events = panel.AddComponent<EventUIModeSurvival>();
        var resume = UiParts.RoundControl(rt, "ButtonResume", card, "ui_button_round_ember", "ui_icon_play",
            UiRect.Middle, new Vector2(0f, -40f), 180f);
        var restart = UiParts.RoundControl(rt, "ButtonPauseRestart", card, "ui_button_round_dusk", "ui_icon_restart",
            new Vector2(0.5f, 1f), new Vector2(-130f, -110f), 130f);
        var menu = UiParts.RoundControl(rt, "ButtonPauseMenu", card, "ui_button_round_dusk", "ui_icon_menu",
            new Vector2(0.5f, 1f), new Vector2(130f, -110f), 130f);
        StoryPanelsLayout.SettingsGear(rt, card);
        // Pause and resume go through the same method, with true to pause and false to go on, so
        // both directions share one place for their effects.
        button.AddListener(() => pause.VPauseGame(true));
        resume.AddListener(() => pause.VPauseGame(false));
        restart.AddListener(events.BPresedRestart);
        menu.AddListener(events.BPresedMenu);
        pause._panelUI = panel;
        panel.SetActive(false);
        return new PauseObjects(pause, button, resume, new[] { restart, menu });
    }

    private readonly record struct ResultObjects(AnalitickLevelModeSurvival Results, SceneObject WavePanel, TextLabel Wave,
        Button Menu, Button[] Leave);

    /// <summary>The results: the headline, the wave reached, and the buttons to the shop, the run again, the menu.</summary>
    private static ResultObjects ResultsPanel(GameRuntime rt, SceneObject pauseButton)
    {
        var (panel, shade, card) = Card(rt, "ResultsPanel", PanelLayer, ResultsCardSize);
        var events = panel.AddComponent<EventUIModeSurvival>();
        var headline = UiParts.Label(rt, "ResultsHeadline", card, "You lost!", 92f, Lilac, Ink, 5f);
        headline.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), HeadlineAt, new Vector2(800f, 120f));
        headline.SceneObject.AddComponent<LanguageUI>()._id = "UID";
        // Both headlines occupy the same spot, so only one may be active at a time. The loss
        // headline starts active and this one hidden; the results component receives both.
        var won = UiParts.Label(rt, "ResultsHeadlineWin", card, "You win!", 92f, Gold, Ink, 5f);
        won.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), HeadlineAt, new Vector2(800f, 120f));
        won.SceneObject.AddComponent<LanguageUI>()._id = "UIWIN";
        won.SceneObject.SetActive(false);
        var wavePanel = rt.CreateObject("WaveReached", default, card);
        wavePanel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(800f, 120f));
        var caption = UiParts.Label(rt, "WaveReachedCaption", wavePanel, "Wave reached:", 56f, Gold, Ink, 4f);
        caption.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(620f, 100f));
        caption.SceneObject.AddComponent<LanguageUI>()._id = "UIWaveReached";
        var wave = UiParts.Label(rt, "WaveReachedNumber", wavePanel, "0", 72f, Gold, Ink, 4f);
        // The caption takes 620 units from the left of the 800-wide row and the number 160 from
        // the right, leaving 20 between them. A longer caption or number has little room to grow.
        wave.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(160f, 100f));
        wavePanel.SetActive(false);
        var (earnings, _) = StoryPanelsLayout.Earnings(rt, card, 3, EarningsTop);
        earnings._bonus = StoryPanelsLayout.BonusSticker(rt, card);
        // Anchored to the card's bottom edge, so a negative y lifts the buttons into the card. At
        // 150 wide and 220 apart, they have 70 units between them.
        var bottom = new Vector2(0.5f, 1f);
        var shop = UiParts.RoundControl(rt, "ButtonResultsShop", card, "ui_button_round_dusk", "ui_icon_shop", bottom, new Vector2(-220f, -130f), 150f);
        var restart = UiParts.RoundControl(rt, "ButtonResultsRestart", card, "ui_button_round_ember", "ui_icon_restart", bottom, new Vector2(0f, -130f), 150f);
        var menu = UiParts.RoundControl(rt, "ButtonResultsMenu", card, "ui_button_round_dusk", "ui_icon_menu", bottom, new Vector2(220f, -130f), 150f);
        shop.AddListener(events.BPresedShop);
        restart.AddListener(events.BPresedRestart);
        menu.AddListener(events.BPresedMenu);
        // Sits on the panel, not on the shade, so it stays active while the card is hidden. The
        // shade is passed as _panel and switched off below once everything in it is built.
        var results = panel.AddComponent<AnalitickLevelModeSurvival>();
        results._panel = shade;
        results._pauseButton = pauseButton;
        results._gameCurrencyUI = earnings.SceneObject;
        results._lossHeadline = headline.SceneObject;
        results._winHeadline = won.SceneObject;
        shade.SetActive(false);
        return new ResultObjects(results, wavePanel, wave, menu, new[] { shop, restart, menu });
    }

    private readonly record struct StartObjects(ManagerControllerLevels Manager, Button[] Buttons);

    /// <summary>The start-wave panel: a button per group, labelled with the group's first wave.</summary>
    private static StartObjects StartWavePanel(GameRuntime rt, Button pauseButton)
    {
        var (panel, shade, card) = Card(rt, "StartWavePanel", PanelLayer, new Vector2(1100f, 520f));
        var title = UiParts.Label(rt, "StartWaveTitle", card, "Start from wave", 72f, Gold, Ink, 5f);
        title.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 110f));
        title.SceneObject.AddComponent<LanguageUI>()._id = "UIStartWave";
        var manager = panel.AddComponent<ManagerControllerLevels>();
        var buttons = new Button[Ganeral.Groups];
        for (int i = 0; i < buttons.Length; i++)
        {
            // A copy for the listener below. A for loop has one variable shared by all its
            // closures, so capturing i would make every button start group buttons.Length, the
            // value left when the loop ends.
            int group = i;
            var pill = UiParts.Image(rt, $"ButtonGroup{i}", card, "ui_button_pill", Rgba.White);
            // Centres a row of five: i from 0 to 4 gives x of -400 to 400, and with 180-wide pills
            // the row spans 980 of the card's 1100. The 2 is the middle index, so another value of
            // Ganeral.Groups needs a new one.
            pill.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2((i - 2) * 200f, 60f), new Vector2(180f, 120f));
            pill.SceneObject.AddComponent<SoundUI>();
            var button = pill.SceneObject.AddComponent<Button>();
            // The pill is put together from plain parts, so its click sound is attached by hand;
            // SoundUI has to be added before this lookup.
            button.AddListener(pill.SceneObject.GetComponent<SoundUI>()!.PlaySound);
            button.AddListener(() => manager.StartGroup(group));
            // Shows the wave number, while the click passes the group index; FirstWaveOf turns one
            // into the other.
            var number = UiParts.Label(rt, $"ButtonGroup{i}Caption", pill.SceneObject, Ganeral.FirstWaveOf(i).ToString(), 56f,
                new Rgba(74, 38, 14), Ink, 0f);
            number.Effect = UiTextEffect.None;
            number.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -4f);
            buttons[i] = button;
        }
        // ToArray makes a new array, so the manager and the returned record share the buttons but
        // not the array: replacing an entry in one does not change the other.
        manager._buttons = buttons.Cast<Button?>().ToArray();
        manager._panel = shade;
        manager._buttonPause = pauseButton;
        shade.SetActive(false);
        return new StartObjects(manager, buttons);
    }

    /// <summary>
    /// A full-screen panel: the panel itself stays on for the components it holds, its shade (the dimmed garden and
    /// the card in the middle) is what shows and hides.
    /// </summary>
    private static (SceneObject Panel, SceneObject Shade, SceneObject Card) Card(GameRuntime rt, string name, int layer, Vector2 size)
    {
        // Nesting is panel, then holder, then dim and face side by side. Callers put components on
        // the panel, hide the holder, and parent contents to the face so that their offsets are
        // measured from the card.
        var panel = rt.CreateObject(name);
        panel.AddComponent<UiRect>().Stretch().SortOrder = layer;
        var holder = rt.CreateObject(name + "Card", default, panel);
        holder.AddComponent<UiRect>().Stretch();
        var dim = UiParts.Image(rt, name + "Dim", holder, null, Dim);
        // The dim fills the screen and takes touches, as does the face, so a tap beside the card's
        // buttons is caught here instead of reaching what lies behind the panel.
        dim.CatchesTouches = true;
        dim.SceneObject.GetComponent<UiRect>()!.Stretch();
        var card = UiParts.Image(rt, name + "Face", holder, "ui_panel_card", Rgba.White);
        card.CatchesTouches = true;
        card.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, size);
        return (panel, holder, card.SceneObject);
    }
}
