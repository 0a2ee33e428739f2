using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>The upgrade button of Compression (see <see cref="BaySkill"/>).</summary>
public sealed class BaySkillCompression : BaySkill
{
    public override string LevelKey => ProgressKeys.LevelCompression;
    protected override bool CostsDurbo => true;
    protected override bool CostsMamaka => false;

    /// <summary>The skill's level as the shop holds it.</summary>
    public int lvlC => Level;
}
