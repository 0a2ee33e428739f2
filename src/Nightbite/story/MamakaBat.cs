using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The Mamaka: a huge mother bat that flies in like the common bat but eats its whole fruit in one bite. Ten taps kill
/// it; freezing does not hold it; the afterlight blows it away and poisoned fruit kills it.
/// Whatever way it leaves play, it lowers <see cref="ManagerBats._qAllBats"/> exactly once.
/// </summary>
public sealed class MamakaBat : Component, IBatsStoryLevels
{
    public const float EntryHeight = 6.7f;
    public const float EntryDepth = 0f;
    public const int EntryXFrom = -7, EntryXTo = 6;
    public const int Taps = 10;
    public const float BiteHeight = Bats.BiteHeight;
    public const float AfterlightSpeed = Bats.AfterlightSpeed;
    public const float AfterlightExitX = Bats.AfterlightExitX;
    public const float AfterlightRemovalDelay = Bats.AfterlightRemovalDelay;
    public const float AfterlightDepth = Bats.FlightDepth;

    // How it looks: jaws open once it is this low (about the last two seconds before the bite), and each tap that
    // does not kill it shows its hurt face for a moment, so ten taps are felt one by one.
    public const float EatPoseHeight = -1.2f;
    public const float HitSeconds = 0.16f;

    private SceneObject? _fruit;
    private Vector3 _target;
    private int _heatPoints;
    private float _speed;
    private TextLabel? _qGameCurrencyMamakaText;
    private SceneObject? _qGameCurrencyMamaka;
    private SceneObject? _afterlightCounter;
    private SceneObject? _mainFruit;

    /// <summary>What stays on screen for a moment when the Mamaka dies (picture only: no collider, no tag).</summary>
    public Template? _remains;

    // A Mamaka blown away by the afterlight has been counted out at the hit; for its last 2 seconds it only flies off
    // sideways: it ignores its fruit (no retarget, no bite, no second count-out) and takes no taps or contacts.
    private bool _leaving;
    private LiveBatCount _liveCount;
    private SpriteRenderer? _render;
    private Animator? _animator;
    private CircleCollider? _collider;
    private float _hitLeft;

    public Vector3 Target => _target;
    public float Speed => _speed;
    public int HeatPoints => _heatPoints;
    public SceneObject? Fruit => _fruit;
    public bool IsLeaving => _leaving;
    public bool CountedOut => _liveCount.Returned;

    /// <summary>Hands a new Mamaka its fruit, speed and links; called by the spawner before the Mamaka starts.</summary>
    public void GetGameObject(SceneObject? b, float sp, SceneObject? qGameCurrencyMamaka, TextLabel? qGameCurrencyMamakaText,
        SceneObject? afterlightCounter, SceneObject? mainFruit)
    {
        _speed = sp;
        _fruit = b;
        var fruit = b?.GetComponent<FruitStorysLevel>();
        if (fruit is not null) _target = fruit._target;
        _qGameCurrencyMamaka = qGameCurrencyMamaka;
        _qGameCurrencyMamakaText = qGameCurrencyMamakaText;
        _afterlightCounter = afterlightCounter;
        _mainFruit = mainFruit;
    }

    protected override void OnCreate()
    {
        _render = GetComponent<SpriteRenderer>();
        _animator = GetComponent<Animator>();
        _collider = GetComponent<CircleCollider>();
    }

    protected override void OnStart()
    {
        SceneObject.Position = new Vector3(Random.WholeNumber(EntryXFrom, EntryXTo), EntryHeight, EntryDepth);
        _heatPoints = Taps;
        if (Random.WholeNumber(0, 1) == 0) SoundPlay.PlaySoundMamaka();
        else SoundPlay.PlaySoundNomNomMamaka();
    }

