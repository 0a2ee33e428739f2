using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Survival;

/// <summary>
/// The Mamaka of survival: it flies down at the fruit and eats all of it; ten taps kill it. The afterlight blows it
/// away, freezing and poison mean nothing to it, and it stays through the end of its wave. Once the fruit is eaten
/// it hangs where it is.
/// </summary>
public sealed class MamakaOne : SurvivalCreature
{
    public const int EntryXFrom = -7, EntryXTo = 6;
    public const float EntryHeight = 6.7f;
    public const float Depth = 3f;
    public const float TargetSpread = 0.5f;
    public const float TargetHeight = -3.5f;
    /// <summary>At or below this it has reached the fruit and eats it.</summary>
    public const float EatHeight = -3.2f;
    public const int Taps = 10;

    private static readonly CreatureReactions Table =
        new(FreezingReaction.Ignores, AfterlightReaction.BlownAway, PoisonReaction.Ignores);

    public int _heatPoints;
    public TextLabel? _qGameCurrencyMamakaText;

    protected override CreatureReactions Reactions => Table;

    public void SetGameComponent(FruitModeSurvival? fruit, float speed, AfterlightCounter? afterlightCounter, TextLabel? qGameCurrencyMamakaText)
    {
        FruitScript = fruit;
        _speed = speed;
        _afterlightCounter = afterlightCounter;
        _qGameCurrencyMamakaText = qGameCurrencyMamakaText;
    }

    protected override void Enter()
    {
        SceneObject.Position = new Vector3(Random.WholeNumber(EntryXFrom, EntryXTo), EntryHeight, Depth);
        _target = new Vector3(Random.Float(-TargetSpread, TargetSpread), TargetHeight, Depth);
        _heatPoints = Taps;
        if (Random.WholeNumber(1, 2) == 1) SoundPlay.PlaySoundMamaka();
        else SoundPlay.PlaySoundNomNomMamaka();
    }

    protected override void Live()
    {
        if (!FruitLive) return;
        if (SceneObject.Position.Y > EatHeight)
        {
            MoveTowardTarget();
            return;
        }
        FruitScript!.SetHeatPointsBananMamaka();
        LeavePlay();
    }

    protected override void Tapped()
    {
        if (_heatPoints > 1)
        {
            _heatPoints -= 1;
            SoundPlay.PlaySoundMamakaHit();
            return;
        }
        SoundPlay.PlaySoundMamakaDead();
        Die("Dead");
    }

    protected override void CreditKill() => GameCurrency.CreditKill(ref GameCurrency._gameCurrencyMamaka, _qGameCurrencyMamakaText);
}
