namespace Nightbite.Boss;

/// <summary>The boss's shield: its animator's int "CastShild" is 1 while it is up, 2 then 3 as it goes down.</summary>
public sealed class CrazyShild : Component
{
    public const string CastShildParameter = "CastShild";
    public const float LoweringStepSeconds = 0.13f;

    /// <summary>The shield's object, with its animator.</summary>
    public SceneObject? _shildCrazy;
    private Animator? _componentAnimatorShild;

    /// <summary>The shield's state as its animator has it (0 before it was ever raised).</summary>
    public int State => Shield?.GetInteger(CastShildParameter) ?? 0;

    private Animator? Shield => _componentAnimatorShild ??= _shildCrazy?.GetComponent<Animator>();

    protected override void OnStart() => _componentAnimatorShild = _shildCrazy?.GetComponent<Animator>();

    public void TurnOnSheild() => Shield?.SetInteger(CastShildParameter, 1);

    public void TurnOffSheild() => StartRoutine(CoroutineTurnOffSheild(), nameof(CoroutineTurnOffSheild));

    public IEnumerator<Wait> CoroutineTurnOffSheild()
    {
        Shield?.SetInteger(CastShildParameter, 2);
        yield return Wait.ForSeconds(LoweringStepSeconds);
        Shield?.SetInteger(CastShildParameter, 3);
    }
}
