using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Story;

/// <summary>
/// The common story bat. It enters above the top edge, flies straight at its fruit and bites it once on reaching the
/// biting height; one tap kills it, and its death is the animator's to show (it can still bite while it falls).
/// Freezing holds it, the afterlight blows it away, poisoned fruit kills it.
/// </summary>
public class Bats : StoryCreature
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
    public const int EntryXFrom = -11, EntryXTo = 10;

    private static readonly CreatureReactions Table =
        new(FreezingReaction.Stops, AfterlightReaction.BlownAway, PoisonReaction.Dies);

    private float _scalar;
    private TextLabel? _qGameCurrencyBatText;
    private Sprite? _spriteFreezing;

    public Condition _condition => IsFrozen ? Condition.Freezing : Condition.Fly;
    /// <summary>The x the bat entered at.</summary>
    public float Scalar => _scalar;

    protected override CreatureReactions Reactions => Table;
    protected override bool KeepsGivenFruit => true;
    protected override Sprite? FrozenLook => _spriteFreezing;

    /// <summary>Hands the new bat its fruit, speed and links; called by whoever created it, before it starts.</summary>
    public void GetGameObject(SceneObject? banan, float speed, SceneObject? qGameCurrncyBat, TextLabel? qGameCurrencyBatText,
        Sprite? spriteFreezing, SceneObject? afterlightCounter, SceneObject? mainFruit)
    {
        SendAt(banan, mainFruit);
        _speed = speed;
        _qGameCurrencyBatText = qGameCurrencyBatText;
        _spriteFreezing = spriteFreezing;
        _afterlightCounter = afterlightCounter;
    }

    protected override void Enter()
    {
        GoForGivenFruit();
        _scalar = Random.WholeNumber(EntryXFrom, EntryXTo);
        SceneObject.Position = new Vector3(_scalar, EntryHeight, FlightDepth);
        if (_target.X > _scalar && Picture is not null) Picture.FlipX = true;
    }

    protected override void Live()
    {
        if (!IsFrozen) FlyBat();
    }

    /// <summary>One frame of flight: toward the target, a bite at the biting height, or a new fruit.</summary>
    public void FlyBat()
    {
        if (!FruitLive())
        {
            if (TurnToAnotherFruit()) FaceTarget();
            return;
        }
        if (SceneObject.Position.Y > BiteHeight) MoveTowardTarget();
        else
        {
            FruitScript!.AttackBat();
            LeavePlay();
        }
    }

    protected override void Tapped() => DieOfOneTap();

    /// <summary>Killed by a poisoned fruit.</summary>
    public void PoisonedFruit() => Poisoned();

    protected override void CreditKill() => GameCurrency.CreditKill(ref GameCurrency._gameCurrencyBat, _qGameCurrencyBatText);
}
