using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>The upgrade button of Freezing (see <see cref="BaySkill"/>).</summary>
public sealed class BaySkillFreezing : BaySkill
{
    public override string LevelKey => ProgressKeys.LevelFreezing;
    protected override bool CostsDurbo => false;
    protected override bool CostsMamaka => false;

    /// <summary>The skill's level as the shop holds it.</summary>
    public int lvlF => Level;
}
