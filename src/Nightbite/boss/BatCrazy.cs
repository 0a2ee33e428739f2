using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>
/// The boss's common minion: a campaign bat that he drops from under his wings instead of one that flies in from
/// the sky. It starts where he lets it go, counts out of his wave instead of the level's count, and earns nothing.
/// A tap counts it out at once (his wave may go on while it is still falling) and from then on it only falls:
/// nothing can freeze it back into flight, blow it away or tap it again.
/// </summary>
public sealed class BatCrazy : Bats
{
    public new enum Condition
    {
        Stop = 0,
        Fly = 1,
        Freezing = 2,
        Afterlight = 3,
    }

    /// <summary>The height and depth he lets his common minions go at.</summary>
    public const float ReleaseHeight = 3f;
    public const float ReleaseDepth = 3f;

    private bool _stopped;

    public new Condition _condition =>
        _stopped ? Condition.Stop
        : IsLeaving ? Condition.Afterlight
        : IsFrozen ? Condition.Freezing
        : Condition.Fly;

    /// <summary>Hands the new minion its fruit, speed, frozen look and links, and puts it where the boss let it go.</summary>
    public void GetGameObject(SceneObject? banan, float speed, Sprite? spriteFreezing, SceneObject? afterlightCounter,
        SceneObject? mainFruit, int x)
    {
        GetGameObject(banan, speed, null, null, spriteFreezing, afterlightCounter, mainFruit);
        SceneObject.Position = new Vector3(x, ReleaseHeight, ReleaseDepth);
    }

    protected override void Enter()
    {
        GoForGivenFruit();
        if (_target.X > SceneObject.Position.X && Picture is not null) Picture.FlipX = true;
    }

    protected override void Tapped()
    {
        if (IsFrozen)
        {
            Shatter();
            return;
        }
        _stopped = true;
        SoundPlay.PlaySoundBatDead();
        HandDeathToAnimator();
        // Counted out at the tap: the death clip still plays, and its end removes the minion.
        CountOut();
    }

    protected override void CreditKill() { }

    protected override void LowerLiveCount() => CrazyBoss._qAllBats -= 1;
}
