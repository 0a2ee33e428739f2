/*
 * Puts together the boss level in one pass and leaves it ready to run; the fight itself is run by
 * the components it adds. Build first makes the garden, skills, music, fireworks, panels and
 * closing card, and makes the boss after them because his components are handed references to
 * those objects. Most helpers create their objects inside an rt.Build callback, keep them in a
 * local variable and return that variable afterwards, so the callback must have run by the time
 * rt.Build returns. The defeat panel, the ending card and its button are built inactive and passed
 * on by reference.
 */
using System.Numerics;
using Nightbite.Boss;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// "Lvl25", the boss fight that ends the campaign: the boss's own garden at night with three fruits, the story tap
/// input, the kill counters, the skill bar with the stored skills, the night caption, the pause control and panel,
/// the boss with his shield, his three minion creators, his swoop and his death, his health bar across the top, his
/// speech box, the defeat panel, the fireworks, the level's music, and the guide's closing card.
/// The wave table comes from the boss level's tuning.
/// </summary>
public static class BossLevelScene
{
    /// <summary>
    /// Also given to the pause panel and to the defeat panel's restart control, so a restart loads
    /// this same scene.
    /// </summary>
    public const string Name = StoryLevels.BossScene;
    /// <summary>
    /// Names the tuning data that fills the wave tables in Boss; the skills use the separate tuning
    /// that comes back with the garden.
    /// </summary>
    public const string TuningName = "boss-level";
    /// <summary>
    /// Passed to the garden together with a literal count of 3 kinds, which matches this list's
    /// length; change the two together.
    /// </summary>
    public static readonly string[] Fruits = { "apple", "watermelon", "banana" };

    /// <summary>His taunt's box: under him, in the sky above the fruit.</summary>
    public static readonly Vector2 SpeechOffset = new(270f, 470f);
    public const float BossTapRadius = 1.5f;
    public static readonly Vector2 BossTapOffset = new(0f, 0.1f);
    /// <summary>The bar at the top right, beside the pause control: clear of the boss, who fills the top middle
    /// when he hangs over the garden.</summary>
    public static readonly Vector2 BarOffset = new(-190f, 18f);
    /// <summary>
    /// The width also sets the height of the bar's track. The name takes 56 at the top and the
    /// track about 57 at the bottom, so 113 of the 120 units are used.
    /// </summary>
    public static readonly Vector2 BarSize = new(500f, 120f);
    /// <summary>
    /// The three layers are ordered so that the defeat panel covers the health bar, and the ending
    /// card covers both.
    /// </summary>
    public const int HudLayer = 10;
    public const int PanelLayer = 30;
    public const int EndingLayer = 32;
    public static readonly Vector2 EndingCardSize = new(1280f, 760f);
    public const float EndingTextSize = 44f;
    public static readonly Vector2 EndingTextArea = new(1000f, 440f);

    private static readonly Rgba Dim = new(8, 5, 24, 196);
    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba Lilac = new(196, 176, 255);
    private static readonly Rgba Paper = new(255, 246, 226);
    private static readonly Rgba Ink = new(18, 10, 44, 235);
    private static readonly Rgba Pink = new(255, 186, 214);
    /// <summary>
    /// Paired by index with FireworkColours: entry 0 is the green spark, 1 the red, 2 the blue. The
    /// loop in Fireworks runs over the names, so a fourth name without a fourth colour here would
    /// throw an index error.
    /// </summary>
    private static readonly Rgba[] SparkColours = { new(150, 255, 150), new(255, 120, 100), new(120, 190, 255) };
    private static readonly string[] FireworkColours = { "green", "red", "blue" };

