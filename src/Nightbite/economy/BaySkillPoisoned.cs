using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>The upgrade button of Poisoned fruit (see <see cref="BaySkill"/>).</summary>
public sealed class BaySkillPoisoned : BaySkill
{
    public override string LevelKey => ProgressKeys.LevelPoisoned;
    protected override bool CostsDurbo => true;
    protected override bool CostsMamaka => true;

    /// <summary>The skill's level as the shop holds it.</summary>
    public int lvlP => Level;
}
