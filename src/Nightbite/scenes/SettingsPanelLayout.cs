/*
 * Builds the settings panel as a tree of UI objects and wires its controls to one SettingsPanel
 * component on the root. Build makes the dimmed backdrop and the card, then the component, then
 * the controls that call its methods, and hides the root as its last step. Row lays out a line of
 * the card with its name, and Slider puts a track, a fill and a knob on such a row. Labels start
 * empty and carry a language key in a LanguageUI beside them.
 */
using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>
/// The settings panel as the main menu and both pause panels lay it out: a card over a dimmed screen with the title,
/// two volume sliders and four switches in rows (a name on the left, its control on the right), and the close control
/// at the card's top right. It sits above the pause panels and under advertisements.
/// </summary>
public static class SettingsPanelLayout
{
    /// <summary>Over the pause panel (35), under advertisements (40).</summary>
    public const int Layer = 38;
    /// <summary>
    /// Rows take their width from this. The six rows end at 225 + 5 * 100 + 50 = 775 from the
    /// card's top, which leaves 145 free below them.
    /// </summary>
    public static readonly Vector2 CardSize = new(1180f, 920f);
    /// <summary>
    /// The middle of row 0, from the card's top; row i has its middle at RowTop + i * RowPitch.
    /// </summary>
    private const float RowTop = 225f;
    private const float RowPitch = 100f;
    private const float NameX = 90f;
    private static readonly Vector2 NameBox = new(600f, 90f);
    private const float NameSize = 46f;
    /// <summary>
    /// Measured from the row's left edge. A switch 340 wide runs from 710 to 1050 and the name's
    /// box from 90 to 690, so a wider control or name box would use up the 20 between them.
    /// </summary>
    private static readonly Vector2 ControlCentre = new(880f, 0f);
    private static readonly Vector2 SwitchSize = new(340f, 92f);
    private const float SwitchTextSize = 40f;
    private static readonly Vector2 TrackSize = new(320f, 30f);
    private const float KnobSize = 76f;

    /// <summary>
    /// The order is shared by index with the flips in Build and with the panel's _switchFaces and
    /// _switchWords; moving one entry means moving it in each of them.
    /// </summary>
    private static readonly string[] SwitchNames = { "UIFullScreen", "UILanguage", "UIReducedMotion", "UILargerText" };

    /// <summary>The panel, hidden; its <see cref="SettingsPanel.Open"/> shows it.</summary>
    public static SettingsPanel Build(GameRuntime rt)
    {
        var root = rt.CreateObject("SettingsPanel");
        root.AddComponent<UiRect>().Stretch().SortOrder = Layer;
        var dim = UiParts.Image(rt, "SettingsDim", root, null, new Rgba(8, 5, 24, 210));
        // The backdrop takes touches so that they do not reach the menu or pause panel underneath;
        // the card does the same for touches that fall between its controls.
        dim.CatchesTouches = true;
        dim.SceneObject.GetComponent<UiRect>()!.Stretch();
        var card = UiParts.Image(rt, "SettingsCard", root, "ui_panel_card", Rgba.White);
        card.CatchesTouches = true;
        card.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, CardSize);
        var face = card.SceneObject;

