
namespace Nightbite.Foundation;

/// <summary>
/// What the choice menu lets the player open, by progress ("StagesGame" and the highest level reached,
/// "LevelPlayr"); a new player is first welcomed by a panel that fades in over the locked menu.
/// </summary>
public sealed class AnalyticalChoiceScene : Component
{
    /// <summary>The level tiles: every story level of the campaign's table and the boss fight after them.</summary>
    public static int LevelCount => Nightbite.Story.StoryLevels.LastBeforeBoss + 1;
    public const float PanelDelay = 0.4f;
    public const float FadeDelay = 1f;
    public const int FadeSteps = 100;
    public const float FadeStepSeconds = 0.01f;
    public const float FadeRate = 0.5f;

    public Button?[] _levelsButton = new Button?[LevelCount];
    public Button? _modeOneVsOneButton;
    public Button? _modeSurvivalButton;
    public Button? _shopButton;
    public Button? _backButton;
    public SceneObject? _paneUI;
    /// <summary>Each level tile's finished mark and the glow of the level to play next (linked by the layout).</summary>
    public SceneObject?[] _doneMarks = new SceneObject?[LevelCount];
    public SceneObject?[] _currentGlows = new SceneObject?[LevelCount];

    protected override void OnCreate()
    {
        int stage = Store.GetInt(ProgressKeys.StagesGame);
        int reached = Store.GetInt(ProgressKeys.LevelPlayr);
        MarkProgress(stage, reached);
        switch (stage)
        {
            case 0:
                StartRoutine(Welcome(), nameof(Welcome));
                break;
            case 1 or 2:
                LockLevelsFrom(reached);
                Set(_modeOneVsOneButton, false);
                Set(_shopButton, false);
                Set(_modeSurvivalButton, true);
                break;
            case 3 or 4:
                if (reached == LevelCount) break;
                LockLevelsFrom(reached);
                Set(_modeOneVsOneButton, false);
                Set(_shopButton, true);
                Set(_modeSurvivalButton, true);
                break;
            case 5:
                Set(_modeOneVsOneButton, true);
                Set(_shopButton, true);
                Set(_modeSurvivalButton, true);
                break;
        }
    }

    /// <summary>
    /// Levels before the one reached are finished (a star); the one reached is the one to play next (a glow),
    /// unless the campaign is over (stage 5: the boss is beaten, every level wears its star).
    /// </summary>
    public static (bool Done, bool Current) LevelLook(int level, int stage, int reached)
    {
        if (stage == 5) return (true, false);
        int next = Math.Clamp(reached, 1, LevelCount);
        return (level < next, level == next);
    }

    private void MarkProgress(int stage, int reached)
    {
        for (int i = 0; i < LevelCount; i++)
        {
            var (done, current) = LevelLook(i + 1, stage, reached);
            if (i < _doneMarks.Length) _doneMarks[i]?.SetActive(done);
            if (i < _currentGlows.Length) _currentGlows[i]?.SetActive(current);
        }
    }

    /// <summary>Levels from index <paramref name="from"/> on (level from + 1 and later) are locked.</summary>
    private void LockLevelsFrom(int from)
    {
        for (int i = Math.Max(0, from); i < _levelsButton.Length; i++) Set(_levelsButton[i], false);
    }

    private static void Set(Button? b, bool interactable)
    {
        if (b is not null) b.Interactable = interactable;
    }

    private IEnumerator<Wait> Welcome()
    {
        foreach (var b in _levelsButton) Set(b, false);
        Set(_modeOneVsOneButton, false);
        Set(_modeSurvivalButton, false);
        Set(_shopButton, false);
        Set(_backButton, false);
        yield return Wait.ForSeconds(PanelDelay);
        _paneUI?.SetActive(true);
        yield return Wait.ForSeconds(FadeDelay);
        var image = _paneUI?.GetComponent<UiImage>();
        float alpha = image is null ? 0f : image.Color.A / 255f;
        for (int step = 0; step < FadeSteps; step++)
        {
            alpha = Math.Min(1f, alpha + Time.FrameTime * FadeRate);
            if (image is not null) image.Color = new Rgba(0, 0, 0, (byte)MathF.Round(alpha * 255f));
            yield return Wait.ForSeconds(FadeStepSeconds);
        }
    }
}
