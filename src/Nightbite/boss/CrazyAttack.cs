using System.Numerics;
using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>
/// The boss's swoop: he dives onto a fruit, eats it whole, climbs back to the middle and flies off to a random side.
/// He looks once a second whether he has arrived, so he rests on the fruit and at the top for up to a second.
/// </summary>
public sealed class CrazyAttack : Component
{
    public const int SwoopSpeed = 8;
    public const float SwoopDepth = 2.9f;
    public const float LookSeconds = 1f;
    public const string AttackParameter = "Attack";

    public SceneObject? _mainFruit;
    private SceneObject? _fruit;
    private MainFruit? _mainFruitScript;
    private Vector3 _target;
    private Vector3 _position;
    private Vector3 _positionDefolt;
    private bool _attack;
    private int _speed;
    private CrazyBoss? _crazyBossScript;

    /// <summary>The fruit of the latest swoop.</summary>
    public SceneObject? Fruit => _fruit;
    public bool Moving => _attack;
    public Vector3 ReturnPoint => _positionDefolt;

    protected override void OnCreate()
    {
        _speed = SwoopSpeed;
        _mainFruitScript = _mainFruit?.GetComponent<MainFruit>();
        _positionDefolt = new Vector3(0f, 3f, SwoopDepth);
        _crazyBossScript = GetComponent<CrazyBoss>();
        _position = _positionDefolt;
    }

    /// <summary>Starts the swoop on this component.</summary>
    public void AttackCrazy() => StartRoutine(Swoop(), nameof(Swoop));

    public IEnumerator<Wait> Swoop()
    {
        _mainFruitScript ??= _mainFruit?.GetComponent<MainFruit>();
        _fruit = _mainFruitScript?.GetFruit();
        var fruit = _fruit?.GetComponent<FruitStorysLevel>();
        var boss = _crazyBossScript ??= GetComponent<CrazyBoss>();
        if (boss is not null) boss._condition = CrazyBoss.Condition.Attack;
        GetComponent<Animator>()?.SetBool(AttackParameter, true);
        if (fruit is not null)
        {
            _target = new Vector3(fruit._target.X, fruit._target.Y, SwoopDepth);
            _attack = true;
            while (SceneObject.Position != _target) yield return Wait.ForSeconds(LookSeconds);
            _attack = false;
            fruit.AttackMamaka();
        }
        GetComponent<Animator>()?.SetBool(AttackParameter, false);
        _target = _positionDefolt;
        _attack = true;
        while (SceneObject.Position != _target) yield return Wait.ForSeconds(LookSeconds);
        _attack = false;
        if (boss is null) yield break;
        boss._counterAttack = 0;
        boss.FlyCoroutine();
    }

    protected override void OnFrame()
    {
        // A swoop cut short (the fruit gone, or the boss beaten) moves him no further.
        if (!_attack || _crazyBossScript is { _condition: not CrazyBoss.Condition.Attack }) return;
        SceneObject.Position = CrazyBoss.Step(SceneObject.Position, _target, Time.FrameTime * _speed);
    }
}
