namespace Nightbite.Versus;

/// <summary>The afterlight card: a flash over its player's half that blows every bat there off the screen.</summary>
public sealed class CardAfterlight : VersusCard
{
    public Template? _skillAfterlightPrefab;
    public int _defoultCoordinate;
    public SceneObject? _skillAfterlightInstance;
    private CircleCollider? _collider;

    protected override bool DimsWhileCooling => false;

    protected override void Begin() => _collider = GetComponent<CircleCollider>();

    protected override void Play()
    {
        if (_skillAfterlightPrefab is not null)
        {
            _skillAfterlightInstance = Runtime.Instantiate(_skillAfterlightPrefab);
            _skillAfterlightInstance.GetComponent<AfterlightModeOneVsOne>()?.SetParametr(_defoultCoordinate);
        }
        SetBlock();
    }

    protected override int CooldownSeconds() => Random.WholeNumber(CardFreezing.CooldownFrom, CardFreezing.CooldownTo);

    protected override void OpenCollider(bool open)
    {
        if (_collider is not null) _collider.Radius = open ? CardMamaka.FreeRadius : 0f;
    }
}
