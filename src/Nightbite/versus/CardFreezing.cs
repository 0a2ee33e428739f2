namespace Nightbite.Versus;

/// <summary>The freezing card: a freezing burst over its player's half, which holds the common bats there.</summary>
public sealed class CardFreezing : GuardCard
{
    public Template? _skillFreezingPrefab;
    public int _defoultCoordinate;
    public SceneObject? _skillFreezingInstance;

    protected override void Play()
    {
        _skillFreezingInstance = DropEffect(_skillFreezingPrefab, _defoultCoordinate);
        SetBlock();
    }
}
