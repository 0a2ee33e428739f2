namespace Nightbite.Versus;

/// <summary>The freezing card: a freezing burst over its player's half, which holds the common bats there.</summary>
public sealed class CardFreezing : VersusCard
{
    public const int CooldownFrom = 5, CooldownTo = 9;

    public Template? _skillFreezingPrefab;
    public int _defoultCoordinate;
    public SceneObject? _skillFreezingInstance;
    private CircleCollider? _collider;

    protected override bool DimsWhileCooling => false;

    protected override void Begin() => _collider = GetComponent<CircleCollider>();

    protected override void Play()
    {
        if (_skillFreezingPrefab is not null)
        {
            _skillFreezingInstance = Runtime.Instantiate(_skillFreezingPrefab);
            _skillFreezingInstance.GetComponent<FreezingModeOneVsOne>()?.SetParametr(_defoultCoordinate);
        }
        SetBlock();
    }

    protected override int CooldownSeconds() => Random.WholeNumber(CooldownFrom, CooldownTo);

    protected override void OpenCollider(bool open)
    {
        if (_collider is not null) _collider.Radius = open ? CardMamaka.FreeRadius : 0f;
    }
}