    /// <summary>
    /// The order of steps follows the references: music before the fireworks that hold it, and
    /// panels, closing card and speech box before the boss who receives them.
    /// </summary>
    public static void Build(GameRuntime rt)
    {
        var tuning = Tuning.Load(rt.Data, rt.Log, TuningName);
        // The skill tuning returned here is reused below for the compression skill and the skill
        // bar, so the garden and both of these work from the same values.
        var (skillTuning, garden) = StoryLevelScene.Garden(rt, "backdrop_boss", Fruits, kinds: 3);
        var mainFruitObject = garden.MainFruitObject;
        var afterlightCounter = garden.AfterlightCounter;
        rt.CreateObject("CrazyStart").AddComponent<CrazyStart>();
        var compression = SkillEffectTemplates.CompressionSkill(rt, skillTuning);
        var skillBar = StoryLevelScene.SkillBar(rt, skillTuning, garden.MainFruit);

        var music = Music(rt);
        var fireworks = Fireworks(rt, music);
        var bar = HealthBarPanel(rt);
        var pause = StoryPanelsLayout.Pause(rt, Name, skillBar.View.SceneObject);
        var defeat = DefeatPanel(rt);
        var ending = Ending(rt);
        var speech = GuideLayout.Speech(rt, "CrazyBossSpeech");
        // Moves the shared speech box from the place GuideLayout gave it to the boss's own; its
        // size and text settings stay as they were.
        speech.Panel.GetComponent<UiRect>()!.Offset = SpeechOffset;

        // The controls are listed from those on panels that open over the level to the pause
        // control of the running level. The defeat menu and the ending button are in the list
        // although their objects start inactive.
        var escape = pause.Pause.SceneObject.AddComponent<EscapeControl>();
        escape._controls.Add(pause.Resume);
        escape._controls.Add(defeat.Menu);
        escape._controls.Add(ending.Button);
        escape._controls.Add(pause.PauseButton.GetComponent<Button>()!);

        // The health bar and the pause control go in as the objects to hide when the boss dies.
        // The skill bar is passed separately because two of his components keep their own
        // reference to it.
        Boss(rt, tuning, mainFruitObject, afterlightCounter, compression.SceneObject, speech, defeat.Panel, fireworks,
            ending.Guide, skillBar.View.SceneObject, new[] { bar, pause.PauseButton });
        StoryLevelScene.NightCaption(rt, withTimer: true);
    }

    /// <summary>The boss with his creators, shield, swoop and death, waiting above the sky.</summary>
    private static CrazyBoss Boss(GameRuntime rt, Tuning tuning, SceneObject mainFruit, SceneObject afterlightCounter,
        SceneObject compression, GuideLayout.SpeechBox speech, SceneObject defeat, SceneObject fireworks, SceneObject guide,
        SceneObject skillView, SceneObject[] hideOnDeath)
    {
        CrazyBoss? made = null;
        rt.Build(() =>
        {
            var o = rt.CreateObject(CrazyBoss.ObjectName, CrazyBoss.WaitingPosition);
            o.Tag = CrazyBoss.Tag;
            o.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("crazy_fly_0");
            o.AddComponent<Animator>().Controller = rt.Animations.Get("crazy_boss");
            var body = o.AddComponent<CircleCollider>();
            body.Radius = BossTapRadius;
            body.Offset = BossTapOffset;

            var shieldObject = rt.CreateObject("CrazyShield", default, o);
            // A small step in depth keeps the shield and the boss, whose pictures overlap, from
            // sharing one depth. As a child object, the shield follows him when he moves.
            shieldObject.LocalPosition = new Vector3(0f, 0f, -0.05f);
            shieldObject.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("crazy_shield_0");
            shieldObject.AddComponent<Animator>().Controller = rt.Animations.Get("crazy_shield");

            // Adds the minion creators to the boss's own object, so they are already there when
            // the CrazyBoss component is added further down.
            Creators(rt, o, mainFruit, afterlightCounter, compression);

            o.AddComponent<CrazyShild>()._shildCrazy = shieldObject;
            o.AddComponent<CrazyAttack>()._mainFruit = mainFruit;
            var dead = o.AddComponent<CrazyDead>();
            dead._grady = guide;
            dead._mainFruit = mainFruit;
            dead._creatFirework = fireworks;
            dead._deadLook = rt.Sprites.Get("crazy_dead");
            dead._hideOnDeath.AddRange(hideOnDeath);
            // The shield is added here, not by the caller, because it exists only inside this
            // method; with the health bar and the pause control it makes three objects to hide.
            dead._hideOnDeath.Add(shieldObject);

            var boss = o.AddComponent<CrazyBoss>();
            boss._textUI = speech.Text;
            boss._panelUI = speech.Panel;
            // Lines are measured against a width 8 units narrower than the text box, which leaves
            // a margin at its edge. The lines per page come from the box's own writer, so
            // splitting and typing use the same page length.
            boss._speechLines = new SpeechLines(GuideLayout.Metrics(rt), GuideLayout.TextSize, GuideLayout.TextArea.X - 8f,
                GuideLayout.LineLength, speech.Writer._pageLines);
            boss._panelLoseGame = defeat;
            boss._skillViewButton = skillView;
            dead._skillViewButton = skillView;
            boss._mainFruit = mainFruit;
            boss._rowBats = tuning.Ints("rowBats");
            boss._rowDurba = tuning.Ints("rowDurba");
            boss._rowMamaka = tuning.Ints("rowMamaka");
            boss._batsCentre = tuning.Ints("batsCentre");
            boss._batsRight = tuning.Ints("batsRight");
            boss._batsLeft = tuning.Ints("batsLeft");
            // Only the first number of this tuning entry is used: an entry of 0.5 and 0.8 gives
            // 0.5, and an empty one gives 0. The other entries are kept as whole lists.
            boss._batPause = tuning.Floats("batPause").FirstOrDefault();
            boss._durbaCount = tuning.Ints("durbaCount");
            boss._durbaPause = tuning.Ints("durbaPause");
            boss._mamakaCount = tuning.Ints("mamakaCount");
            boss._mamakaPause = tuning.Ints("mamakaPause");
            made = boss;
        });
        return made!;
    }

