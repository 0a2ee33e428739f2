namespace Nightbite.Versus;

/// <summary>
/// What the freezing and afterlight cards share: a play drops the card's effect over its player's half, the card
/// keeps its look while it cools down for 5 to 9 seconds, and its circle collider closes meanwhile.
/// </summary>
public abstract class GuardCard : CircleCard
{
    public const int CooldownFrom = 5, CooldownTo = 9;

    protected override bool DimsWhileCooling => false;

    protected override int CooldownSeconds() => Random.WholeNumber(CooldownFrom, CooldownTo);

    /// <summary>Makes the effect from <paramref name="prefab"/> and places it at <paramref name="height"/>; the effect made, or null.</summary>
    protected SceneObject? DropEffect(Template? prefab, int height)
    {
        if (prefab is null) return null;
        var effect = Runtime.Instantiate(prefab);
        effect.GetComponent<GuardEffect>()?.SetParametr(height);
        return effect;
    }
}