    protected override void OnFrame()
    {
        UpdateLook();
        if (_leaving)
        {
            MoveTowardTarget();
            return;
        }

        var fruit = _fruit?.GetComponent<FruitStorysLevel>();
        if (fruit is null || fruit._heatPoint <= 0)
        {
            var main = _mainFruit?.GetComponent<MainFruit>();
            if (main is null || main._hpFruit <= 0)
            {
                LeavePlay();
                return;
            }
            var next = main.GetFruit();
            var nextScript = next?.GetComponent<FruitStorysLevel>();
            if (nextScript is null)
            {
                LeavePlay();
                return;
            }
            _fruit = next;
            _target = nextScript._target;
            if (_render is not null) _render.FlipX = SceneObject.Position.X < _target.X;
            return;
        }

        if (SceneObject.Position.Y > BiteHeight)
        {
            MoveTowardTarget();
            _animator?.SetBool("Eat", SceneObject.Position.Y < EatPoseHeight);
        }
        else
        {
            fruit.AttackMamaka();
            LeavePlay();
        }
    }

    private void MoveTowardTarget()
    {
        var p = SceneObject.Position;
        var to = _target - p;
        float step = _speed * Time.FrameTime;
        float dist = to.Length();
        SceneObject.Position = dist <= step || dist == 0f ? _target : p + to * (step / dist);
    }

    /// <summary>The tap reaction: ten taps kill it.</summary>
    public void TransitionExpectation()
    {
        if (_leaving) return;
        if (_heatPoints > 1)
        {
            _heatPoints -= 1;
            SoundPlay.PlaySoundMamakaHit();
            _hitLeft = HitSeconds;
            _animator?.SetBool("Hit", true);
            return;
        }
        CreditKill();
        SoundPlay.PlaySoundMamakaDead();
        ShowRemains("Dead");
        LeavePlay();
    }

    public bool CheckStatus() => throw new NotImplementedException("story bats have no status");

    protected override void OnTriggerContact(Collider other)
    {
        if (_leaving) return;
        switch (other.SceneObject.Tag)
        {
            case "Freezing":
                break; // too big to freeze
            case "Afterlight":
                Afterlight();
                break;
            default:
                // The layers let a Mamaka touch only skill effects and poisoned fruit, so anything else is poison.
                Poisoned();
                break;
        }
    }

    public void Afterlight()
    {
        if (_leaving) return;
        var counter = _afterlightCounter?.GetComponent<AfterlightCounter>();
        if (counter is null || counter.Counter <= 0) return;
        var p = SceneObject.Position;
        _target = new Vector3(p.X < 0f ? -AfterlightExitX : AfterlightExitX, p.Y, AfterlightDepth);
        _speed = AfterlightSpeed;
        CreditKill();
        counter.Counter -= 1;
        CountOut();
        StopBeingReachable();
        _animator?.SetBool("Blown", true);
        Runtime.Destroy(SceneObject, AfterlightRemovalDelay);
    }

    public void Poisoned()
    {
        if (_leaving) return;
        SoundPlay.PlaySoundSkillPoisonedDead();
        CreditKill();
        ShowRemains("Poisoned");
        LeavePlay();
    }

    private void CreditKill() => LiveBatCount.CreditKill(ref GameCurrency._gameCurrencyMamaka, _qGameCurrencyMamakaText);

    private void CountOut() => _liveCount.Return();

    private void LeavePlay()
    {
        CountOut();
        StopBeingReachable();
        Runtime.Destroy(SceneObject);
    }

    private void StopBeingReachable()
    {
        _leaving = true;
        if (_collider is not null) _collider.Radius = 0f;
    }

    // ---- how it looks ----

    private void UpdateLook()
    {
        if (_hitLeft <= 0f) return;
        _hitLeft -= Time.FrameTime;
        if (_hitLeft <= 0f) _animator?.SetBool("Hit", false);
    }

    private void ShowRemains(string state)
    {
        if (_remains is null) return;
        var remains = Runtime.Instantiate(_remains, SceneObject.Position);
        var renderer = remains.GetComponent<SpriteRenderer>();
        if (renderer is not null && _render is not null) renderer.FlipX = _render.FlipX;
        var animator = remains.GetComponent<Animator>();
        animator?.Play(state);
        float seconds = animator?.Controller?.State(state)?.Length ?? 0f;
        Runtime.Destroy(remains, MathF.Max(seconds, 0.05f));
    }
}
