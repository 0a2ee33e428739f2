using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Versus;

/// <summary>
/// The Mamaka of the one-versus-one mode: slow, five taps kill it, freezing means nothing to it, and one touch
/// destroys an unpoisoned fruit outright. The afterlight blows it away.
/// </summary>
public sealed class MamakaBatOneVsOne : VersusCreature
{
    public const int Health = 5;
    public const float Speed = 1f;

    private static readonly CreatureReactions Table =
        new(FreezingReaction.Ignores, AfterlightReaction.BlownAway, PoisonReaction.Ignores);

    public int _heatPoints;

    public SpriteRenderer? _spriteRenderer => Renderer;

    protected override CreatureReactions Reactions => Table;

    /// <summary>A Mamaka is never frozen.</summary>
    public override bool CheckStatus() => false;

    /// <summary>Launch at fruit <paramref name="f"/> toward height <paramref name="y"/>, with its own health and speed
    /// whatever <paramref name="s"/> says.</summary>
    public override void GetParametrs(float s, SceneObject? f, float x, float y, Sprite? sp)
    {
        _heatPoints = Health;
        Launch(Speed, f, y);
        if (Random.WholeNumber(1, 2) == 1) SoundPlay.PlaySoundMamaka();
        else SoundPlay.PlaySoundNomNomMamaka();
    }

    protected override void Bite(FruitOneVsOne? touched)
    {
        if (touched is { ActivePoisonedFruit: false } && FruitScript is { } own) own.HeatPointsMamaka = 0;
        _heatPoints = 0;
        TransitionExpectation();
    }

    protected override void Tapped()
    {
        if (_heatPoints < 2)
        {
            Log.Line($"HeatPoints = {_heatPoints}     Dead!");
            SoundPlay.PlaySoundMamakaDead();
            Die("Dead");
            return;
        }
        _heatPoints -= 1;
        Log.Line($"HeatPoints = {_heatPoints}");
        SoundPlay.PlaySoundMamakaHit();
    }
}
