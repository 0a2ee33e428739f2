using Nightbite.Economy;

namespace Nightbite.Story;

/// <summary>
/// What every story-level director shares: the links to the level's spawners, fruit, currency counter and result
/// controller, the three spawn counters, and the spawn routine all the levels are made of ("after a delay one, then
/// one every pause until the count is reached"). The classes below decide what is planned and how a level is judged.
/// </summary>
public abstract class StoryLevelDirector : Component, ILevelOutcome
{
    /// <summary>The creature kinds a director can send.</summary>
    protected enum Kind
    {
        Bat,
        Durbo,
        Mamaka,
    }

    /// <summary>Seconds before the first common bat (and, in levels 6 to 10, the first Durbo).</summary>
    public const float FirstBatDelay = 3.5f;

    public SceneObject? _spawnerBat;
    public SceneObject? _spawnerDurbo;
    public SceneObject? _spawnerMamaka;
    protected SpawnerBats? _spawnerBatsScript;
    protected SpawnerDurbo? _spawnerDurboScript;
    protected SpawnerMamaka? _spawnerMamakaScript;
    protected int _counterBatCreate;
    protected int _counterDurboCreate;
    protected int _counterMamakaCreate;
    public SceneObject? _mainFruit;
    protected MainFruit? _mainFruitScript;
    public SceneObject? _gameCurrency;
    protected GameCurrency? _gameCurrencyScript;
    public SceneObject? _analitickLevel;
    protected AnalitickLevel? _analitickLevelScript;

    /// <summary>The level's result once it is out: true for a win, false for a loss; null while it is being played.</summary>
    public bool? Outcome { get; private set; }

    /// <summary>Frames from the director's creation to its result.</summary>
    public long FramesToOutcome { get; private set; }

    private long _firstFrame = -1;

    public int CounterBatCreate => _counterBatCreate;
    public int CounterDurboCreate => _counterDurboCreate;
    public int CounterMamakaCreate => _counterMamakaCreate;

    private StoryStage? _stage;

    /// <summary>The scene this director runs and the levels it plays, from the campaign table.</summary>
    protected StoryStage Stage => _stage ??= StoryLevels.StageRunBy(GetType());

    /// <summary>The number of the level being played (1 to 24).</summary>
    public abstract int LevelNumber { get; }

    /// <summary>How many of a kind the level sends in all (0 for a kind it never sends).</summary>
    protected abstract int Planned(Kind kind);

    public int PlannedBats => Planned(Kind.Bat);
    public int PlannedDurbos => Planned(Kind.Durbo);
    public int PlannedMamakas => Planned(Kind.Mamaka);

    /// <summary>The fruit's total health left.</summary>
    protected int FruitHealth => _mainFruitScript?._hpFruit ?? 0;

    /// <summary>Every kind has been sent exactly as planned.</summary>
    protected bool AllSent =>
        _counterBatCreate == Planned(Kind.Bat) && _counterDurboCreate == Planned(Kind.Durbo) &&
        _counterMamakaCreate == Planned(Kind.Mamaka);

    protected void LookUp()
    {
        if (_firstFrame < 0) _firstFrame = Runtime.Time.FrameCount;
        _spawnerBatsScript = _spawnerBat?.GetComponent<SpawnerBats>();
        _spawnerDurboScript = _spawnerDurbo?.GetComponent<SpawnerDurbo>();
        _spawnerMamakaScript = _spawnerMamaka?.GetComponent<SpawnerMamaka>();
        _mainFruitScript = _mainFruit?.GetComponent<MainFruit>();
        _gameCurrencyScript = _gameCurrency?.GetComponent<GameCurrency>();
        _analitickLevelScript = _analitickLevel?.GetComponent<AnalitickLevel>();
    }

    /// <summary>Pushes every counter one past its total, so that no routine sends anything more.</summary>
    protected void StopSending()
    {
        _counterBatCreate = Planned(Kind.Bat) + 1;
        _counterDurboCreate = Planned(Kind.Durbo) + 1;
        _counterMamakaCreate = Planned(Kind.Mamaka) + 1;
    }

    protected int Sent(Kind kind) => kind switch
    {
        Kind.Bat => _counterBatCreate,
        Kind.Durbo => _counterDurboCreate,
        _ => _counterMamakaCreate,
    };

    /// <summary>Sends one creature of a kind through its spawner and counts it.</summary>
    protected void SendOne(Kind kind)
    {
        switch (kind)
        {
            case Kind.Bat:
                _spawnerBatsScript?.CreateBat();
                _counterBatCreate++;
                break;
            case Kind.Durbo:
                _spawnerDurboScript?.CreateDurbo();
                _counterDurboCreate++;
                break;
            default:
                _spawnerMamakaScript?.CreateMamaka();
                _counterMamakaCreate++;
                break;
        }
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds (none for 0) one creature, then one every <paramref name="pause"/>
    /// seconds until <paramref name="until"/> of the kind have been sent in all. With
    /// <paramref name="endWhenFruitGone"/> the routine ends instead of sending while no fruit health is left.
    /// All waits are in game time, so a frozen game holds them.
    /// </summary>
    protected IEnumerator<Wait> Send(Kind kind, float delay, float pause, int until, bool endWhenFruitGone = false)
    {
        if (delay > 0f) yield return Wait.ForSeconds(delay);
        while (Sent(kind) < until)
        {
            if (endWhenFruitGone && FruitHealth <= 0)
            {
                EndedEarly(kind);
                yield break;
            }
            SendOne(kind);
            if (Sent(kind) < until) yield return Wait.ForSeconds(pause);
        }
    }

    /// <summary>One routine's steps, then another's, as a single routine.</summary>
    protected static IEnumerator<Wait> InTurn(IEnumerator<Wait> first, IEnumerator<Wait> then)
    {
        while (first.MoveNext()) yield return first.Current;
        while (then.MoveNext()) yield return then.Current;
    }

    /// <summary>A routine of <see cref="Send"/> gave up because the fruit was gone.</summary>
    protected virtual void EndedEarly(Kind kind) { }

    /// <summary>Notes the level's result (the first one only).</summary>
    protected void Decided(bool won)
    {
        if (Outcome is not null) return;
        Outcome = won;
        FramesToOutcome = Runtime.Time.FrameCount - _firstFrame;
    }

    /// <summary>Credits the level's kills to the stored currency.</summary>
    protected void CreditKills() => _gameCurrencyScript?.SetGameCurrency();

    /// <summary>Opens the result panel (and unlocks the next level after a win).</summary>
    protected void ShowResult(bool won)
    {
        if (won)
        {
            _analitickLevelScript?.SetViewPanelBatWin();
            AnalitickLevel.WriteNumberLevel(LevelNumber);
        }
        else _analitickLevelScript?.SetViewPanelBatLoss();
    }

    /// <summary>Reads a per-level array at an index, holding its last entry for an index past its end.</summary>
    protected static T At<T>(T[] values, int index) where T : struct =>
        values.Length == 0 ? default : values[Math.Clamp(index, 0, values.Length - 1)];
}