    /// <summary>The boss's three minion creators on <paramref name="boss"/>, with the minions' templates.</summary>
    public static void Creators(GameRuntime rt, SceneObject boss, SceneObject mainFruit, SceneObject afterlightCounter,
        SceneObject? compression)
    {
        // Templates and frozen looks are both built from this one list, so an index means the same
        // look in both arrays: index 2 is BatCrazy_c and its frozen picture. Reordering only one
        // array would freeze a bat into another bat's look.
        var looks = BatTemplates.CommonLooks;
        var createBat = boss.AddComponent<CrazyBossCreateBat>();
        createBat._prefabBat = looks.Select(l => BatTemplates.CommonBat<BatCrazy>(rt, l, $"BatCrazy_{l}")).ToArray();
        createBat._spriteFreezing = looks.Select(l => BatTemplates.FrozenLook(rt.Sprites, l)).ToArray();
        createBat._mainFruit = mainFruit;
        createBat._afterlightCouner = afterlightCounter;
        var durbaFrozen = CreatureTemplates.DurboFrozenLook(rt.Sprites);
        var createDurba = boss.AddComponent<CrazyBossCreateDurba>();
        // The frozen picture is set on the component inside the template, and the creator gets the
        // same picture three lines below; a change of picture has to reach both.
        createDurba._prefabDurba = CreatureTemplates.Durbo<DurbaCrazy>(rt, "DurbaCrazy", d => d._spriteFreezing = durbaFrozen);
        createDurba._mainFruit = mainFruit;
        // May be null, as the parameter allows; it is stored as it comes. The other two creators
        // take the afterlight counter instead.
        createDurba._skillCompression = compression;
        createDurba._spriteFreezing = durbaFrozen;
        var createMamaka = boss.AddComponent<CrazyBossCreateMamaka>();
        createMamaka._prefabMamaka = CreatureTemplates.Mamaka<MamakaCrazy>(rt, "MamakaCrazy");
        createMamaka._mainFruit = mainFruit;
        createMamaka._afterlightCounter = afterlightCounter;
    }

    private static SceneObject Music(GameRuntime rt)
    {
        var audio = rt.GetSystem<AudioSystem>();
        SceneObject? o = null;
        rt.Build(() =>
        {
            o = rt.CreateObject("MusicPlayCrazy");
            var source = o.AddComponent<AudioSource>();
            // Without an audio system both clips are null, but the object and its components are
            // still made, so the fireworks always get a music object to refer to.
            source.Clip = audio?.Clip("music_boss");
            // Repeats for as long as the fight lasts, unlike the ordinary music player, whose
            // pieces play once each. The ending piece is kept on the component and not on this
            // source.
            source.Loop = true;
            o.AddComponent<MusicPlayCrazy>()._audioEndGameMusic = audio?.Clip("music_boss_ending");
        });
        return o!;
    }

