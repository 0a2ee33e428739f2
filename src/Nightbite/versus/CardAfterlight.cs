namespace Nightbite.Versus;

/// <summary>The afterlight card: a flash over its player's half that blows every bat there off the screen.</summary>
public sealed class CardAfterlight : GuardCard
{
    public Template? _skillAfterlightPrefab;
    public int _defoultCoordinate;
    public SceneObject? _skillAfterlightInstance;

    protected override void Play()
    {
        _skillAfterlightInstance = DropEffect(_skillAfterlightPrefab, _defoultCoordinate);
        SetBlock();
    }
}
