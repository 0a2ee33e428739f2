using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Survival;

namespace Nightbite.Scenes;

/// <summary>
/// The survival guide and the skill openings as "ModeSurvival" lays them out, bound to the director. The guide
/// perches on the garden fence at the left, as in the story levels, and speaks through the same kind of box to his
/// right; his speeches are longer than a story page, so the box grows up to <see cref="MaxLines"/> lines. The
/// openings show the skill's icon big in the middle of the dimmed garden, its name under it, with sparks.
///
/// Each box's buttons decide what follows: the introduction's starts the first waves; after the first skill the
/// player may go to the shop the guide speaks of or play on; after the others, play on or the shop; after the
/// bonus, back to the choice of modes.
/// </summary>
public static class SurvivalGuideLayout
{
    public const int MaxLines = 6;
    public const float TextSize = 42f;
    public const float CaptionSize = 40f;
    public const int SortOrder = GuideLayout.SortOrder;

    /// <summary>Where he waits out of sight (his animation keeps him there until he is called).</summary>
    public static readonly Vector3 AwayPosition = new(-14.05f, 4.9f, 1f);
    /// <summary>The dimmed garden: in front of the fruit and the bats, behind him and the opening's icon.</summary>
    public static readonly Vector3 DuskPosition = new(0f, 0f, 1.6f);
    public static readonly Vector3 IconPosition = new(0f, 0.9f, 0.8f);
    /// <summary>The skill's name under its icon, on the 1920x1080 canvas.</summary>
    public static readonly Vector2 NameOffset = new(0f, 250f);
    public static readonly Vector2 NameSize = new(1100f, 130f);
    public const float NameTextSize = 96f;

    public static readonly Vector2 TextArea = new(GuideLayout.TextArea.X, MaxLines * TextSize * 1.15f + 12f);
    public static readonly Vector2 ButtonSize = new(360f, 104f);
    public const float ButtonGap = 24f;
    public const float LineMargin = 24f;

    /// <summary>The skills' icons as the opening shows them, drawn big (the same pictures as the skill buttons').</summary>
    public static readonly string[] SkillIcons = { "icon_skill_freezing_big", "icon_skill_compression_big", "icon_skill_afterlight_big", "icon_skill_poisoned_big" };

    /// <summary>The skills' own sounds, heard as the opening shows each.</summary>
    public static readonly string[] SkillSounds = { "skill_freezing", "skill_compression", "skill_afterlight", "skill_poisoned" };

    /// <summary>The dusk's tint: the night's own ink, so the garden darkens into its sky rather than into grey.</summary>
    public static readonly Rgba Dusk = new(8, 5, 24);
    private static readonly Rgba CaptionColour = new(74, 38, 14);
    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba Ink = new(18, 10, 44, 235);
    private static readonly Rgba Spark = new(255, 226, 140);

    public readonly record struct Objects(AnimationGradyModeSurvival Guide, WriteTextModeSurvival Writer, OpenSkillUI Opening,
        Button StartWaves, Button Shop, Button PlayOn, Button OpenSkillPlayOn, Button OpenSkillShop, Button BonusLeave)
    {
        /// <summary>The guide's ways on, for Escape: each plays on where it can, the bonus's leaves.</summary>
        public Button[] EscapeControls => new[] { StartWaves, PlayOn, OpenSkillPlayOn, BonusLeave };
    }

    private readonly record struct Box(SceneObject Panel, TextLabel Text, UiRect Rect, UiImage Backing);

    public static Objects Lay(GameRuntime rt, Ganeral director, SceneObject pauseButton)
    {
        var boxes = GuideLayout.BoxPictures(rt, MaxLines);
        var root = rt.CreateObject("SurvivalGuide");
        root.AddComponent<UiRect>().Stretch().SortOrder = SortOrder;
        var writer = root.AddComponent<WriteTextModeSurvival>();

        var intro = SpeechBox(rt, "GuideIntro", root, boxes);
        var freezing = SpeechBox(rt, "GuideFreezing", root, boxes);
        var skill = SpeechBox(rt, "GuideOpenSkill", root, boxes);

        var startWaves = Pill(rt, WriteTextModeSurvival.StartWavesControl, intro.Panel, "UIGo", 0);
        // In every box playing on is the bright button at the right and the shop the quiet one beside it. After the
        // first skill the shop's button is the one the typing reveals, so playing on is its child, placed to its right.
        var shop = DuskPill(rt, "ButtonGuideShop", freezing.Panel, "UIShop", 1);
        var playOn = Pill(rt, WriteTextModeSurvival.PlayOnControl, shop.SceneObject, "UIPlayOn", 0);
        playOn.SceneObject.GetComponent<UiRect>()!.Place(Vector2.One, new Vector2(0f, 1f), new Vector2(ButtonGap, 0f), ButtonSize);
        var skillPlayOn = Pill(rt, WriteTextModeSurvival.OpenSkillPlayOnControl, skill.Panel, "UIPlayOn", 0);
        var skillShop = DuskPill(rt, "ButtonOpenSkillShop", skill.Panel, "UIShop", 1);
        var bonusLeave = Pill(rt, "ButtonGuideBonusLeave", skill.Panel, "UIOkey", 0);
        bonusLeave.SceneObject.AddComponent<EventUIModeSurvival>();

        // The bonus's headline, over the box.
        var bonus = UiParts.Label(rt, "GuideBonusHeadline", root, "You win!", 84f, Gold, Ink, 5f);
        bonus.SceneObject.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(0.5f, 0.5f),
            GuideLayout.BoxOffset + new Vector2(GuideLayout.BoxSize.X * 0.5f, -70f), new Vector2(900f, 120f));
        bonus.SceneObject.AddComponent<LanguageUI>()._id = "UIWIN";

