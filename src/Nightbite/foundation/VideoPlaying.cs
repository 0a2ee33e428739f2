using Nightbite.Story;

namespace Nightbite.Foundation;

/// <summary>
/// Level 1's introductory video. The first time the level opens, the story video plays full screen in the player's
/// language with the music held, the store remembers that it was seen ("VideoPlayer" = 1), and the level starts
/// when the video ends or the player closes it. Every later time the question panel asks first whether to watch
/// it again, and the level waits for the answer (and, after a yes, for the video).
/// A video that cannot be played counts as seen to its end: the level starts at once.
/// </summary>
public sealed class VideoPlaying : Component
{
    /// <summary>The videos, at the root of the data folder.</summary>
    public const string EnglishVideo = "Video_en.mp4";
    public const string RussianVideo = "Video_ru.mp4";

    /// <summary>The object carrying level 1's director (<see cref="GameLevelOne"/>).</summary>
    public SceneObject? _gameLevel;

    /// <summary>The panel asking whether to watch the video again.</summary>
    public SceneObject? _panelQuestion;

    private bool _levelStarted;

    /// <summary>The video for a language code: Russian for "ru_RU", English for anything else.</summary>
    public static string VideoFor(string language) => language == LanguageSystem.Russian ? RussianVideo : EnglishVideo;

    protected override void OnCreate()
    {
        if (Store.HasKey(ProgressKeys.VideoPlayer) && Store.GetInt(ProgressKeys.VideoPlayer) == 1)
        {
            _panelQuestion?.SetActive(true);
            return;
        }
        CreateMusic.Instance?.PauseMusic(true);
        Store.SetInt(ProgressKeys.VideoPlayer, 1);
        Play(() =>
        {
            StartLevel();
            CreateMusic.Instance?.PauseMusic(false);
        });
    }

    /// <summary>The question panel's answer: true watches the video first, false starts the level at once.</summary>
    public void PlayVideo(bool b)
    {
        _panelQuestion?.SetActive(false);
        if (!b)
        {
            StartLevel();
            return;
        }
        CreateMusic.Instance?.PauseMusic(true);
        Play(() =>
        {
            CreateMusic.Instance?.PauseMusic(false);
            StartLevel();
        });
    }

    /// <summary>Plays the video of the stored language; <paramref name="after"/> runs however it ends.</summary>
    private void Play(Action after)
    {
        string video = VideoFor(Store.GetString(ProgressKeys.Language));
        VideoSystem.For(Runtime).Play(video, _ => after());
    }

    private void StartLevel()
    {
        if (_levelStarted) return;
        if (_gameLevel is not { IsDestroyed: false } level || level.GetComponent<GameLevelOne>() is not { } director) return;
        _levelStarted = true;
        director.StartCoroutineSpawn();
    }
}
