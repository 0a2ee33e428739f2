/*
 * Follows the start of level 1 from the stored "seen" mark to the first sign that the level is
 * running. Open builds a store, a data folder and a runtime, then loads a scene whose registration
 * callback fills the fields that the tests read. From there a test moves time on with Step,
 * answers the panel with Tap or closes the video, and compares the video, the music and the level.
 * Open must come first, since the helpers rely on those fields.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Engine;
using Xunit;

namespace Nightbite.Tests.Foundation;

/// <summary>
/// Level 1's introductory video through the whole game's runtime: a level-1 director with its music player, language
/// table and the video layout, in a data folder that holds the fixture video under the game's names (the Russian one
/// said to last a minute, so that the two can be told apart by length too).
/// </summary>
public class VideoPlayingTests
{
    private const float Frame = 1f / 60f;
    private const string Scene = "VideoTest";

    private readonly Log _log = Log.Silent();
    private GameRuntime _rt = null!;
    private VideoSystem _video = null!;
    private GameLevelOne _level = null!;
    private TextLabel _caption = null!;
    private VideoPlaying _playing = null!;

    private static (string, byte[])[] BothVideos() => new[]
    {
        (VideoPlaying.EnglishVideo, VideoFixtureFolder.Bytes(VideoFixtureFolder.Good)),
        (VideoPlaying.RussianVideo, VideoFixtureFolder.WithLength(VideoFixtureFolder.Bytes(VideoFixtureFolder.Good), 60)),
    };

    /// <summary>Opens the level scene with <paramref name="videos"/> in the data folder and the store set up.</summary>
    private void Open(string test, string language = LanguageSystem.English, int? seen = null, (string, byte[])[]? videos = null)
    {
        var store = SettingsStore.InMemory(_log);
        store.SetString(ProgressKeys.Language, language);
        // With no value given the key stays unset, which is a different case from a stored 0.
        if (seen is { } v) store.SetInt(ProgressKeys.VideoPlayer, v);
        var data = VideoFixtureFolder.ForTest("video-playing-" + test, videos ?? BothVideos());
        _rt = GameSetup.CreateRuntime(store, _log, data, 1);
        _rt.ThrowComponentErrors = true;
        // The callback runs during LoadScene, so the caption, the level and the video component
        // are null until then. The director is filled in before VideoLayout.Build receives it.
        _rt.Scenes.Register(Scene, rt =>
        {
            AudioLayout.MusicPlayer(rt);
            LanguageLayout.LanguageTable(rt);
            var fruit = rt.CreateObject("MainFruit").AddComponent<MainFruit>();
            fruit._hpFruit = 12;
            _caption = rt.CreateObject("Caption").AddComponent<TextLabel>();
            _level = rt.CreateObject("Director").AddComponent<GameLevelOne>();
            _level._qBat = 50;
            _level._timeCreate = 1.5f;
            _level._mainFruit = fruit.SceneObject;
            _level._textUI = _caption;
            _playing = VideoLayout.Build(rt, _level);
        });
        _rt.LoadScene(Scene);
        _video = _rt.GetSystem<VideoSystem>()!;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _rt.Step(Frame);
    }

    /// <summary>The level has started: its night caption is up (or has been, and bats are being sent).</summary>
    private bool LevelStarted => _caption.Text == ViewLevelText.Caption(1) || _level.CounterBatCreate > 0;

    private SceneObject Panel => _playing._panelQuestion!;
    private static CreateMusic Music => CreateMusic.Instance!;
    /// <summary>
    /// A source that is playing at volume 0 does not count as heard, nor does a missing source.
    /// </summary>
    private static bool MusicHeard => Music.Source is { IsPlaying: true, Volume: > 0f };

    /// <summary>
    /// Goes through real input at the button's place on the screen instead of calling its handler.
    /// The lookup includes inactive objects, so finding a button does not prove that its panel is
    /// showing.
    /// </summary>
    private void Tap(string buttonName)
    {
        var button = _rt.FindIncludingInactive(buttonName)!.GetComponent<Button>()!;
        _rt.Input.Tap(UiSystem.ScreenRectOf(button).Center);
        Step(2);
    }

    /// <summary>
    /// Only a stored 1 counts as seen: no entry, 0 and 2 all lead to the video.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_video_plays_unless_the_store_says_it_was_seen_and_then_the_panel_asks(int? seen, bool plays)
    {
        Open("first-or-later-" + (seen?.ToString() ?? "none"), seen: seen);
        Step();
        Assert.Equal(plays, _video.IsPlaying);
        Assert.Equal(!plays, Panel.ActiveSelf);
        // The mark is already 1 after one frame, while the video is still running, so it does not
        // depend on watching to the end.
        Assert.Equal(1, _rt.Store.GetInt(ProgressKeys.VideoPlayer));
        // Another second passes and the level must still be waiting, for the video in one case and
        // for an answer in the other. The fixture video therefore has to last longer than these 61
        // frames.
        Step(60);
        Assert.False(LevelStarted);
        Assert.Equal(plays ? 1 : 0, _video.PlayedCount);
    }

    [Fact]
    public void The_first_time_the_level_waits_for_the_video_with_the_music_held_then_starts()
    {
        Open("first-time");
        Step();
        Assert.Equal(VideoPlaying.EnglishVideo, _video.Current);
        Assert.True(Music.IsPaused);

        // The scene (and the video) came up between frames: every frame since has moved it on.
        int framesToEnd = (int)Math.Ceiling(_video.Duration / Frame - 1e-6);
        // Frame 1 has already run, so the loop covers frames 2 to framesToEnd - 1 and the step
        // after it is the last one. With 120 frames that is 1 + 118 + 1. The small amount taken
        // off before rounding up keeps a quotient such as 120.0000001 from becoming 121.
        for (int i = 2; i < framesToEnd; i++)
        {
            Step();
            Assert.True(_video.IsPlaying);
            Assert.False(LevelStarted, $"the level started {i} frames into the video");
            Assert.False(MusicHeard, $"the music was heard {i} frames into the video");
        }
        Step();
        Assert.False(_video.IsPlaying);
        Assert.True(LevelStarted);
        Assert.False(Music.IsPaused);
        Assert.True(Music.Source!.IsPlaying);
        Assert.False(Panel.ActiveSelf);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("close control")]
    public void Closing_the_video_starts_the_level_at_once(string how)
    {
        Open("closed-" + how.Replace(' ', '-'));
        Step(30);
        if (how == "escape")
        {
            _rt.Keys.Press(GameKey.Escape);
            Step();
        }
        else
        {
            _rt.Input.Tap(_video.CloseControlRect.Center);
            Step(2);
        }
        Assert.False(_video.IsPlaying);
        Assert.True(LevelStarted);
        Assert.False(Music.IsPaused);
    }

    /// <summary>
    /// The match is on the whole language code: "ru" alone is not taken for Russian.
    /// </summary>
    [Theory]
    [InlineData(LanguageSystem.English, VideoPlaying.EnglishVideo)]
    [InlineData(LanguageSystem.Russian, VideoPlaying.RussianVideo)]
    [InlineData("uk_UA", VideoPlaying.EnglishVideo)]
    [InlineData("ru", VideoPlaying.EnglishVideo)]
    public void The_video_follows_the_stored_language_and_anything_but_russian_gets_the_english_one(string language, string file)
    {
        Open("language-" + language, language);
        Step();
        Assert.Equal(file, _video.Current);
        // The Russian copy was given a length of 60 seconds; for the English one the length is
        // read from the fixture itself. The final 3 is the number of decimal places compared.
        Assert.Equal(file == VideoPlaying.RussianVideo ? 60.0 : VideoFileInfo.Read(VideoFixtureFolder.PathOf(VideoFixtureFolder.Good), out _)!.Duration,
            _video.Duration, 3);
    }

    [Fact]
    public void Answering_no_starts_the_level_at_once_without_the_video_or_a_pause_in_the_music()
    {
        Open("answer-no", seen: 1);
        Step(30);
        // Music has to be audible before the answer, or the same check afterwards would not show
        // that it carried on.
        Assert.True(MusicHeard);
        Assert.False(LevelStarted);
        Tap(VideoLayout.NoName);
        Assert.False(Panel.ActiveSelf);
        Assert.True(LevelStarted);
        Assert.False(_video.IsPlaying);
        Assert.Equal(0, _video.PlayedCount);
        Assert.True(MusicHeard);
        Assert.False(Music.IsPaused);
    }

    [Fact]
    public void Answering_yes_plays_the_video_with_the_music_held_and_starts_the_level_after_it()
    {
        Open("answer-yes", LanguageSystem.Russian, seen: 1);
        Step(30);
        Assert.True(MusicHeard);
        // The panel asks in the player's language.
        var question = _rt.FindIncludingInactive("TextQuestionVideo")!.GetComponent<TextLabel>()!;
        // The label holds the text already broken into lines, so the expected text is wrapped to
        // the same length before comparing.
        Assert.Equal(LanguageUI.Wrap(LanguageSystem.UIText("UIVideo")!, VideoLayout.QuestionLineLength), question.Text);
        Assert.Contains("ролик", question.Text);

        Tap(VideoLayout.YesName);
        Assert.False(Panel.ActiveSelf);
        Assert.True(_video.IsPlaying);
        Assert.Equal(VideoPlaying.RussianVideo, _video.Current);
        Assert.True(Music.IsPaused);
        Assert.False(Music.Source!.IsPlaying);
        Assert.Equal(1, _rt.Store.GetInt(ProgressKeys.VideoPlayer));

        // Thirty seconds is half of the Russian video, so the level and the music must still be
        // held.
        Step(60 * 30);
        Assert.False(LevelStarted);
        Assert.False(Music.Source.IsPlaying);
        // Jumping to half a second before the end saves stepping through the rest. Thirty frames
        // make up that half second, and the 31st gives room for rounding.
        _video.Seek(_video.Duration - 0.5);
        Step(31);
        Assert.False(_video.IsPlaying);
        Assert.True(LevelStarted);
        Assert.False(Music.IsPaused);
        Assert.True(Music.Source.IsPlaying);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void A_video_that_cannot_be_played_counts_as_seen_and_the_level_starts_at_the_next_frame(string problem)
    {
        // The empty array matters: passing null would make Open fall back to both good videos.
        var videos = problem == "missing"
            ? Array.Empty<(string, byte[])>()
            : new[] { (VideoPlaying.EnglishVideo, VideoFixtureFolder.Bytes(VideoFixtureFolder.Truncated)) };
        Open("cannot-play-" + problem, videos: videos);
        // Loading the scene does not start the level by itself; that takes the first frame.
        Assert.False(LevelStarted);
        Step();
        Assert.True(LevelStarted);
        Assert.False(_video.IsPlaying);
        Assert.False(Music.IsPaused);
        Assert.Equal(1, _rt.Store.GetInt(ProgressKeys.VideoPlayer));
        Step(30);
        // After 31 frames there must be a single line about the video, so the failure is not
        // logged again on every frame. The case name doubles as the word that the line has to
        // contain.
        var lines = _log.Lines.Where(l => l.Contains("Video", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(VideoPlaying.EnglishVideo, lines[0]);
        Assert.Contains(problem, lines[0]);
    }
}
