using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Survival;

/// <summary>
/// The common bat of survival: it comes in along the top, flies straight down at the fruit and bites once; one tap
/// kills it. It is the only kind that leaves when its wave's countdown ends. Freezing holds it, the afterlight
/// blows it away, poisoned fruit means nothing to it.
/// </summary>
public sealed class BatsOne : SurvivalCreature
{
    public enum Condition
    {
        Fly = 0,
        Freezing = 1,
    }

    public const int EntryXFrom = -11, EntryXTo = 10;
    public const float EntryHeight = 6f;
    public const float Depth = 3f;
    /// <summary>The target x lies this far at most to the fruit's side of the middle.</summary>
    public const float TargetSpread = 1.2f;
    public const float TargetHeight = -2.9f;
    /// <summary>Below this the bat has reached the fruit and bites.</summary>
    public const float BiteHeight = -2.5f;

    private static readonly CreatureReactions Table =
        new(FreezingReaction.Stops, AfterlightReaction.BlownAway, PoisonReaction.Ignores);

    public float _shalar;
    public Sprite? _spriteFreezing;
    public TextLabel? _qGameCurrencyBatText;

    public Condition _condition => IsFrozen ? Condition.Freezing : Condition.Fly;

    protected override CreatureReactions Reactions => Table;
    protected override Sprite? FrozenLook => _spriteFreezing;

    public void SetGameComponent(float speed, FruitModeSurvival? fruit, Sprite? spriteFreezing, TextLabel? qGameCurrencyBatText,
        AfterlightCounter? afterlightCounter)
    {
        _speed = speed;
        FruitScript = fruit;
        _spriteFreezing = spriteFreezing;
        _qGameCurrencyBatText = qGameCurrencyBatText;
        _afterlightCounter = afterlightCounter;
    }

    protected override void Enter()
    {
        _shalar = Random.WholeNumber(EntryXFrom, EntryXTo);
        SceneObject.Position = new Vector3(_shalar, EntryHeight, Depth);
        // Coming in from the left it faces right; from the middle or the right it keeps its drawn facing.
        if (Picture is not null) Picture.FlipX = _shalar < 0f;
        float x = _shalar < 0f ? Random.Float(-TargetSpread, 0f) : Random.Float(0f, TargetSpread);
        _target = new Vector3(x, TargetHeight, Depth);
    }

    protected override void Live()
    {
        // The wave's countdown has ended: the bats still about leave, neither biting nor counted as kills.
        if (AnalitickLevelModeSurvival._newWave || !FruitLive)
        {
            LeavePlay();
            return;
        }
        if (IsFrozen) return;
        FlyBat();
    }

    /// <summary>One frame of flight; past the bite height it bites and leaves (a dying bat still can).</summary>
    public void FlyBat()
    {
        if (SceneObject.Position.Y < BiteHeight)
        {
            FruitScript!.SetHeatPointsBanan();
            LeavePlay();
            return;
        }
        MoveTowardTarget();
    }

    protected override void Tapped() => DieOfOneTap();

    protected override void CreditKill() => GameCurrency.CreditKill(ref GameCurrency._gameCurrencyBat, _qGameCurrencyBatText);
}
