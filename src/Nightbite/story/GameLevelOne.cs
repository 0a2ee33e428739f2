using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The director of level 1: after the introduction it shows its night caption and sends its common bats; every
/// frame it judges the level once (lost when the fruit is gone, won when every bat has been sent and none is left).
/// The very first completion, won or lost, brings on the guide instead of the result panel.
/// </summary>
public sealed class GameLevelOne : SingleLevelDirector
{
    public const float CaptionSeconds = 4f;

    /// <summary>The level's bat count and pause, from the story tuning (the scene's layout sets them).</summary>
    public int _qBat;
    public float _timeCreate;
    /// <summary>The caption's object, linked by the scene's layout; not read.</summary>
    public SceneObject? _textView;
    public SceneObject? _gradyUI;
    public TextLabel? _textUI;

    protected override int Planned(Kind kind) => kind == Kind.Bat ? _qBat : 0;

    protected override void OnStart()
    {
        LookUp();
        ViewLevelText._numberLevel = LevelNumber;
    }

    /// <summary>Starts the level's bats (called when the introduction has been played or skipped).</summary>
    public void StartCoroutineSpawn() => StartRoutine(Spawn(), nameof(Spawn));

    private IEnumerator<Wait> Spawn()
    {
        if (_textUI is not null) _textUI.Text = ViewLevelText.Caption(LevelNumber);
        yield return Wait.ForSeconds(CaptionSeconds);
        if (_textUI is not null) _textUI.Text = "";
        var sending = Send(Kind.Bat, 0f, _timeCreate, _qBat);
        while (sending.MoveNext()) yield return sending.Current;
    }

    public override void WinAndLoss(bool flag)
    {
        Decided(flag);
        bool firstTime = Store.GetInt(ProgressKeys.StagesGame) == 0;
        if (firstTime) Store.SetInt(ProgressKeys.StagesGame, 1);
        CreditKills();
        if (firstTime)
        {
            if (flag) AnalitickLevel.WriteNumberLevel(LevelNumber);
            _gradyUI?.GetComponent<AnimationGradyStoryLevel>()?.StartCorotuneAnimationLevelOne();
        }
        else ShowResult(flag);
        Runtime.Destroy(SceneObject);
    }
}
