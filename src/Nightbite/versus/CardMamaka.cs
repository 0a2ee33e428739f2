/*
 * Launches a single Mamaka at a fruit on each play, then blocks the card for a fixed time. The tap
 * circle is found and resized by CircleCard; this class only keeps a reference to it.
 */
namespace Nightbite.Versus;

/// <summary>The Mamaka card: one Mamaka at its fruit; free again three seconds later.</summary>
public sealed class CardMamaka : CircleCard
{
    public const float LaunchSpeed = 2f;
    public const float XSpread = 2.5f;
    public const int Cooldown = 3;
    /// <summary>
    /// CircleCard opens the circle of each card derived from it to this radius, so a change here
    /// resizes their tap areas too.
    /// </summary>
    public const float FreeRadius = 3f;

    public SceneObject? _fruit;
    public Template? _prefabMamaka;
    public SceneObject? _instanceMamaka;
    public CircleCollider? _circleCollider2D;
    public float _positionY;
    public int _countBats;

    protected override void Begin()
    {
        // Must run first: it finds the collider that Circle returns on the next line.
        base.Begin();
        _circleCollider2D = Circle;
        _positionY = VersusCards.TargetHeightFor(_fruit);
    }

    protected override void Play()
    {
        if (_prefabMamaka is not null)
        {
            _instanceMamaka = VersusCards.Launch(Runtime, _prefabMamaka, _fruit);
            _instanceMamaka.GetComponent<IBats>()?.GetParametrs(LaunchSpeed, _fruit, Random.Float(-XSpread, XSpread), _positionY, null);
        }
        // Outside the null check, so a play without a prefab still costs the cool-down.
        SetBlock();
    }

    protected override int CooldownSeconds() => Cooldown;

    protected override void CooldownEnded() => Log.Line("SetUpBlock");
}
