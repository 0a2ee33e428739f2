using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Survival;

namespace Nightbite.Scenes;

/// <summary>
/// The survival skill bar: the freezing and afterlight buttons in the story bar's look, one above the other at the
/// right edge, hidden until <see cref="MechanicsSkill"/> shows the unlocked ones. Uses are free, so the buttons
/// carry no count: their label is the cool-down's seconds, large across the icon, and empty when the skill is ready.
/// </summary>
public static class SurvivalSkillsLayout
{
    public const string FreezingButtonName = MechanicsSkill.FreezingButtonName;
    public const string AfterlightButtonName = MechanicsSkill.AfterlightButtonName;
    private const int FreezingIcon = 0, AfterlightIcon = 2;
    private const float CountdownSize = 108f;
    /// <summary>A heavy outline keeps the seconds readable over the icon, which the locked button greys.</summary>
    private const float CountdownOutline = 9f;

    public static MechanicsSkill Build(GameRuntime rt)
    {
        var tuning = SkillEffectTemplates.Load(rt);
        var panel = rt.CreateObject("SurvivalSkills");
        var rect = panel.AddComponent<UiRect>();
        float size = SkillBarLayout.ButtonSize;
        rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 60f),
            new Vector2(size, 2 * size + SkillBarLayout.Gap));
        rect.SortOrder = 10;
        var mechanics = panel.AddComponent<MechanicsSkill>();
        var turnOn = panel.AddComponent<TurnOnSkill>();
        turnOn._prefabFreezing = SkillEffectTemplates.FreezingBurst(rt, tuning);
        turnOn._prefabAfterlight = SkillEffectTemplates.AfterlightSweep(rt, tuning);
        turnOn._mechanicsSkill = panel;

        var (freezing, freezingText) = SkillButton(rt, panel, FreezingIcon, 0, FreezingButtonName, turnOn.CreateFreezing);
        var (afterlight, afterlightText) = SkillButton(rt, panel, AfterlightIcon, 1, AfterlightButtonName, turnOn.CreateAfterlight);
        mechanics._skillFreezingButton = freezing;
        mechanics._skillFreezingText = freezingText;
        mechanics._skillAfterlightButton = afterlight;
        mechanics._skillAfterlightText = afterlightText;
        return mechanics;
    }

    private static (SceneObject Button, TextLabel Text) SkillButton(GameRuntime rt, SceneObject panel, int icon, int slot,
        string name, Action fire)
    {
        var (button, label) = SkillBarLayout.SkillButton(rt, panel, icon, slot, name);
        button.GetComponent<Button>()!.AddListener(fire);
        label.Text = "";
        label.FontSize = CountdownSize;
        label.EffectSize = CountdownOutline;
        label.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -8f);
        button.SetActive(false); // the skill bar shows it when the skill is unlocked
        return (button, label);
    }
}
