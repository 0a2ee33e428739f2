using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>
/// The boss of level 25. He comes down, taunts the player, and then, until one side has lost, releases a wave of
/// minions under his shield, flies to one side unshielded (the only time a tap hurts him) and, after a flight in
/// which he took five hits, retreats to the middle, now and then swooping on a fruit on the way back into the fight.
/// A flight with fewer than five hits costs him nothing: he heals it when he lands. He loses at health 0, the
/// player when no fruit is left.
///
/// Taps reach him through his own collider, not the garden's tap input, and like the tap input he ignores them
/// while the story pause is on. Once he is dead the level can no longer be lost.
/// </summary>
public sealed class CrazyBoss : Component, ILevelOutcome
{
    public enum Condition
    {
        Fly = 0,
        Invulnerability = 1,
        Invulnerability_Flay = 2,
        Dead = 3,
        Attack = 4,
    }

    /// <summary>The three waves: they differ only in where the common minions are let go.</summary>
    public enum Wave
    {
        Centre,
        Right,
        Left,
    }

    public const int FullHealth = 100;
    /// <summary>The health bar moves by this much per point of health.</summary>
    public const float FillPerPoint = 0.01f;
    public const int HitDamage = 2;
    /// <summary>A flight's hit budget: it drops by the damage at each hit, and the hit that finds it below the
    /// retreat line is the fifth, which sends him back to the middle.</summary>
    public const int HitBudget = 10;
    public const int RetreatBelow = 3;

    public const float EntranceWaitSeconds = 4f;
    public const float EntranceSpeed = 4f;
    public static readonly Vector3 WaitingPosition = new(0f, 8f, 3f);
    public static readonly Vector3 EntrancePoint = new(0f, 3f, 3f);
    public const float TypeSeconds = 0.1f;
    public const float SpeechHoldSeconds = 2f;

    public const float FirstSpeed = 3f;
    public const float FlightSpeedFrom = 5f, FlightSpeedTo = 10f;
    public const float RetreatSpeed = 10f;
    public const float AfterRetreatSpeedFrom = 3f, AfterRetreatSpeedTo = 5.5f;
    public static readonly Vector3 RightSide = new(5.5f, 1.5f, 3.2f);
    public static readonly Vector3 LeftSide = new(-5.5f, 1.5f, 3.2f);
    public static readonly Vector3 Centre = new(0f, 3f, 3.2f);
    /// <summary>Waves since the last swoop before he may swoop again.</summary>
    public const int WavesBeforeSwoop = 3;
    public const float WaveLookSeconds = 1f;

    /// <summary>How long a hit shows on his face.</summary>
    public const float HitLookSeconds = 0.22f;

    public const string HitParameter = "Hit";
    public const string SpeakParameter = "Speak";

    public const string InvulnerableLine = "---------------------------------------CrazyDead------------------------------------------";
    public const string GoodAttackLine = "----------------------------GOOD ATTACK----------------------------------";
    /// <summary>The campaign's verdict lines, as every level writes them.</summary>
    public const string WinLine = "Win!";
    public const string LossLine = "Losse!";
    public const string HealLine = "--------------------------------------------------------------";

    public TextLabel? _textUI;
    public SceneObject? _panelUI;
    /// <summary>How the speech is broken into lines and its box sized, from the speech box's layout.</summary>
    public SpeechLines? _speechLines;
    public SceneObject? _panelLoseGame;
    /// <summary>The skill bar, put away when the level is lost.</summary>
    public SceneObject? _skillViewButton;
    public float _speed;
    public SceneObject? _mainFruit;
    private MainFruit? _mainFruitScript;
    private int _qCreateBat, _qCreateDurba, _qCreateMamaka;
    private CrazyBossCreateBat? _createBatScript;
    private CrazyBossCreateDurba? _createDurbaScript;
    private CrazyBossCreateMamaka? _createMamakaScript;
    public static int _heatPoints;
    public static int _qAllBats;
    private Vector3 _target;
    private bool _positionRightAndLeft;
    private int _damageCrazy;
    /// <summary>Waves released since the last swoop (the swoop sets it back to 0).</summary>
    public int _counterAttack;
    private bool _log;
    private CrazyShild? _crazyShildScript;
    public Condition _condition;

