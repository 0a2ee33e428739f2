using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>
/// The story levels' skill bar: four round buttons along the right edge (Freezing, Compression, Afterlight,
/// Poisoned fruit), each an icon over a plate with its use count. Buttons of locked skills start hidden; the
/// "SkillVeiwButton" object shows the unlocked ones.
/// </summary>
public static class SkillBarLayout
{
    public static readonly string[] Icons = { "icon_skill_freezing", "icon_skill_compression", "icon_skill_afterlight", "icon_skill_poisoned" };
    public const float ButtonSize = 150f;
    /// <summary>The keys and pad buttons of the bar's slots, top to bottom, and the legends their hints show.</summary>
    public static readonly GameKey[] SlotKeys = { GameKey.Digit1, GameKey.Digit2, GameKey.Digit3, GameKey.Digit4 };
    public static readonly GamepadButton[] SlotPadButtons =
        { GamepadButton.FaceLeft, GamepadButton.FaceUp, GamepadButton.LeftShoulder, GamepadButton.RightShoulder };
    private static readonly string[] SlotKeyNames = { "1", "2", "3", "4" };
    private static readonly string[] SlotPadNames = { "X", "Y", "LB", "RB" };
    private const float HintSize = 60f;
    private const float VeilSize = 118f;
    private static readonly Rgba VeilColour = new(8, 4, 20, 200);
    public const float Gap = 20f;

    public static (ButtonSkills Skills, SkillViewButton View) Build(GameRuntime rt, SceneObject mainFruit,
        Template? freezingEffect, Template? afterlightEffect, Template? poisonedDecoration)
    {
        var panel = rt.CreateObject("SkillPanel");
        var panelRect = panel.AddComponent<UiRect>();
        panelRect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 60f),
            new Vector2(ButtonSize, 4 * ButtonSize + 3 * Gap));
        panelRect.SortOrder = 10;
        var skills = panel.AddComponent<ButtonSkills>();
        skills._mainFruit = mainFruit;
        skills._prefabFreezing = freezingEffect;
        skills._prefabAfterlight = afterlightEffect;
        skills._prefabPoisoned = poisonedDecoration;

        var viewObject = rt.CreateObject("SkillVeiwButton");
        var view = viewObject.AddComponent<SkillViewButton>();
        Action[] fire = { skills.CreateFreezing, skills.CreateCompression, skills.CreateAfterlight, skills.CreatePoisoned };
        for (int i = 0; i < 4; i++)
        {
            var (button, text) = SkillButton(rt, panel, i, i, $"SkillButton{i}");
            button.GetComponent<Button>()!.AddListener(fire[i]);
            button.SetActive(false); // shown by the view when the skill is unlocked
            view._skillButton[i] = button;
            view._skillText[i] = text;
        }
        return (skills, view);
    }

    /// <summary>The button of skill <paramref name="skill"/> in the bar's look, in slot <paramref name="slot"/> from the top of the panel.</summary>
    internal static (SceneObject Button, TextLabel Text) SkillButton(GameRuntime rt, SceneObject panel, int skill, int slot, string name)
    {
        var o = rt.CreateObject(name, default, panel);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, slot * (ButtonSize + Gap)), new Vector2(ButtonSize, ButtonSize));
        var plate = o.AddComponent<UiImage>();
        plate.Sprite = rt.Sprites.Get("ui_skill_plate");
        plate.PreserveAspect = true;
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);

        var icon = rt.CreateObject("Icon", default, o);
        icon.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, -8f), new Vector2(100f, 100f));
        var image = icon.AddComponent<UiImage>();
        image.Sprite = rt.Sprites.Get(Icons[skill]);
        image.PreserveAspect = true;
        CooldownVeil(rt, o);

        var count = rt.CreateObject("Count", default, o);
        count.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(70f, 56f));
        var label = count.AddComponent<TextLabel>();
        label.Text = "0";
        label.FontSize = 44f;
        label.Color = new Rgba(255, 244, 220);
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = new Rgba(28, 16, 48, 235);
        label.EffectSize = 4f;
        KeyHint(rt, o, slot);
        return (o, label);
    }

    /// <summary>
    /// The cool-down's wedge over the icon, the plate's own disc darkened: the shape says "not yet" where the
    /// button's grey alone would be lost on a player who reads the bar by colour poorly.
    /// </summary>
    private static void CooldownVeil(GameRuntime rt, SceneObject button)
    {
        var disc = UiParts.Image(rt, "CooldownVeil", button, "ui_cooldown_disc", VeilColour);
        var veil = disc.SceneObject;
        veil.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, -8f), new Vector2(VeilSize, VeilSize));
        disc.PreserveAspect = true;
        disc.FillMethod = UiFillMethod.Radial360;
        veil.SetActive(false);
        button.AddComponent<CooldownSweep>()._veil = disc;
    }

    /// <summary>The slot's key on the button, and its legend on a small cap at the top-left corner.</summary>
    private static void KeyHint(GameRuntime rt, SceneObject button, int slot)
    {
        var plate = UiParts.Image(rt, "KeyHint", button, "ui_button_round_dusk", Rgba.White);
        var cap = plate.SceneObject;
        cap.GetComponent<UiRect>()!.Place(Vector2.Zero, UiRect.Middle, new Vector2(18f, 18f), new Vector2(HintSize, HintSize));
        plate.PreserveAspect = true;
        var text = UiParts.Label(rt, "KeyHintText", cap, SlotKeyNames[slot], slot < 2 ? 34f : 28f, new Rgba(255, 214, 110),
            new Rgba(28, 16, 48, 235), 3f);
        text.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -2f);
        var shortcut = button.AddComponent<KeyShortcut>();
        shortcut._key = SlotKeys[slot];
        shortcut._pad = SlotPadButtons[slot];
        shortcut._keyName = SlotKeyNames[slot];
        shortcut._padName = SlotPadNames[slot];
        shortcut._hint = cap;
        shortcut._hintText = text;
    }
}