        writer._textUI1 = intro.Text;
        writer._textUI2 = freezing.Text;
        writer._textOpenSkill = skill.Text;
        writer._bUI1 = startWaves.SceneObject;
        writer._bUI2 = shop.SceneObject;
        writer._UIOpenSkill = new SceneObject?[] { skill.Panel, skillPlayOn.SceneObject, skillShop.SceneObject };
        writer._panelSkill = bonus.SceneObject;
        writer._bUIBonus = bonusLeave.SceneObject;
        writer._metrics = GuideLayout.Metrics(rt);
        // Room at the right for the letters' shadow and a breath of the box's colour after the longest line.
        writer._lineWidth = TextArea.X - LineMargin;
        writer._lineLength = GuideLayout.LineLength;
        var byLabel = new[] { intro, freezing, skill };
        writer._labelLines = (label, lines) =>
        {
            foreach (var b in byLabel)
                if (ReferenceEquals(b.Text, label)) GuideLayout.FitBox(b.Rect, b.Backing, boxes, lines);
        };
        foreach (var o in new[] { intro.Panel, freezing.Panel, skill.Panel, bonus.SceneObject, skillPlayOn.SceneObject,
                     skillShop.SceneObject, bonusLeave.SceneObject })
            o.SetActive(false);

        var dusk = rt.CreateObject("SurvivalGuideDusk", DuskPosition);
        var duskPicture = dusk.AddComponent<SpriteRenderer>();
        duskPicture.Sprite = rt.Sprites.Get("survival_dusk");
        duskPicture.Color = Dusk.WithAlpha(0f);
        dusk.SetActive(false);

        var o1 = rt.CreateObject("GradySurvival", AwayPosition);
        o1.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("guide_fly_0");
        var animator = o1.AddComponent<Animator>();
        animator.Controller = rt.Animations.Get("guide_survival");
        var guide = o1.AddComponent<AnimationGradyModeSurvival>();
        guide._animmatorComponent = animator;
        guide._panel1 = intro.Panel;
        guide._panel2 = freezing.Panel;
        guide._buttonPause = pauseButton;
        guide._writeText = root;
        guide._backdrop = duskPicture;
        guide.BackdropColour = Dusk;

        var opening = Opening(rt);

        startWaves.AddListener(() =>
        {
            intro.Panel.SetActive(false);
            director.StartCoroutineWaveOnetoFive();
            guide.AnimThree();
        });
        shop.AddListener(director.LoadShopScene);
        playOn.AddListener(() =>
        {
            freezing.Panel.SetActive(false);
            director.StartCorotuineWave();
            guide.AnimThree();
        });
        skillPlayOn.AddListener(() =>
        {
            director.StartCorotuineWave();
            guide.AnimThree();
            writer.SetViewUIFalse();
        });
        skillShop.AddListener(director.LoadShopScene);
        bonusLeave.AddListener(bonusLeave.SceneObject.GetComponent<EventUIModeSurvival>()!.BPresedMenu);