    /// <summary>The wave table (from the boss level's tuning): which batches each of the draws 0 to 5 starts.</summary>
    public int[] _rowBats = Array.Empty<int>(), _rowDurba = Array.Empty<int>(), _rowMamaka = Array.Empty<int>();
    /// <summary>Where each wave lets its common minions go, in order.</summary>
    public int[] _batsCentre = Array.Empty<int>(), _batsRight = Array.Empty<int>(), _batsLeft = Array.Empty<int>();
    public float _batPause;
    /// <summary>Smallest and largest count, and smallest and largest pause in whole seconds, of the other batches.</summary>
    public int[] _durbaCount = Array.Empty<int>(), _durbaPause = Array.Empty<int>();
    public int[] _mamakaCount = Array.Empty<int>(), _mamakaPause = Array.Empty<int>();

    private SpriteRenderer? _picture;
    private Animator? _animator;
    private float _hitLook;
    private long _firstFrame;
    private double _startSeconds;

    public int LevelNumber => StoryLevels.BossLevel;
    public bool? Outcome { get; private set; }
    public long FramesToOutcome { get; private set; }

    /// <summary>The boss's scene object's name.</summary>
    public const string ObjectName = "CrazyBoss";
    /// <summary>His tag: not the minions' "Bats", so the garden's tap input and counts leave him alone.</summary>
    public const string Tag = "Crazy";

    public Vector3 Target => _target;

    /// <summary>The middle of his tap collider, in the world.</summary>
    public Vector2 TapPoint =>
        new Vector2(SceneObject.Position.X, SceneObject.Position.Y) + (GetComponent<CircleCollider>()?.Offset ?? Vector2.Zero);
    public int DamageCrazy => _damageCrazy;
    public bool NextFlightRight => _positionRightAndLeft;
    public int QCreateBat => _qCreateBat;
    public int QCreateDurba => _qCreateDurba;
    public int QCreateMamaka => _qCreateMamaka;
    /// <summary>True until the death sequence has started.</summary>
    public bool Alive => _log;
    /// <summary>The wave draws (0 to 5) in the order they were made.</summary>
    public List<int> Draws { get; } = new();

    protected override void OnCreate()
    {
        ViewLevelText._numberLevel = StoryLevels.BossLevel;
        _createBatScript = GetComponent<CrazyBossCreateBat>();
        _createDurbaScript = GetComponent<CrazyBossCreateDurba>();
        _createMamakaScript = GetComponent<CrazyBossCreateMamaka>();
        _crazyShildScript = GetComponent<CrazyShild>();
        _mainFruitScript = _mainFruit?.GetComponent<MainFruit>();
        _picture = GetComponent<SpriteRenderer>();
        _animator = GetComponent<Animator>();
        _condition = Condition.Invulnerability;
        _heatPoints = FullHealth;
        HealthBar._fill = 1f;
        _qAllBats = 0;
        _speed = FirstSpeed;
        _positionRightAndLeft = true;
        _damageCrazy = HitBudget;
        _log = true;
        _firstFrame = Runtime.Time.FrameCount;
        _startSeconds = Runtime.Time.GameSeconds;
        StartRoutine(Entrance(), nameof(Entrance));
    }

    private int FruitHealth => _mainFruitScript?._hpFruit ?? 0;

    // ---- the entrance ----

    private IEnumerator<Wait> Entrance()
    {
        yield return Wait.ForSeconds(EntranceWaitSeconds);
        while (SceneObject.Position.Y != EntrancePoint.Y)
        {
            SceneObject.Position = Step(SceneObject.Position, EntrancePoint, EntranceSpeed * GameTime.PhysicsStepSeconds);
            yield return Wait.PhysicsStep;
        }
        _panelUI?.SetActive(true);
        _animator?.SetBool(SpeakParameter, true);
        string text = LanguageSystem.Instance?.loadData.CrazyLvl25 ?? "";
        foreach (char c in _speechLines?.Break(text) ?? text)
        {
            if (_textUI is not null) _textUI.Text += c.ToString();
            yield return Wait.ForSeconds(TypeSeconds);
        }
        _animator?.SetBool(SpeakParameter, false);
        yield return Wait.ForSeconds(SpeechHoldSeconds);
        _panelUI?.SetActive(false);
        StartWave(Wave.Centre);
    }

