using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The common story bat. It enters above the top edge, flies straight at its fruit and bites it once on reaching the
/// biting height; one tap kills it; skill effects freeze it, push it away or poison it on contact.
/// Whatever way it leaves play, it lowers <see cref="ManagerBats._qAllBats"/> exactly once.
/// </summary>
public sealed class Bats : Component, IBatsStoryLevels
{
    public enum Condition
    {
        Fly = 0,
        Freezing = 1,
    }

    /// <summary>Bats bite once they have sunk to this height.</summary>
    public const float BiteHeight = -3f;
    public const float EntryHeight = 5f;
    public const float FlightDepth = 3f;
    /// <summary>Speed and horizontal goal of a bat blown away by the afterlight.</summary>
    public const float AfterlightSpeed = 5f;
    public const float AfterlightExitX = 11f;
    public const float AfterlightRemovalDelay = 2f;

    public float _speed;
    public Vector3 _target;
    private float _scalar;
    private SceneObject? _fruit;
    private TextLabel? _qGameCurrencyBatText;
    private Sprite? _spriteFreezing;
    private SceneObject? _afterlightCounter;
    private SceneObject? _mainFruit;
    private FruitStorysLevel? _fruitScript;
    public Condition _condition;

    // A bat blown away by the afterlight has already been counted out: from then on it only flies off sideways,
    // ignoring its fruit, so it can neither bite nor be counted out a second time.
    private bool _leaving;
    private LiveBatCount _liveCount;
    private SpriteRenderer? _renderer;
    private Animator? _animator;
    private CircleCollider? _collider;

    public float Scalar => _scalar;
    public SceneObject? Fruit => _fruit;
    public FruitStorysLevel? FruitScript => _fruitScript;
    public bool IsLeaving => _leaving;
    public bool CountedOut => _liveCount.Returned;

    /// <summary>Hands the new bat its fruit, speed and links; called by whoever created it, before it starts.</summary>
    public void GetGameObject(SceneObject? banan, float speed, SceneObject? qGameCurrncyBat, TextLabel? qGameCurrencyBatText,
        Sprite? spriteFreezing, SceneObject? afterlightCounter, SceneObject? mainFruit)
    {
        var fruit = banan?.GetComponent<FruitStorysLevel>();
        if (fruit is not null) _target = fruit._target;
        _speed = speed;
        _fruit = banan;
        _qGameCurrencyBatText = qGameCurrencyBatText;
        _spriteFreezing = spriteFreezing;
        _afterlightCounter = afterlightCounter;
        _mainFruit = mainFruit;
    }

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _animator = GetComponent<Animator>();
        _collider = GetComponent<CircleCollider>();
    }

    protected override void OnStart()
    {
        _fruitScript = _fruit?.GetComponent<FruitStorysLevel>();
        _condition = Condition.Fly;
        _scalar = Random.WholeNumber(-11, 10);
        SceneObject.Position = new Vector3(_scalar, EntryHeight, FlightDepth);
        if (_target.X > _scalar && _renderer is not null) _renderer.FlipX = true;
    }

    protected override void OnFrame()
    {
        if (_condition == Condition.Fly) FlyBat();
    }

    /// <summary>True while the bat's fruit still has health.</summary>
    public bool FruitLive() => _fruit is not null && _fruitScript is not null && _fruitScript._heatPoint > 0;

    /// <summary>One frame of flight: toward the target, a bite at the biting height, or a new fruit.</summary>
    public void FlyBat()
    {
        if (_leaving)
        {
            MoveTowardTarget();
            return;
        }
        if (FruitLive())
        {
            if (SceneObject.Position.Y > BiteHeight) MoveTowardTarget();
            else
            {
                _fruitScript!.AttackBat();
                LeavePlay();
            }
            return;
        }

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
        _fruitScript = nextScript;
        _target = nextScript._target;
        if (_renderer is not null) _renderer.FlipX = SceneObject.Position.X < _target.X;
    }

    private void MoveTowardTarget()
    {
        var p = SceneObject.Position;
        var to = _target - p;
        float step = _speed * Time.FrameTime;
        float dist = to.Length();
        SceneObject.Position = dist <= step || dist == 0f ? _target : p + to * (step / dist);
    }

    /// <summary>The tap reaction.</summary>
    public void TransitionExpectation()
    {
        CreditKill();
        if (_condition == Condition.Freezing)
        {
            SoundPlay.PlaySoundSkillFreezingDead();
            LeavePlay();
            return;
        }
        if (_collider is not null) _collider.Radius = 0f;
        SoundPlay.PlaySoundBatDead();
        _animator?.SetBool("Dead", false);
    }

    public bool CheckStatus() => throw new NotImplementedException("story bats have no status");

    /// <summary>Called by the event at the end of the death animation.</summary>
    public void DeadBat() => LeavePlay();

    protected override void OnTriggerContact(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case "Freezing":
                var freezing = other.SceneObject.GetComponent<Nightbite.Economy.Freezing>();
                if (freezing is not null) StartRoutine(Freezing(freezing.GetValueSkill()), nameof(Freezing));
                break;
            case "Afterlight":
                Afterlight();
                break;
            case "PoisonedFruit":
                PoisonedFruit();
                break;
        }
    }

    /// <summary>The freeze routine: stopped for <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator<Wait> Freezing(float time)
    {
        _condition = Condition.Freezing;
        if (_animator is not null) _animator.Enabled = false;
        if (_renderer is not null) _renderer.Sprite = _spriteFreezing;
        yield return Wait.ForSeconds(time);
        if (_animator is not null) _animator.Enabled = true;
        _condition = Condition.Fly;
    }

    public void Afterlight()
    {
        var counter = _afterlightCounter?.GetComponent<AfterlightCounter>();
        if (counter is null || counter.Counter <= 0) return;
        if (_collider is not null) _collider.Radius = 0f;
        var p = SceneObject.Position;
        _target = new Vector3(p.X < 0f ? -AfterlightExitX : AfterlightExitX, p.Y, FlightDepth);
        _speed = AfterlightSpeed;
        CreditKill();
        counter.Counter -= 1;
        CountOut();
        _leaving = true;
        _animator?.SetBool("Blown", true); // tumbles away instead of flapping on
        Runtime.Destroy(SceneObject, AfterlightRemovalDelay);
    }

    public void PoisonedFruit()
    {
        SoundPlay.PlaySoundSkillPoisonedDead();
        CreditKill();
        LeavePlay();
    }

    private void CreditKill() => LiveBatCount.CreditKill(ref GameCurrency._gameCurrencyBat, _qGameCurrencyBatText);

    private void CountOut() => _liveCount.Return();

    private void LeavePlay()
    {
        CountOut();
        Runtime.Destroy(SceneObject);
    }
}
