using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// The guide of the story levels and the speech box he (or the boss) talks through, as a scene lays them out.
/// The box sits in the sky to the right of the guide, above the fruit, its tail pointing at his beak; the guide
/// perches on the garden fence at the left edge, out of sight until he is called.
/// </summary>
public static class GuideLayout
{
    /// <summary>Characters a line of the box holds at <see cref="TextSize"/> when the font cannot be measured: even
    /// the widest lines of both languages (Russian capitals are the widest) stay inside the text area.</summary>
    public const int LineLength = 38;

    /// <summary>Lines a page may have and still fit the box.</summary>
    public const int MaxLines = 4;

    public const float TextSize = 46f;
    public const float CaptionSize = 42f;
    public const int SortOrder = 20;
    public const string TapClip = "guide_tap";

    /// <summary>Where the guide perches: his feet on the fence's top rail, in front of bats and fruit.</summary>
    public static readonly Vector3 GuidePosition = new(-7.05f, -0.1f, 1f);
    public const float GuideTapRadius = 1.3f;

    // The box on the 1920x1080 canvas, clear of the skill bar at the right edge. Its height follows the page: one
    // picture per line count (1 to MaxLines), the box as tall as the picture's proportions say at this width.
    public static readonly Vector2 BoxOffset = new(360f, 200f);
    public static readonly Vector2 BoxSize = new(1380f, 460f);
    /// <summary>The box a speech opens with, before its first page has been measured.</summary>
    public const int OpeningLines = 2;
    public static readonly Vector2 TextOffset = new(112f, 54f);
    public static readonly Vector2 TextArea = new(1180f, MaxLines * TextSize * 1.15f + 12f);
    public static readonly Vector2 ButtonOffset = new(-56f, -40f);
    public static readonly Vector2 ButtonSize = new(290f, 97f);

    private static readonly Rgba TextColour = new(255, 246, 226);
    private static readonly Rgba TextShadow = new(10, 6, 30, 200);
    private static readonly Rgba CaptionColour = new(74, 38, 14);

    /// <summary>What the speech box is made of.</summary>
    public readonly record struct SpeechBox(SceneObject Root, SceneObject Panel, WriteText Writer, TextLabel Text,
        SceneObject Continue, Button Button, TextLabel Caption);

    /// <summary>The story guide and his box.</summary>
    public readonly record struct StoryGuide(SceneObject Object, AnimationGradyStoryLevel Guide, Animator Animator, SpeechBox Box);

