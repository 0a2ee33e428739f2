using Nightbite.Boss;

namespace Nightbite.Story;

/// <summary>
/// A director of a level with a scene of its own (1, 5, 10, 15, 20). Its judge runs every frame and reports one
/// result only: lost once the fruit is gone; won once every planned creature has been sent and none is left in the
/// sky. Levels 5 to 20 play in two phases around the boss's visit. After the result the director removes itself.
/// </summary>
public abstract class SingleLevelDirector : StoryLevelDirector
{
    public enum Condition
    {
        Stop = 0,
        Start = 1,
    }

    /// <summary>How often the sky is looked at before the boss comes.</summary>
    public const float BossLookSeconds = 1f;

    /// <summary>The boss's visit (levels 5 to 20), linked by the scene's layout.</summary>
    public SceneObject? _crazyUI;

    protected Condition _condition = Condition.Start;

    public Condition State => _condition;

    public override int LevelNumber => Stage.FirstLevel;

    /// <summary>True once the level's second phase has been started.</summary>
    public bool SecondPhaseStarted { get; private set; }

    protected override void OnFrame()
    {
        if (_condition != Condition.Start) return;
        if (FruitHealth <= 0)
        {
            _condition = Condition.Stop;
            StopSending();
            WinAndLoss(false);
        }
        else if (Runtime.CountWithTag("Bats") == 0 && AllSent)
        {
            _condition = Condition.Stop;
            WinAndLoss(true);
        }
    }

    /// <summary>Ends the level with its result.</summary>
    public abstract void WinAndLoss(bool flag);

    /// <summary>The result of levels 5 to 20: kills credited before or after the panel, then the director goes.</summary>
    protected void Finish(bool won, bool creditFirst)
    {
        Decided(won);
        if (creditFirst) CreditKills();
        ShowResult(won);
        if (!creditFirst) CreditKills();
        Runtime.Destroy(SceneObject);
    }

    /// <summary>Once no bat is left in the sky (looked at every second), the boss visits; his farewell starts phase 2.</summary>
    protected IEnumerator<Wait> BossWhenSkyIsClear(Action<AnimationCrazy, AnimationCrazy.StartVoidSpawn> visit)
    {
        while (Runtime.CountWithTag("Bats") > 0) yield return Wait.ForSeconds(BossLookSeconds);
        if (_crazyUI?.GetComponent<AnimationCrazy>() is { } crazy) visit(crazy, StartCorotuneSpawn);
        else StartCorotuneSpawn(); // a scene without the boss goes straight on
    }

    /// <summary>Starts the second phase (the boss's visit calls it once the player presses on).</summary>
    public void StartCorotuneSpawn()
    {
        if (SecondPhaseStarted) return;
        SecondPhaseStarted = true;
        StartSecondPhase();
    }

    protected virtual void StartSecondPhase() { }
}