    /// <summary>The fireworks: three templates, each a growing burst of its colour shedding falling sparks.</summary>
    private static SceneObject Fireworks(GameRuntime rt, SceneObject music)
    {
        var spark = rt.Sprites.Get("effect_firework_spark");
        var burst = rt.Animations.Get("firework");
        var templates = new Template?[FireworkColours.Length];
        for (int i = 0; i < FireworkColours.Length; i++)
        {
            var picture = rt.Sprites.Get($"effect_firework_{FireworkColours[i]}");
            // A copy made inside the loop, so each template's callback keeps its own colour. Had
            // the callback read SparkColours[i] itself, a call after the loop would find i at 3,
            // past the end of the array; the picture is taken out for the same reason.
            var colour = SparkColours[i];
            templates[i] = new Template($"Firework_{FireworkColours[i]}", o =>
            {
                o.AddComponent<SpriteRenderer>().Sprite = picture;
                o.AddComponent<Animator>().Controller = burst;
                var sparks = o.AddComponent<ParticleEffect>();
                sparks.Sprite = spark;
                sparks.StartColor = colour;
                // The same colour with no opacity, so a spark fades out without changing hue.
                sparks.EndColor = colour.WithAlpha(0f);
                sparks.StartSize = 0.3f;
                sparks.EndSize = 0.08f;
                sparks.LifetimeMin = 0.9f;
                sparks.LifetimeMax = 1.6f;
                sparks.SpeedMin = 1.5f;
                sparks.SpeedMax = 3.5f;
                sparks.Gravity = -2.5f;
                sparks.Drag = 0.8f;
                sparks.Burst = 36;
                sparks.EmitRadius = 0.4f;
                sparks.PlayOnStart = true;
            });
        }
        SceneObject? made = null;
        rt.Build(() =>
        {
            made = rt.CreateObject("CreateFirework");
            made.AddComponent<AudioSource>().Clip = rt.GetSystem<AudioSystem>()?.Clip("firework");
            var create = made.AddComponent<CreateFirework>();
            // Stores the templates only; no firework is created while the scene is being built.
            create._prefabFirework = templates;
            create._musicLvl = music;
        });
        return made!;
    }

