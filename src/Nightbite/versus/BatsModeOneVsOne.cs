using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Versus;

/// <summary>
/// The common bat of the one-versus-one mode: it costs its fruit one point of health and dies of one tap (a frozen
/// one shatters at once). Freezing holds it, the afterlight blows it away.
/// </summary>
public sealed class BatsModeOneVsOne : VersusCreature
{
    private static readonly CreatureReactions Table =
        new(FreezingReaction.Stops, AfterlightReaction.BlownAway, PoisonReaction.Ignores);

    public const string DeadState = "Dead";

    public Sprite? _spriteFreezing;

    public SpriteRenderer? _spriteRenderer => Renderer;

    protected override CreatureReactions Reactions => Table;
    protected override Sprite? FrozenLook => _spriteFreezing;

    /// <summary>Launch: speed <paramref name="s"/>, fruit <paramref name="f"/>, target height <paramref name="y"/>,
    /// frozen picture <paramref name="sp"/>. The start point is the bat's own draw, so <paramref name="x"/> is not used.</summary>
    public override void GetParametrs(float s, SceneObject? f, float x, float y, Sprite? sp)
    {
        _spriteFreezing = sp;
        Launch(s, f, y);
    }

    protected override void Bite(FruitOneVsOne? touched)
    {
        if (touched is { ActivePoisonedFruit: false } && FruitScript is { } own) own.HeatPoints = own.HeatPoints - 1;
        // It bites only as it leaves: its death is left behind as a picture, so nothing of it can bite again.
        Die(DeadState);
    }

    protected override void Tapped() => DieOfOneTap();
}
