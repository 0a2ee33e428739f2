namespace Nightbite.Economy;

/// <summary>
/// Which skill the shop's strip speaks of: tapping a skill's icon (or buying for it) shows its name, its charges
/// and its description, and lights the ring behind its icon. The shop opens on the first skill.
/// </summary>
public sealed class ShopSkillChoice : Component
{
    public InformationSkill? _information;
    public WriteTextShopScene? _texts;
    /// <summary>The ring behind each skill's icon, in the skills' order.</summary>
    public SceneObject?[] _glows = new SceneObject?[4];

    /// <summary>The skill shown, 1 to 4.</summary>
    public int Chosen { get; private set; }

    protected override void OnStart() => Choose(1);

    public void Choose(int skill)
    {
        if (skill < 1 || skill > 4) return;
        Chosen = skill;
        _information?.SetViewUI(skill);
        _texts?.StartFunctionWriteGameText(skill - 1);
        for (int i = 0; i < _glows.Length; i++) _glows[i]?.SetActive(i == skill - 1);
    }
}