    /// <summary>The boss's health across the top: his name, and the bar that empties from the right.</summary>
    private static SceneObject HealthBarPanel(GameRuntime rt)
    {
        var panel = rt.CreateObject("BossHealth");
        panel.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), BarOffset, BarSize).SortOrder = HudLayer;
        var name = UiParts.Label(rt, "BossHealthName", panel, "Big Chomp", 40f, Pink, Ink, 4f);
        name.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(BarSize.X, 56f));
        name.SceneObject.AddComponent<LanguageUI>()._id = "UIBoss";
        var track = UiParts.Image(rt, "BossHealthTrack", panel, "ui_boss_bar_track", Rgba.White);
        // The height is derived from the width, 500 * 64 / 560 = 57.1, so the bar keeps its
        // proportions if BarSize.X changes.
        track.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(BarSize.X, BarSize.X * 64f / 560f));
        var fill = UiParts.Image(rt, "BossHealthFill", track.SceneObject, "ui_boss_bar_fill", Rgba.White);
        // Stretched over the track as its child, so it follows the track's size. How much of it
        // shows is set by the fill amount, which starts full at 1.
        fill.SceneObject.GetComponent<UiRect>()!.Stretch();
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 1f;
        panel.AddComponent<HealthBar>()._bar = fill;
        return panel;
    }

    public readonly record struct DefeatObjects(SceneObject Panel, Button Menu, Button Restart);

    /// <summary>The defeat panel: "You lost!", back to the level choice, or the fight again.</summary>
    private static DefeatObjects DefeatPanel(GameRuntime rt)
    {
        DefeatObjects made = default;
        rt.Build(() =>
        {
            var panel = rt.CreateObject("CrazyLosePanel");
            panel.AddComponent<UiRect>().Stretch().SortOrder = PanelLayer;
            var events = panel.AddComponent<EventUIStorysLevel>();
            var dim = UiParts.Image(rt, "CrazyLoseDim", panel, null, Dim);
            // Together with the card, this stops taps from reaching the level behind the open
            // panel.
            dim.CatchesTouches = true;
            dim.SceneObject.GetComponent<UiRect>()!.Stretch();
            var card = UiParts.Image(rt, "CrazyLoseCard", panel, "ui_panel_card", Rgba.White);
            card.CatchesTouches = true;
            card.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, new Vector2(900f, 520f));
            var headline = UiParts.Label(rt, "CrazyLoseHeadline", card.SceneObject, "You lost!", 92f, Lilac, Ink, 5f);
            headline.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(800f, 120f));
            headline.SceneObject.AddComponent<LanguageUI>()._id = "UID";
            var bottom = new Vector2(0.5f, 1f);
            var menu = UiParts.RoundControl(rt, "ButtonCrazyLoseMenu", card.SceneObject, "ui_button_round_dusk", "ui_icon_menu",
                bottom, new Vector2(-130f, -150f), 150f);
            var restart = UiParts.RoundControl(rt, "ButtonCrazyLoseRestart", card.SceneObject, "ui_button_round_ember", "ui_icon_restart",
                bottom, new Vector2(130f, -150f), 150f);
            menu.AddListener(events.ButtonPressedChoice);
            // Wrapped in a lambda because the restart handler needs the scene's name, while the
            // menu handler can be attached directly.
            restart.AddListener(() => events.ButtonPressedRestart(Name));
            panel.SetActive(false);
            made = new DefeatObjects(panel, menu, restart);
        });
        return made;
    }

    public readonly record struct EndingObjects(SceneObject Guide, Button Button);

    /// <summary>
    /// The campaign's last card: the guide flies in beside it and thanks the player in a few typed lines under the
    /// headline that the garden is safe; its button leads back to the level choice, where everything is now open.
    /// </summary>
    private static EndingObjects Ending(GameRuntime rt)
    {
        EndingObjects made = default;
        rt.Build(() =>
        {
            var root = rt.CreateObject("GradyEnd");
            // The root stays active and only the panel under it is hidden, so the card can be
            // opened by switching on that one child.
            root.AddComponent<UiRect>().Stretch().SortOrder = EndingLayer;
            var events = root.AddComponent<EventUIStorysLevel>();
            var panel = rt.CreateObject("GradyEndPanel", default, root);
            panel.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, new Vector2(150f, 20f), EndingCardSize);
            var card = panel.AddComponent<UiImage>();
            card.Sprite = rt.Sprites.Get("ui_panel_card");
            card.CatchesTouches = true;
            var headline = UiParts.Label(rt, "GradyEndHeadline", panel, "The garden is safe!", 84f, Gold, Ink, 5f);
            headline.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 110f));
            headline.SceneObject.AddComponent<LanguageUI>()._id = "UIGardenSafe";
            var textObject = rt.CreateObject("GradyEndText", default, panel);
            textObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 196f), EndingTextArea);
            var text = textObject.AddComponent<TextLabel>();
            text.FontSize = EndingTextSize;
            text.Align = UiTextAlign.Left;
            text.AlignTop = true;
            text.Color = Paper;
            text.Effect = UiTextEffect.Shadow;
            text.EffectColor = new Rgba(10, 6, 30, 200);
            text.EffectSize = 3f;
            var pill = UiParts.Image(rt, "ButtonGradyEnd", panel, "ui_button_pill", Rgba.White);
            pill.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), UiRect.Middle, new Vector2(0f, -90f), new Vector2(380f, 127f));
            pill.SceneObject.AddComponent<SoundUI>();
            var button = pill.SceneObject.AddComponent<Button>();
            // Attached before the handler that leaves the scene, so the click sound is asked for
            // first.
            button.AddListener(pill.SceneObject.GetComponent<SoundUI>()!.PlaySound);
            button.AddListener(events.ButtonPressedChoice);
            var caption = UiParts.Label(rt, "ButtonGradyEndCaption", pill.SceneObject, "Okay", 48f, new Rgba(74, 38, 14), Ink, 0f);
            caption.Effect = UiTextEffect.None;
            caption.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -4f);
            caption.SceneObject.AddComponent<LanguageUI>()._id = "UIOkey";
            // Hidden on its own as well as with the panel, so opening the panel shows the card
            // without its button until the button is switched on too.
            pill.SceneObject.SetActive(false);
            panel.SetActive(false);

            // The guide is an object of its own, outside the card's hierarchy, and is what the
            // boss's death component receives; he reaches the panel, text and button through the
            // fields set below.
            var o = rt.CreateObject("Grady", GuideLayout.GuidePosition);
            o.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("guide_idle");
            var animator = o.AddComponent<Animator>();
            animator.Controller = rt.Animations.Get("guide");
            var guide = o.AddComponent<GradyStoryLevel25>();
            guide._anim = animator;
            guide._panelUI = panel;
            guide._text = text;
            guide._button = pill.SceneObject;
            // Uses the card's own text size and area, not those of the guide's usual box: lines
            // are fitted to 1000 - 8 = 992 units at size 44.
            guide._speechLines = new SpeechLines(GuideLayout.Metrics(rt), EndingTextSize, EndingTextArea.X - 8f, GuideLayout.LineLength);
            made = new EndingObjects(o, button);
        });
        return made;
    }
}
