using System.Numerics;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Versus;

/// <summary>
/// A bat of the one-versus-one mode: launched by a card from a random point of the middle line straight at one
/// player's fruit. It bites when it touches a fruit, and also when it reaches the end of its flight without having
/// touched one (so that no bat ever hangs in the air for good); the kind says what a bite does. The afterlight blows
/// every such bat away (the mode has no charge count). Counted in play from its launch until it leaves.
/// </summary>
public abstract class VersusCreature : Creature, IBats
{
    /// <summary>Every bat starts on the middle line between the halves, within this far of the middle.</summary>
    public const float StartSpread = 2.5f;
    public const float Depth = 3f;

    /// <summary>The mode's bats launched and not yet out of play.</summary>
    public static int _qAllBats;

    public SceneObject? _fruit;
    public Vector3 _curretBat;
    private bool _launched;

    /// <summary>The fruit the bat was sent at.</summary>
    public FruitOneVsOne? FruitScript { get; private set; }

    public bool StatusBat => !IsFrozen;

    public abstract void GetParametrs(float s, SceneObject? f, float x, float y, Sprite? sp);

    /// <summary>True while frozen (only the common bat freezes).</summary>
    public virtual bool CheckStatus() => IsFrozen;

    /// <summary>Back to flying from a new start point on the middle line, fully opaque, at speed <paramref name="s"/>.</summary>
    public void Revival(float s)
    {
        _curretBat = NewStart();
        _speed = s;
        if (Picture is not null)
        {
            Picture.Color = Picture.Color.WithAlpha(1f);
            Picture.FlipX = SceneObject.Position.X < 0f;
        }
    }

    /// <summary>The launch both kinds share: the target straight ahead on the fruit's side, the start on the middle line.</summary>
    protected void Launch(float speed, SceneObject? fruit, float targetY)
    {
        _speed = speed;
        _target = new Vector3(0f, targetY, Depth);
        _curretBat = NewStart();
        SceneObject.Position = _curretBat;
        _fruit = fruit;
        FruitScript = fruit?.GetComponent<FruitOneVsOne>();
        if (Picture is not null) Picture.FlipX = SceneObject.Position.X < 0f;
        if (_launched) return;
        _launched = true;
        _qAllBats += 1;
    }

    private Vector3 NewStart() => new(Random.Float(-StartSpread, StartSpread), 0f, Depth);

    protected override void Enter()
    {
        // The card placed it on the middle line at launch; a bat made without a launch starts there too.
        if (!_launched) SceneObject.Position = _curretBat = NewStart();
    }

    protected override void Live()
    {
        if (IsFrozen) return;
        MoveTowardTarget();
        if (SceneObject.Position != _target) return;
        // At the end of the flight: a bat still whole bites its fruit as if it had touched it; one already dying
        // (its clip still playing) goes.
        if (IsDying) LeavePlay();
        else Bite(FruitScript);
    }

    protected override void TouchedFruit(Collider fruit)
    {
        if (IsDying) return;
        if (fruit.SceneObject.GetComponent<FruitOneVsOne>() is { } touched) Bite(touched);
    }

    /// <summary>A fruit was touched (<paramref name="touched"/>; the bat's own when it reached its target): harm its
    /// own fruit unless the touched one is poisoned, then leave play at once.</summary>
    protected abstract void Bite(FruitOneVsOne? touched);

    protected override bool SpendAfterlightCharge() => true;

    protected override void LowerLiveCount()
    {
        if (_launched) _qAllBats -= 1;
    }

    internal static void ResetForNewRun() => _qAllBats = 0;
}
