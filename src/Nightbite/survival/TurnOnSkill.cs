namespace Nightbite.Survival;

/// <summary>
/// What the survival skill buttons do: each use makes a new effect of its skill (as strong as the level bought in
/// the shop; the effect reads it) and starts the shared cool-down. Uses are not counted: survival's skills are free.
/// </summary>
public sealed class TurnOnSkill : Component
{
    public Template? _prefabFreezing;
    /// <summary>The freezing effect made last.</summary>
    public SceneObject? freezing;
    public Template? _prefabAfterlight;
    /// <summary>The afterlight effect made last.</summary>
    public SceneObject? afterlight;
    public SceneObject? _mechanicsSkill;

    public void CreateFreezing()
    {
        if (_prefabFreezing is not null) freezing = Runtime.Instantiate(_prefabFreezing);
        _mechanicsSkill?.GetComponent<MechanicsSkill>()?.StartCorotuneStopAbillites();
    }

    public void CreateAfterlight()
    {
        if (_prefabAfterlight is not null) afterlight = Runtime.Instantiate(_prefabAfterlight);
        _mechanicsSkill?.GetComponent<MechanicsSkill>()?.StartCorotuneStopAbillites();
    }
}