        var title = UiParts.Label(rt, "SettingsTitle", face, "", 72f, MenuLayout.Gold, MenuLayout.Outline, 5f);
        title.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 100f));
        title.SceneObject.AddComponent<LanguageUI>()._id = "UISettings";

        // Added before the controls because their listeners are methods of this component.
        var panel = root.AddComponent<SettingsPanel>();
        panel._onFace = rt.Sprites.Get("ui_button_pill");
        panel._offFace = rt.Sprites.Get("ui_button_pill_dusk");
        panel._onInk = MenuLayout.PillInk;
        panel._offInk = UiParts.DeclineInk;

        var close = UiParts.RoundControl(rt, "SettingsClose", face, MenuLayout.Face, "ui_icon_close",
            new Vector2(1f, 0f), new Vector2(-70f, 70f), 110f);
        close.AddListener(panel.Close);
        var escape = root.AddComponent<EscapeControl>();
        escape._controls.Add(close);

        // Changes of the slider go to OnMusic, and letting go goes to Written, so the two kinds of
        // event stay apart; the effects slider is wired the same way.
        panel._music = Slider(rt, face, "SettingsMusic", 0, "UIMusicVolume");
        panel._music.AddChangedListener(panel.OnMusic);
        panel._music.AddReleasedListener(panel.Written);
        panel._effects = Slider(rt, face, "SettingsEffects", 1, "UIEffectsVolume");
        panel._effects.AddChangedListener(panel.OnEffects);
        panel._effects.AddReleasedListener(panel.Written);

        Action[] flips = { panel.ToggleFullScreen, panel.ToggleLanguage, panel.ToggleReducedMotion, panel.ToggleLargerText };
        for (int i = 0; i < SwitchNames.Length; i++)
        {
            // Rows 0 and 1 belong to the sliders, so switch 0 goes to row 2, whose middle is at
            // 225 + 2 * 100 = 425.
            var row = Row(rt, face, $"SettingsRow{i + 2}", i + 2, SwitchNames[i]);
            var pill = UiParts.Image(rt, $"SettingsSwitch{i}", row, "ui_button_pill_dusk", Rgba.White);
            pill.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), UiRect.Middle, ControlCentre, SwitchSize);
            var sound = pill.SceneObject.AddComponent<SoundUI>();
            var button = pill.SceneObject.AddComponent<Button>();
            button.AddListener(sound.PlaySound);
            button.AddListener(flips[i]);
            var words = UiParts.Label(rt, $"SettingsSwitchText{i}", pill.SceneObject, "", SwitchTextSize, UiParts.DeclineInk, default, 0f);
            // Offsets grow downwards, so this lifts the words by 0.04 * 92, about 3.7, from the
            // pill's exact middle.
            words.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -SwitchSize.Y * 0.04f);
            panel._switchFaces[i] = pill;
            panel._switchWords[i] = words.SceneObject.AddComponent<LanguageUI>();
        }
        // Hidden once the whole tree stands and the component holds its references.
        root.SetActive(false);
        return panel;
    }

    /// <summary>A row of the card: its name at the left, room for its control at the right.</summary>
    private static SceneObject Row(GameRuntime rt, SceneObject card, string name, int index, string nameKey)
    {
        var row = rt.CreateObject(name, default, card);
        // The pivot is the middle of the row's left edge, so RowTop and RowPitch count to row
        // middles and not to their tops.
        row.AddComponent<UiRect>().Place(new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(0f, RowTop + index * RowPitch),
            new Vector2(CardSize.X, RowPitch));
        var label = UiParts.Label(rt, name + "Name", row, "", NameSize, MenuLayout.Paper, MenuLayout.Outline, 4f);
        label.Align = UiTextAlign.Left;
        label.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(NameX, 0f), NameBox);
        label.SceneObject.AddComponent<LanguageUI>()._id = nameKey;
        return row;
    }

    /// <summary>
    /// Makes a named row with a slider at the place where other rows have their switch. The
    /// UiSlider sits on the track and holds the fill and the knob's rect; the caller adds the
    /// listeners.
    /// </summary>
    private static UiSlider Slider(GameRuntime rt, SceneObject card, string name, int index, string nameKey)
    {
        var row = Row(rt, card, name, index, nameKey);
        var track = UiParts.Image(rt, name + "Track", row, "ui_bar_track", Rgba.White);
        track.CatchesTouches = true;
        var trackRect = track.SceneObject.GetComponent<UiRect>()!;
        trackRect.Place(new Vector2(0f, 0.5f), UiRect.Middle, ControlCentre, TrackSize);
        var fill = UiParts.Image(rt, name + "Fill", track.SceneObject, "ui_bar_fill", Rgba.White);
        fill.SceneObject.GetComponent<UiRect>()!.Stretch();
        fill.FillMethod = UiFillMethod.Horizontal;
        var knob = UiParts.Image(rt, name + "Knob", track.SceneObject, MenuLayout.WarmFace, Rgba.White);
        knob.PreserveAspect = true;
        var knobRect = knob.SceneObject.GetComponent<UiRect>()!;
        // Anchored to the track's left end, so a zero offset puts the knob's middle there. At 76
        // it is taller than the 30 track but fits in the row pitch of 100.
        knobRect.Place(new Vector2(0f, 0.5f), UiRect.Middle, Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Knob = knobRect;
        return slider;
    }
}