        director._introduction = guide.StartCorotuneGradyAnimationInformationOfSurvivalMode;
        director._openSkill = skillNumber =>
        {
            switch (skillNumber)
            {
                case 1: opening.StartCoroutineAnimationSkillFreezing(1, guide.StartCorotuneGradyAnimationOpenOSkillFreezing); break;
                case 2: opening.StartCoroutineAnimationSkills(2, guide.StartCoroutineOpenSkillCompression); break;
                case 3: opening.StartCoroutineAnimationSkills(3, guide.StartCoroutineOpenSkillAfterlight); break;
                case 4: opening.StartCoroutineAnimationSkills(4, guide.StartCoroutineOpenSkillOpenSkillPoisonedFruit); break;
                case Ganeral.BonusOpening: guide.StartCoroutineOpenSkillBonus(); break;
            }
        };
        return new Objects(guide, writer, opening, startWaves, shop, playOn, skillPlayOn, skillShop, bonusLeave);
    }

    /// <summary>A speech box like the story guide's, hidden; its height follows the lines of its text.</summary>
    private static Box SpeechBox(GameRuntime rt, string name, SceneObject root, Sprite[] boxes)
    {
        var panel = rt.CreateObject(name + "Panel", default, root);
        var rect = panel.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, GuideLayout.BoxOffset, GuideLayout.BoxSize);
        var backing = panel.AddComponent<UiImage>();
        backing.CatchesTouches = true; // a tap on the box is not a tap on the garden behind it
        var text = GuideLayout.SpeechText(rt, name + "Text", panel, TextSize, TextArea);
        var box = new Box(panel, text, rect, backing);
        GuideLayout.FitBox(rect, backing, boxes, GuideLayout.OpeningLines);
        return box;
    }

    /// <summary>Where a pill sits at the bottom right of its box, <paramref name="slot"/> places from the right.</summary>
    private static Vector2 SlotOffset(int slot) => GuideLayout.ButtonOffset - new Vector2(slot * (ButtonSize.X + ButtonGap), 0f);

    /// <summary>The bright pill of the way on, at the bottom right of its box, <paramref name="slot"/> places from the right.</summary>
    private static Button Pill(GameRuntime rt, string name, SceneObject parent, string captionKey, int slot)
    {
        var pill = UiParts.Image(rt, name, parent, "ui_button_pill", Rgba.White);
        pill.SceneObject.GetComponent<UiRect>()!.Place(Vector2.One, Vector2.One, SlotOffset(slot), ButtonSize);
        var sound = pill.SceneObject.AddComponent<SoundUI>();
        var button = pill.SceneObject.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        var caption = UiParts.Label(rt, name + "Caption", pill.SceneObject, "", CaptionSize, CaptionColour, default, 0f);
        caption.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -ButtonSize.Y * 0.04f);
        caption.SceneObject.AddComponent<LanguageUI>()._id = captionKey;
        return button;
    }

    /// <summary>The quiet pill of the shop, with the declining control's look, <paramref name="slot"/> places from the right.</summary>
    private static Button DuskPill(GameRuntime rt, string name, SceneObject parent, string captionKey, int slot) =>
        UiParts.DeclineControl(rt, name, parent, Vector2.One, Vector2.One, SlotOffset(slot), ButtonSize, captionKey,
            CaptionSize, name + "Caption");

    /// <summary>The opening: the dim garden, the icon with its glow and name, the sparks.</summary>
    private static OpenSkillUI Opening(GameRuntime rt)
    {
        var root = rt.CreateObject("OpenSkill");
        var opening = root.AddComponent<OpenSkillUI>();
        var backdrop = rt.CreateObject("OpenSkillBackdrop", DuskPosition, root);
        var veil = backdrop.AddComponent<SpriteRenderer>();
        veil.Sprite = rt.Sprites.Get("survival_dusk");
        veil.Color = Dusk.WithAlpha(0f);
        backdrop.SetActive(false);

        var icon = rt.CreateObject("OpenSkillIcon", IconPosition, root);
        icon.AddComponent<SpriteRenderer>();
        icon.AddComponent<Animator>().Controller = rt.Animations.Get("skill_opening");
        // The glow goes with the icon.
        var glowObject = rt.CreateObject("OpenSkillGlow", new Vector3(0f, 0f, 0.05f), icon);
        glowObject.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("skill_opening_glow");
        var glow = glowObject.AddComponent<Animator>();
        glow.Controller = rt.Animations.Get("skill_opening_glow");
        icon.SetActive(false);

        var nameCanvas = rt.CreateObject("OpenSkillNameCanvas");
        nameCanvas.AddComponent<UiRect>().Stretch().SortOrder = SortOrder;
        var name = UiParts.Label(rt, "OpenSkillName", nameCanvas, "", NameTextSize, Gold, Ink, 6f);
        name.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, NameOffset, NameSize);
        name.SceneObject.SetActive(false);

        var sparks = rt.CreateObject("OpenSkillSparks", IconPosition - new Vector3(0f, 0f, 0.1f), root).AddComponent<ParticleEffect>();
        sparks.Sprite = rt.Sprites.Get("effect_firework_spark");
        sparks.StartColor = Spark;
        sparks.EndColor = Spark.WithAlpha(0f);
        sparks.StartSize = 0.34f;
        sparks.EndSize = 0.06f;
        sparks.LifetimeMin = 1.0f;
        sparks.LifetimeMax = 1.9f;
        sparks.SpeedMin = 1.2f;
        sparks.SpeedMax = 3.6f;
        sparks.Gravity = -0.9f;
        sparks.Drag = 0.7f;
        sparks.SpinMax = 180f;
        sparks.Burst = 60;
        sparks.Rate = 26f;
        sparks.EmitRadius = 1.1f;
        sparks.MaxParticles = 128;

        opening._particleSystem = sparks;
        opening._buttonSkill = icon;
        opening._spriteSkills = SkillIcons.Select(s => (Sprite?)rt.Sprites.Get(s)).ToArray();
        opening._panelOpenSkill = backdrop;
        opening.BackdropColour = Dusk;
        opening._glow = glow;
        opening._skillName = name;
        opening._skillNameKeys = InformationSkill.NameKeys;
        opening._sound = root.AddComponent<AudioSource>();
        var audio = rt.GetSystem<AudioSystem>();
        opening._skillSounds = SkillSounds.Select(c => audio?.Clip(c)).ToArray();
        return opening;
    }
}