    // ---- waves ----

    private void StartWave(Wave wave) => StartRoutine(WaveRoutine(wave), nameof(WaveRoutine));

    private IEnumerator<Wait> WaveRoutine(Wave wave)
    {
        _crazyShildScript?.TurnOnSheild();
        _condition = Condition.Invulnerability;
        _counterAttack += 1;
        int draw = Random.WholeNumber(0, 5);
        Draws.Add(draw);
        if (Row(_rowBats, draw)) StartRoutine(BatBatch(wave), nameof(BatBatch));
        if (Row(_rowDurba, draw)) StartRoutine(DurbaBatch(), nameof(DurbaBatch));
        if (Row(_rowMamaka, draw)) StartRoutine(MamakaBatch(), nameof(MamakaBatch));
        SoundPlay.PlaySoundCrazyReleasingBat();
        while (_qAllBats > 0) yield return Wait.ForSeconds(WaveLookSeconds);
        StartRoutine(Flight(_positionRightAndLeft), nameof(Flight));
    }

    private static bool Row(int[] table, int draw) => draw < table.Length && table[draw] != 0;

    private IEnumerator<Wait> BatBatch(Wave wave)
    {
        var coordinates = wave switch
        {
            Wave.Right => _batsRight,
            Wave.Left => _batsLeft,
            _ => _batsCentre,
        };
        _qCreateBat = coordinates.Length;
        _qAllBats += _qCreateBat;
        foreach (int c in coordinates)
        {
            _createBatScript?.CreateBat(c);
            yield return Wait.ForSeconds(_batPause);
        }
    }

    private IEnumerator<Wait> DurbaBatch()
    {
        _qCreateDurba = Draw(_durbaCount);
        _qAllBats += _qCreateDurba;
        for (int i = 0; i < _qCreateDurba; i++)
        {
            _createDurbaScript?.CreateDurba();
            yield return Wait.ForSeconds(Draw(_durbaPause));
        }
    }

    private IEnumerator<Wait> MamakaBatch()
    {
        _qCreateMamaka = Draw(_mamakaCount);
        _qAllBats += _qCreateMamaka;
        for (int i = 0; i < _qCreateMamaka; i++)
        {
            _createMamakaScript?.CreateMamaka();
            yield return Wait.ForSeconds(Draw(_mamakaPause));
        }
    }

    /// <summary>A whole number drawn between a table's two bounds, both included (0 for a table that is missing).</summary>
    private int Draw(int[] bounds) => bounds.Length < 2 ? 0 : Random.WholeNumber(bounds[0], bounds[1]);

    // ---- flights ----

    private IEnumerator<Wait> Flight(bool right)
    {
        _crazyShildScript?.TurnOffSheild();
        if (_picture is not null) _picture.FlipX = right;
        _target = right ? RightSide : LeftSide;
        _condition = Condition.Fly;
        _positionRightAndLeft = !right;
        while (SceneObject.Position != _target) yield return Wait.PhysicsStep;
        if (_condition != Condition.Fly) yield break;
        _condition = Condition.Invulnerability;
        if (_picture is not null) _picture.FlipX = !right;
        _speed = Random.Float(FlightSpeedFrom, FlightSpeedTo);
        StartWave(right ? Wave.Right : Wave.Left);
        HillHP(HitBudget - _damageCrazy);
    }

    /// <summary>Sends him on a flight to a random side (right with a draw of 1, or of 3 at the second try).</summary>
    public void FlyCoroutine()
    {
        bool right = Random.WholeNumber(1, 3) == 1 || Random.WholeNumber(1, 3) == 3;
        StartRoutine(Flight(right), nameof(Flight));
    }

    private IEnumerator<Wait> Retreat()
    {
        _crazyShildScript?.TurnOffSheild();
        _damageCrazy = HitBudget;
        _speed = RetreatSpeed;
        _target = Centre;
        while (SceneObject.Position != _target) yield return Wait.PhysicsStep;
        _speed = Random.Float(AfterRetreatSpeedFrom, AfterRetreatSpeedTo);
        if (_counterAttack < WavesBeforeSwoop || FruitHealth <= 0) StartWave(Wave.Centre);
        else if (GetComponent<CrazyAttack>() is { } swoop) StartRoutine(swoop.Swoop(), nameof(CrazyAttack.Swoop));
        else StartWave(Wave.Centre);
    }

