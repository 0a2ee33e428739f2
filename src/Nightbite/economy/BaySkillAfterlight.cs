using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>The upgrade button of Afterlight (see <see cref="BaySkill"/>).</summary>
public sealed class BaySkillAfterlight : BaySkill
{
    public override string LevelKey => ProgressKeys.LevelAfterlight;
    protected override bool CostsDurbo => false;
    protected override bool CostsMamaka => true;

    /// <summary>The skill's level as the shop holds it.</summary>
    public int lvlA => Level;
}
