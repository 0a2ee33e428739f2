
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

    protected override void OnCreate()
    {
        int stage = Store.GetInt(ProgressKeys.StagesGame);
        int reached = Store.GetInt(ProgressKeys.LevelPlayr);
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