    /// <summary>
    /// The speech box: a root that carries the typewriter (always live, so a speech can start the moment the panel
    /// opens), the panel (hidden until a speaker shows it) with the text and the continue button (hidden until a
    /// page is done). The button's press is bound to the typewriter's continue, and it carries the way on to survival
    /// for the speaker who needs it.
    /// </summary>
    public static SpeechBox Speech(GameRuntime rt, string name = "GuideSpeech")
    {
        SpeechBox box = default;
        rt.Build(() =>
        {
            var root = rt.CreateObject(name);
            var rootRect = root.AddComponent<UiRect>().Stretch();
            rootRect.SortOrder = SortOrder;
            var tap = root.AddComponent<AudioSource>();
            tap.Clip = rt.GetSystem<AudioSystem>()?.Clip(TapClip);
            var writer = root.AddComponent<WriteText>();

            var panel = rt.CreateObject(name + "Panel", default, root);
            var panelRect = panel.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, BoxOffset, BoxSize);
            var backing = panel.AddComponent<UiImage>();
            var boxes = BoxPictures(rt);
            FitBox(panelRect, backing, boxes, OpeningLines);
            backing.CatchesTouches = true; // a tap on the box is not a tap on the garden behind it
            panel.SetActive(false);

            var text = SpeechText(rt, name + "Text", panel, TextSize, TextArea);

            var buttonObject = rt.CreateObject(name + "Continue", default, panel);
            buttonObject.AddComponent<UiRect>().Place(Vector2.One, Vector2.One, ButtonOffset, ButtonSize);
            buttonObject.AddComponent<UiImage>().Sprite = rt.Sprites.Get("ui_button_pill");
            var button = buttonObject.AddComponent<Button>();
            buttonObject.AddComponent<EventUIStagesGame>();
            var captionObject = rt.CreateObject(name + "Caption", default, buttonObject);
            captionObject.AddComponent<UiRect>().Stretch().Offset = new Vector2(0f, -3f);
            var caption = captionObject.AddComponent<TextLabel>();
            caption.FontSize = CaptionSize;
            caption.Color = CaptionColour;
            buttonObject.SetActive(false);

            writer._textGradyT = text;
            writer._buttonContinue = buttonObject;
            writer._lineLength = LineLength;
            writer._metrics = Metrics(rt);
            writer._lineWidth = TextArea.X - 8f; // a hair of margin for the outline of the last letter
            writer._soundContinue = tap;
            writer._pageLines = lines => FitBox(panelRect, backing, boxes, lines);
            button.AddListener(writer.OnContinue);
            box = new SpeechBox(root, panel, writer, text, buttonObject, button, caption);
        });
        return box;
    }

    /// <summary>The label a speech is typed into, at the box's text place: light words with a soft shadow, from the top left.</summary>
    internal static TextLabel SpeechText(GameRuntime rt, string name, SceneObject panel, float size, Vector2 area)
    {
        var textObject = rt.CreateObject(name, default, panel);
        textObject.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, TextOffset, area);
        var text = textObject.AddComponent<TextLabel>();
        text.FontSize = size;
        text.Align = UiTextAlign.Left;
        text.AlignTop = true; // lines already typed stay put while the next one is typed
        text.Color = TextColour;
        text.Effect = UiTextEffect.Shadow;
        text.EffectColor = TextShadow;
        text.EffectSize = 3f;
        return text;
    }

    /// <summary>The box's pictures, for pages of 1 to <paramref name="count"/> lines (a story page has at most
    /// <see cref="MaxLines"/>; longer speeches ask for more).</summary>
    public static Sprite[] BoxPictures(GameRuntime rt, int count = MaxLines) =>
        Enumerable.Range(1, count).Select(n => rt.Sprites.Get($"guide_speech_box_{n}")).ToArray();

    /// <summary>The box's height for a page of <paramref name="lines"/> lines (within 1 and <see cref="MaxLines"/>).</summary>
    public static float BoxHeight(Sprite[] boxes, int lines)
    {
        var picture = boxes[Math.Clamp(lines, 1, boxes.Length) - 1];
        return BoxSize.X * picture.Height / picture.Width;
    }

    /// <summary>Gives the box the picture and the height of a page of <paramref name="lines"/> lines.</summary>
    internal static void FitBox(UiRect rect, UiImage backing, Sprite[] boxes, int lines)
    {
        backing.Sprite = boxes[Math.Clamp(lines, 1, boxes.Length) - 1];
        rect.Size = new Vector2(BoxSize.X, BoxHeight(boxes, lines));
    }

    private static TextMetrics? _metrics;
    private static DataFolder? _metricsFolder;

    /// <summary>
    /// The interface font's widths: the interface's own when the runtime has one, so layouts measure with the font
    /// the labels are drawn in; otherwise read once per data folder.
    /// </summary>
    internal static TextMetrics? Metrics(GameRuntime rt)
    {
        if (rt.GetSystem<UiSystem>() is { } ui) return ui.Metrics(rt);
        if (!ReferenceEquals(_metricsFolder, rt.Data))
        {
            _metricsFolder = rt.Data;
            _metrics = TextMetrics.Load(rt.Data, rt.Log);
        }
        return _metrics;
    }

    /// <summary>The guide of the story levels with his speech box; he waits out of sight until he is called.</summary>
    public static StoryGuide StoryLevelGuide(GameRuntime rt)
    {
        StoryGuide made = default;
        rt.Build(() =>
        {
            var box = Speech(rt);
            var o = rt.CreateObject("Grady", GuidePosition);
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.Sprite = rt.Sprites.Get("guide_idle");
            var animator = o.AddComponent<Animator>();
            animator.Controller = rt.Animations.Get("guide");
            var collider = o.AddComponent<CircleCollider>();
            collider.Radius = GuideTapRadius;
            collider.Offset = new Vector2(0f, -0.3f);
            collider.Enabled = false; // no taps on him (nor lost under him) before he has landed
            var voice = o.AddComponent<AudioSource>();
            voice.Clip = rt.GetSystem<AudioSystem>()?.Clip(TapClip);
            var guide = o.AddComponent<AnimationGradyStoryLevel>();
            guide._panelUI = box.Panel;
            guide._writeText = box.Root;
            guide._button = box.Continue;
            made = new StoryGuide(o, guide, animator, box);
        });
        return made;
    }
}
