using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// Level 1's introductory video as its scene lays it out: the <see cref="VideoPlaying"/> object and its question
/// panel, a card over a dimmed screen like the level's other panels, asking (in the player's language) whether to
/// watch the story video again, with the orange yes control and the lilac no of every declining answer beside it. The panel starts hidden;
/// the component opens it when the video has been seen before.
/// </summary>
public static class VideoLayout
{
    /// <summary>Over the heads-up display (10) and the guide (20), like the pause panel.</summary>
    public const int QuestionLayer = StoryPanelsLayout.PauseLayer;

    public const string RootName = "VideoPlaying";
    public const string PanelName = "PanelQuestionVideo";
    public const string YesName = "ButtonVideoYes";
    public const string NoName = "ButtonVideoNo";

    public static readonly Vector2 CardSize = new(900f, 560f);
    public const float QuestionSize = 50f;
    /// <summary>Characters a line of the question holds: both languages' question breaks into two lines.</summary>
    public const int QuestionLineLength = 26;

    private static readonly Rgba Dim = new(8, 5, 24, 196);
    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba Outline = new(18, 10, 44, 235);
    private static readonly Rgba PillInk = new(74, 38, 14);

    /// <summary>
    /// Lays out the video component for <paramref name="level"/> and its question panel. Call it after the music
    /// player and the language table of the scene, so that the first play finds the music to hold.
    /// </summary>
    public static VideoPlaying Build(GameRuntime rt, GameLevelOne level)
    {
        ArgumentNullException.ThrowIfNull(level);
        VideoPlaying made = null!;
        rt.Build(() =>
        {
            var root = rt.CreateObject(RootName);
            var video = root.AddComponent<VideoPlaying>();

            var panel = rt.CreateObject(PanelName, default, root);
            panel.AddComponent<UiRect>().Stretch().SortOrder = QuestionLayer;
            var dim = UiParts.Image(rt, "PanelQuestionVideoDim", panel, null, Dim);
            dim.CatchesTouches = true; // the garden behind waits for the answer
            Rect(dim).Stretch();

            var card = UiParts.Image(rt, "PanelQuestionVideoCard", panel, "ui_panel_card", Rgba.White);
            card.CatchesTouches = true;
            Rect(card).Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, CardSize);
            var cardObject = card.SceneObject;

            // A play mark above the question says what it is about before a word is read.
            var mark = UiParts.Image(rt, "PanelQuestionVideoMark", cardObject, "ui_button_round_ember", Rgba.White);
            mark.PreserveAspect = true;
            Rect(mark).Place(new Vector2(0.5f, 0f), UiRect.Middle, new Vector2(0f, 108f), new Vector2(124f, 124f));
            var markIcon = UiParts.Image(rt, "PanelQuestionVideoMarkIcon", mark.SceneObject, "ui_icon_play", Rgba.White);
            markIcon.PreserveAspect = true;
            Rect(markIcon).Place(UiRect.Middle, UiRect.Middle, new Vector2(5f, -4f), new Vector2(66f, 66f));

            var question = UiParts.Label(rt, "TextQuestionVideo", cardObject, "Watch the story video again?", QuestionSize,
                Gold, Outline, 4f);
            question.LineSpacing = 1.2f;
            Rect(question).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 186f), new Vector2(820f, 150f));
            Localized(question, "UIVideo", QuestionLineLength);

            // Yes is the orange pill; no is the lilac one beside it, as on every panel.
            var yesFace = UiParts.Image(rt, YesName, cardObject, "ui_button_pill", Rgba.White);
            Rect(yesFace).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-130f, -64f), new Vector2(360f, 120f));
            var yes = Control(yesFace.SceneObject);
            var yesWord = UiParts.Label(rt, "TextVideoYes", yesFace.SceneObject, "Yes", 48f, PillInk, default, 0f);
            Rect(yesWord).Stretch().Offset = new Vector2(0f, -4f);
            Localized(yesWord, "UIYes");

            var no = UiParts.DeclineControl(rt, NoName, cardObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(210f, -70f), new Vector2(260f, 110f), "UINo", 46f, "TextVideoNo");

            yes.AddListener(() => video.PlayVideo(true));
            no.AddListener(() => video.PlayVideo(false));
            panel.SetActive(false);

            video._gameLevel = level.SceneObject;
            video._panelQuestion = panel;
            made = video;
        });
        return made;
    }

    /// <summary>A button with the click sound of the other panels' controls.</summary>
    private static Button Control(SceneObject o)
    {
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        return button;
    }

    private static void Localized(TextLabel label, string key, int lineLength = 0)
    {
        var language = label.SceneObject.AddComponent<LanguageUI>();
        language._id = key;
        language._lineLength = lineLength;
    }

    private static UiRect Rect(Component c) => c.SceneObject.GetComponent<UiRect>()!;
}