    // ---- health ----

    /// <summary>Gives back <paramref name="index"/> points of health, and a fresh hit budget.</summary>
    public void HillHP(int index)
    {
        _heatPoints += index;
        HealthBar._fill += index * FillPerPoint;
        Log.Line(HealLine);
        Log.Line(CounterLine());
        Log.Line(HealLine);
        _damageCrazy = HitBudget;
    }

    private string CounterLine() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Counter dead = {_heatPoints} |||| {HealthBar._fill}");

    protected override void OnTapped(Touch touch) => Hit();

    /// <summary>A tap on him: it hurts only during a flight; shielded he deflects it; swooping or dead he ignores it.</summary>
    public void Hit()
    {
        if (PauseGameStoryLevels.PauseParametr) return;
        switch (_condition)
        {
            case Condition.Invulnerability:
            case Condition.Invulnerability_Flay:
                Log.Line(InvulnerableLine);
                SoundPlay.PlaySoundCrazyInvicibleHit();
                return;
            case Condition.Fly when _damageCrazy >= RetreatBelow:
                TakeHit();
                SoundPlay.PlaySoundCrazyHit();
                Log.Line(CounterLine());
                return;
            case Condition.Fly:
                _condition = Condition.Invulnerability_Flay;
                TakeHit();
                Log.Line(CounterLine());
                Log.Line(GoodAttackLine);
                SoundPlay.PlaySoundCrazyInvicibleHit();
                StartRoutine(Retreat(), nameof(Retreat));
                return;
        }
    }

    private void TakeHit()
    {
        _heatPoints -= HitDamage;
        HealthBar._fill -= HitDamage * FillPerPoint;
        _damageCrazy -= HitDamage;
        _hitLook = HitLookSeconds;
        _animator?.SetBool(HitParameter, true);
    }

    // ---- every frame ----

    protected override void OnFrame()
    {
        if (_heatPoints <= 0 && _log)
        {
            _condition = Condition.Dead;
            StopAllRoutines();
            _log = false;
            Decided(true);
            Log.Line(WinLine);
            if (GetComponent<CrazyDead>() is { } dead) dead.StartCoroutineDead();
        }
        // Once he is dying the fruit no longer matters: a minion left over cannot lose the level he has lost.
        else if (_log && FruitHealth <= 0)
        {
            _condition = Condition.Dead;
            StopAllRoutines();
            if (_panelLoseGame is { ActiveSelf: false } panel)
            {
                panel.SetActive(true);
                SoundPlay.PlaySoundLoose();
                Log.Line(LossLine);
                Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Boss level lost after {FightSeconds:F1} s, the boss at {_heatPoints} health"));
                _skillViewButton?.GetComponent<Nightbite.Economy.SkillViewButton>()?.RemoveButton();
            }
            Decided(false);
        }
        if (_condition is Condition.Fly or Condition.Invulnerability_Flay)
            SceneObject.Position = Step(SceneObject.Position, _target, _speed * Time.FrameTime);
        if (_hitLook > 0f)
        {
            _hitLook -= Time.FrameTime;
            if (_hitLook <= 0f) _animator?.SetBool(HitParameter, false);
        }
    }

    /// <summary>Seconds of game time since the level began.</summary>
    public double FightSeconds => Runtime.Time.GameSeconds - _startSeconds;

    private void Decided(bool won)
    {
        if (Outcome is not null) return;
        Outcome = won;
        FramesToOutcome = Runtime.Time.FrameCount - _firstFrame;
    }

    /// <summary>One straight step from <paramref name="from"/> toward <paramref name="to"/>, never past it.</summary>
    public static Vector3 Step(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float dist = d.Length();
        return dist <= step || dist == 0f ? to : from + d * (step / dist);
    }

    internal static void ResetForNewRun()
    {
        _heatPoints = 0;
        _qAllBats = 0;
    }
}
