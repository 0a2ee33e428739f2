namespace Nightbite.Versus;

/// <summary>
/// A card whose tap area is a circle (every card but the bats', which is a box): open, the circle has the card's
/// free radius; closed, none, so no tap reaches the card.
/// </summary>
public abstract class CircleCard : VersusCard
{
    private CircleCollider? _circle;

    /// <summary>The card's circle collider, found when the card starts.</summary>
    protected CircleCollider? Circle => _circle;

    protected override void Begin() => _circle = GetComponent<CircleCollider>();

    protected sealed override void OpenCollider(bool open)
    {
        if (_circle is not null) _circle.Radius = open ? CardMamaka.FreeRadius : 0f;
    }
}
