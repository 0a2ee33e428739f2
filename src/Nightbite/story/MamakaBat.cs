using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Story;

/// <summary>
/// The Mamaka: a huge mother bat that flies in like the common bat but eats its whole fruit in one bite. Ten taps kill
/// it; freezing does not hold it; the afterlight blows it away and poisoned fruit kills it.
/// </summary>
public class MamakaBat : StoryCreature
{
    public const float EntryHeight = 6.7f;
    public const float EntryDepth = 0f;
    public const int EntryXFrom = -7, EntryXTo = 6;
    public const int Taps = 10;
    public const float BiteHeight = Bats.BiteHeight;

    // How it looks: jaws open once it is this low (about the last two seconds before the bite), and each tap that
    // does not kill it shows its hurt face for a moment, so ten taps are felt one by one.
    public const float EatPoseHeight = -1.2f;
    public const float HitSeconds = 0.16f;

    private static readonly CreatureReactions Table =
        new(FreezingReaction.Ignores, AfterlightReaction.BlownAway, PoisonReaction.Dies);

    private int _heatPoints;
    private TextLabel? _qGameCurrencyMamakaText;
    private SceneObject? _qGameCurrencyMamaka;
    private float _hitLeft;

    public int HeatPoints => _heatPoints;

    protected override CreatureReactions Reactions => Table;

    /// <summary>Hands a new Mamaka its fruit, speed and links; called by the spawner before the Mamaka starts.</summary>
    public void GetGameObject(SceneObject? b, float sp, SceneObject? qGameCurrencyMamaka, TextLabel? qGameCurrencyMamakaText,
        SceneObject? afterlightCounter, SceneObject? mainFruit)
    {
        SendAt(b, mainFruit);
        _speed = sp;
        _qGameCurrencyMamaka = qGameCurrencyMamaka;
        _qGameCurrencyMamakaText = qGameCurrencyMamakaText;
        _afterlightCounter = afterlightCounter;
    }

    protected override void Enter()
    {
        GoForGivenFruit();
        SceneObject.Position = new Vector3(Random.WholeNumber(EntryXFrom, EntryXTo), EntryHeight, EntryDepth);
        _heatPoints = Taps;
        if (Random.WholeNumber(0, 1) == 0) SoundPlay.PlaySoundMamaka();
        else SoundPlay.PlaySoundNomNomMamaka();
    }

    protected override void Live()
    {
        if (!FruitLive())
        {
            if (TurnToAnotherFruit()) FaceTarget();
            return;
        }
        if (SceneObject.Position.Y > BiteHeight)
        {
            MoveTowardTarget();
            Animation?.SetBool("Eat", SceneObject.Position.Y < EatPoseHeight);
        }
        else
        {
            FruitScript!.AttackMamaka();
            LeavePlay();
        }
    }

    /// <summary>Ten taps kill it; each one before the last shows its hurt face.</summary>
    protected override void Tapped()
    {
        if (_heatPoints > 1)
        {
            _heatPoints -= 1;
            SoundPlay.PlaySoundMamakaHit();
            _hitLeft = HitSeconds;
            Animation?.SetBool("Hit", true);
            return;
        }
        SoundPlay.PlaySoundMamakaDead();
        Die("Dead");
    }

    protected override void CreditKill() => GameCurrency.CreditKill(ref GameCurrency._gameCurrencyMamaka, _qGameCurrencyMamakaText);

    protected override void UpdateLook(float frameTime)
    {
        if (_hitLeft <= 0f) return;
        _hitLeft -= frameTime;
        if (_hitLeft <= 0f) Animation?.SetBool("Hit", false);
    }
}
