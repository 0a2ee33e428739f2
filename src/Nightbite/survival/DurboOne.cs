using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Survival;

/// <summary>
/// The Durbo of survival: it hops down the three rows, one hop every pause, and its hop from the low row is its
/// bite. Two taps kill it, one when frozen. Freezing holds its look but not its hops; the afterlight and poison mean
/// nothing to it, and it stays through the end of its wave.
/// </summary>
public sealed class DurboOne : SurvivalCreature
{
    public enum Condition
    {
        Freezing = 0,
        Jump = 1,
        Dead = 2,
    }

    public const int Taps = 2;

    private static readonly CreatureReactions Table =
        new(FreezingReaction.Stops, AfterlightReaction.Ignores, PoisonReaction.Ignores);

    public int _heatPoints;
    public Sprite? _spriteFreezing;
    public TextLabel? _gameCurrencyDurboText;
    /// <summary>Handed over by the spawner; nothing depends on it.</summary>
    public SceneObject? _gameCurrencyDurbo;
    public float _timeDurboStop;

    public Condition _condition => IsFrozen ? Condition.Freezing : Condition.Jump;

    protected override CreatureReactions Reactions => Table;
    protected override Sprite? FrozenLook => _spriteFreezing;

    public void SetGameComponent(FruitModeSurvival? fruit, float timeDurboStop, Sprite? spriteFreezing, SceneObject? gameCurrencyDurbo,
        TextLabel? gameCurrencyDurboText)
    {
        FruitScript = fruit;
        _timeDurboStop = timeDurboStop;
        _spriteFreezing = spriteFreezing;
        _gameCurrencyDurbo = gameCurrencyDurbo;
        _gameCurrencyDurboText = gameCurrencyDurboText;
    }

    protected override void Enter()
    {
        _heatPoints = Taps;
        SceneObject.Position = HopPath.Entry(Random);
        _target = SceneObject.Position;
        SoundPlay.PlaySoundDurbo();
        StartRoutine(TargetBat(), nameof(TargetBat));
    }

    protected override void Live()
    {
        if (!FruitLive) LeavePlay();
    }

    /// <summary>Hops every pause until it bites or the fruit is gone; a freeze does not hold the hops.</summary>
    public IEnumerator<Wait> TargetBat()
    {
        while (FruitLive && !IsLeaving)
        {
            yield return Wait.ForSeconds(_timeDurboStop);
            if (!FruitLive || IsLeaving) yield break;
            float x = SceneObject.Position.X;
            if (Picture is not null && x != 0f) Picture.FlipX = x < 0f;
            BoolLiningBat();
        }
    }

    /// <summary>One hop: down a row, or from the low row the bite.</summary>
    public void BoolLiningBat()
    {
        if (!HopPath.TryNextRow(SceneObject.Position.Y, Random, out var to))
        {
            FruitScript!.SetHeatPointsBanan();
            LeavePlay();
            return;
        }
        SceneObject.Position = to;
        _target = to;
        SoundPlay.PlaySoundDurboMove();
    }

    protected override void Tapped()
    {
        if (IsFrozen)
        {
            Shatter();
            return;
        }
        if (_heatPoints > 1)
        {
            _heatPoints -= 1;
            return;
        }
        SoundPlay.PlaySoundDurboDead();
        Die("Dead");
    }

    protected override void CreditKill() => GameCurrency.CreditKill(ref GameCurrency._gameCurrencyDurbo, _gameCurrencyDurboText);
}
