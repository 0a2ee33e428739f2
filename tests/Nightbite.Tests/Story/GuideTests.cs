/*
 * Tests the guide who flies in after the first level, speaks page by page and sends the player to
 * the survival scene. The constructor builds the guide, music and language table, and registers a
 * survival scene that only counts its loads. A test starts him with
 * StartCorotuneAnimationLevelOne, steps through his arrival, and for each page waits for the
 * button and taps it. The animator's parameters, the speech box and the load count show how far he
 * has come.
 */
using System.Text.Json;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public sealed class GuideTests
{
    private const int ArrivalFrames = 120; // 2 s of game time at 60 frames a second

    private readonly TestWorld _world;
    private readonly GameRuntime _rt;
    private readonly GuideLayout.StoryGuide _guide;
    private int _survivalLoads;

    /// <summary>
    /// xUnit creates a new instance for each test, so this setup and the load counter start afresh
    /// every time.
    /// </summary>
    public GuideTests()
    {
        _world = new TestWorld(withGame: true);
        _rt = _world.Runtime;
        // Reaching survival only adds to the counter, so a test can check that it happens once and
        // not too soon.
        _rt.Scenes.Register(EventUIStagesGame.SurvivalScene, _ => _survivalLoads++);
        // The language is stored before the language table is created, so the table has a known
        // one to read.
        _world.Store.SetString(ProgressKeys.Language, LanguageSystem.English);
        AudioLayout.MusicPlayer(_rt);
        LanguageLayout.LanguageTable(_rt);
        _guide = GuideLayout.StoryLevelGuide(_rt);
        _world.Step();
    }

    private GuideLayout.SpeechBox Box => _guide.Box;
    private int Go => _guide.Animator.GetInteger(AnimationGradyStoryLevel.GoParameter);
    private bool Speaking => _guide.Animator.GetBool(AnimationGradyStoryLevel.SpeakParameter);
    private int TapSounds => _rt.GetSystem<AudioSystem>()!.Clip(GuideLayout.TapClip)!.PlayCount;

    /// <summary>
    /// The order matters: the code is stored first, then the file is loaded, and the dictionary is
    /// filled from it last.
    /// </summary>
    private void UseLanguage(string code)
    {
        _world.Store.SetString(ProgressKeys.Language, code);
        LanguageSystem.Instance!.LoadFile();
        LanguageSystem.Instance.FillDictionary();
    }

    private void PressContinue()
    {
        // Checked first, so that a hidden button fails with a clear message and not as a tap that
        // did nothing.
        Assert.True(Box.Continue.ActiveInHierarchy, "the continue button is not shown");
        // A real tap at the button's place on screen, so it also fails if something else covers
        // the button.
        _rt.Input.Tap(UiSystem.ScreenRectOf(Box.Button).Center);
        _world.Step(2);
    }

    /// <summary>
    /// Waits for both the button and the end of typing, since the text is complete only then; it
    /// gives up after 2000 frames.
    /// </summary>
    private int StepUntilButton() => _world.StepUntil(() => Box.Continue.ActiveInHierarchy && !Box.Writer.IsTyping, 2000);

    /// <summary>
    /// Takes the expected text from the language file itself, split by the same Pages method the
    /// writer offers, with the | marks removed since they are not shown.
    /// </summary>
    private static string[] ShippedPages(string code)
    {
        var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        using var doc = JsonDocument.Parse(data.TryReadText(LanguageSystem.FileOf(code))!);
        string text = doc.RootElement.GetProperty(nameof(LoadData.GradyGoToSurvival)).GetString()!;
        return WriteText.Pages(text).Select(p => p.Replace("|", "")).ToArray();
    }

    /// <summary>
    /// The box breaks lines to fit its width; turning the breaks back into spaces makes the text
    /// comparable with the file.
    /// </summary>
    private static string Unwrapped(string shown) => shown.Replace('\n', ' ');

    [Fact]
    public void Before_he_is_called_the_guide_is_out_of_sight_and_cannot_be_tapped()
    {
        _world.Step(30);
        Assert.Equal(0, Go);
        Assert.Equal("Away", _guide.Animator.CurrentState);
        // He is hidden by full transparency while his object exists, so the collider has to be
        // checked separately below.
        Assert.Equal(0, _guide.Object.GetComponent<SpriteRenderer>()!.DrawColor.A);
        Assert.False(Box.Panel.ActiveSelf);
        Assert.Null(_rt.Physics.OverlapPoint(new(GuideLayout.GuidePosition.X, GuideLayout.GuidePosition.Y)));
        Assert.True(_rt.Animations.Has("guide"));
        Assert.DoesNotContain(_world.Log.Lines, l => l.Contains("guide") || l.Contains("Animation"));
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void After_the_first_level_he_flies_in_talks_page_by_page_and_sends_the_player_to_survival(string code)
    {
        UseLanguage(code);
        var pages = ShippedPages(code);
        float volumeBefore = CreateMusic.Instance!.Source!.Volume;

        _guide.Guide.StartCorotuneAnimationLevelOne();
        Assert.Equal(1, Go);
        _world.Step();
        Assert.Equal("Come", _guide.Animator.CurrentState);

        // He takes two seconds of game time to arrive; only then the box opens and he speaks.
        _world.Step(ArrivalFrames - 2);
        Assert.False(Box.Panel.ActiveSelf);
        Assert.Equal("", Box.Text.Text);
        _world.Step();
        Assert.True(Box.Panel.ActiveSelf);
        Assert.Equal(2, Go);
        // The first letter appears in the same frame as the box; the rest is typed out afterwards.
        Assert.Equal(pages[0][..1], Box.Text.Text);
        _world.Step(2);
        Assert.True(Speaking);
        Assert.Equal("Talk", _guide.Animator.CurrentState);

        for (int i = 0; i < pages.Length; i++)
        {
            StepUntilButton();
            Assert.Equal(pages[i], Unwrapped(Box.Text.Text));
            // Each line is measured with the writer's own metrics and must fit the width of the
            // text area.
            Assert.All(Box.Text.Text.Split('\n'), line => Assert.True(Box.Writer._metrics!.Width(line, GuideLayout.TextSize) <= GuideLayout.TextArea.X, line));
            // The box is sized to the page: its last line ends above the continue button, and the button is inside it.
            var box = Box.Panel.GetComponent<UiRect>()!.CanvasRect;
            var button = Box.Continue.GetComponent<UiRect>()!.CanvasRect;
            // The height of one line is worked out from the layout, so the lower edge of the text
            // follows from the number of lines on the page.
            float lineHeight = (GuideLayout.TextArea.Y - 12f) / GuideLayout.MaxLines;
            float textBottom = box.Y + GuideLayout.TextOffset.Y + Box.Text.Text.Split('\n').Length * lineHeight;
            Assert.True(textBottom <= button.Y, $"page {i}: the text ends at {textBottom}, under the button's top {button.Y}");
            Assert.True(button.Y + button.Height <= box.Y + box.Height && button.X + button.Width <= box.X + box.Width,
                $"page {i}: the button sticks out of the box");
            // The animator needs a moment after the typing ends before it goes from talking to
            // listening.
            _world.Step(2);
            Assert.False(Speaking);
            Assert.Equal("Listen", _guide.Animator.CurrentState);
            bool last = i == pages.Length - 1;
            // The last page has its own caption, because its button leads out of the speech.
            Assert.Equal(LanguageSystem.UIText(last ? WriteText.FinalCaptionKey : WriteText.NextCaptionKey), Box.Caption.Text);
            // Checked before each press, so a load that comes a page too early is caught.
            Assert.Equal(0, _survivalLoads);
            int sounds = TapSounds;
            PressContinue();
            // One press gives one sound; a second binding of the sound would be heard as two.
            Assert.Equal(sounds + 1, TapSounds);
        }

        Assert.Equal(1, _survivalLoads);
        Assert.Equal(EventUIStagesGame.PlayMusicVolume, CreateMusic.Instance.Source.Volume);
        // The volume really changed, so the equality above does not hold merely because it was the
        // same from the start.
        Assert.NotEqual(volumeBefore, CreateMusic.Instance.Source.Volume);
        // The language object is still the same one after the scene change, not a new copy.
        Assert.Same(LanguageSystem.Instance, _rt.Find(LanguageSystem.ObjectName)!.GetComponent<LanguageSystem>());
    }

    [Fact]
    public void With_the_sound_switched_off_the_way_to_survival_leaves_the_music_alone()
    {
        // Here 1 means that the sound is switched off, and the volume is put to 0 to match.
        _world.Store.SetInt(ProgressKeys.Volume, 1);
        CreateMusic.Instance!.Source!.Volume = 0f;
        _guide.Guide.StartCorotuneAnimationLevelOne();
        int pages = ShippedPages(LanguageSystem.English).Length;
        for (int i = 0; i < pages; i++)
        {
            StepUntilButton();
            PressContinue();
        }
        Assert.Equal(1, _survivalLoads);
        Assert.Equal(0f, CreateMusic.Instance.Source.Volume);
    }

    [Fact]
    public void The_end_of_his_speech_gives_the_button_one_way_on_however_often_it_was_bound_before()
    {
        // Listeners some earlier speaker left on the button are dropped; the box's own binding stays.
        int stale = 0;
        // Stands for a listener left by an earlier speaker; it counts how often it is called.
        Box.Button.AddListener(() => stale++);
        _guide.Guide.StartCorotuneAnimationLevelOne();
        int pages = ShippedPages(LanguageSystem.English).Length;
        // Stops one page short, because the last press is the one under test.
        for (int i = 0; i < pages - 1; i++)
        {
            StepUntilButton();
            PressContinue();
        }
        StepUntilButton();
        // The count is taken just before the last press, so calls during the earlier pages do not
        // matter.
        int staleBefore = stale;
        PressContinue();
        Assert.Equal(staleBefore, stale);
        Assert.Equal(1, _survivalLoads);
    }

    [Fact]
    public void Stopped_time_holds_his_arrival()
    {
        _guide.Guide.StartCorotuneAnimationLevelOne();
        // The hold is set before any frame has passed, which is why the animation's time must
        // still be exactly 0 below.
        _rt.TimeKeeper.Hold(HoldReason.PlayerPause);
        // Ten seconds of frames, five times what his arrival takes.
        _world.Step(600);
        Assert.False(Box.Panel.ActiveSelf);
        Assert.Equal("Come", _guide.Animator.CurrentState);
        Assert.Equal(0f, _guide.Animator.StateTime);
        _rt.TimeKeeper.Release(HoldReason.PlayerPause);
        // The whole two seconds are still to come, since none of the held time counted.
        _world.Step(ArrivalFrames);
        Assert.True(Box.Panel.ActiveSelf);
    }

    [Fact]
    public void Once_he_has_landed_a_tap_on_him_plays_his_sound_and_a_tap_on_the_box_does_not_reach_the_garden()
    {
        _guide.Guide.StartCorotuneAnimationLevelOne();
        _world.Step(ArrivalFrames);
        int sounds = TapSounds;
        // The tap goes to his place in the world, where the test before his arrival finds no
        // collider.
        _world.TapWorld(GuideLayout.GuidePosition.X, GuideLayout.GuidePosition.Y);
        _world.Step(2);
        Assert.Equal(sounds + 1, TapSounds);

        var boxCentre = UiSystem.ScreenRectOf(Box.Panel.GetComponent<UiImage>()!).Center;
        // The box's own image is the topmost control at its centre, so the interface takes the tap
        // before the garden can.
        Assert.Same(Box.Panel.GetComponent<UiImage>(), _rt.GetSystem<UiSystem>()!.ControlAt(_rt, boxCentre));
    }
}
