using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>Small interface pieces the panel layouts share.</summary>
public static class UiParts
{
    /// <summary>A text label on its own rect under <paramref name="parent"/>, outlined when <paramref name="outline"/> is above 0.</summary>
    public static TextLabel Label(GameRuntime rt, string name, SceneObject parent, string text, float size, Rgba colour,
        Rgba outlineColour, float outline)
    {
        var o = rt.CreateObject(name, default, parent);
        o.AddComponent<UiRect>();
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Effect = outline > 0f ? UiTextEffect.Outline : UiTextEffect.None;
        label.EffectColor = outlineColour;
        label.EffectSize = outline;
        return label;
    }

    /// <summary>An image (a sprite, or a flat colour without one) on its own rect under <paramref name="parent"/>.</summary>
    public static UiImage Image(GameRuntime rt, string name, SceneObject parent, string? sprite, Rgba colour)
    {
        var o = rt.CreateObject(name, default, parent);
        o.AddComponent<UiRect>();
        var image = o.AddComponent<UiImage>();
        if (sprite is not null) image.Sprite = rt.Sprites.Get(sprite);
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// A round control: a face picture with an icon on it and the interface click, its middle at
    /// <paramref name="offset"/> from <paramref name="anchor"/> of the parent.
    /// </summary>
    public static Button RoundControl(GameRuntime rt, string name, SceneObject parent, string face, string icon,
        Vector2 anchor, Vector2 offset, float size, float iconShare = 0.5f, Vector2 iconNudge = default)
    {
        var plate = Image(rt, name, parent, face, Rgba.White);
        plate.PreserveAspect = true;
        plate.SceneObject.GetComponent<UiRect>()!.Place(anchor, UiRect.Middle, offset, new Vector2(size, size));
        var o = plate.SceneObject;
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        var glyph = Image(rt, name + "Icon", o, icon, Rgba.White);
        glyph.PreserveAspect = true;
        // The face's picture sits a little high in its square (its shadow is below): so does the icon.
        glyph.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle,
            new Vector2(0f, -size * 0.02f) + iconNudge * (size / 200f), new Vector2(size * iconShare, size * iconShare));
        return button;
    }

    /// <summary>The words on a declining control: light, outlined, readable on its lilac face at a glance.</summary>
    public static readonly Rgba DeclineInk = new(250, 246, 255);
    public static readonly Rgba DeclineOutline = new(30, 16, 70, 235);

    /// <summary>
    /// The one look of a declining answer ("No", "No, thanks"): a lilac pill with light words in the player's
    /// language under <paramref name="textKey"/>, beside the orange control of the way on. The pill is as big as a
    /// thumb needs and clearly a control, but never louder than the main one. Its middle is at
    /// <paramref name="offset"/> from <paramref name="anchor"/> of the parent, with the pivot at <paramref name="pivot"/>.
    /// </summary>
    public static Button DeclineControl(GameRuntime rt, string name, SceneObject parent, Vector2 anchor, Vector2 pivot,
        Vector2 offset, Vector2 size, string textKey, float textSize, string? labelName = null)
    {
        var face = Image(rt, name, parent, "ui_button_pill_dusk", Rgba.White);
        face.SceneObject.GetComponent<UiRect>()!.Place(anchor, pivot, offset, size);
        var o = face.SceneObject;
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        var label = Label(rt, labelName ?? name + "Text", o, "", textSize, DeclineInk, DeclineOutline, 3f);
        // the pill's body sits a little high in its picture (its shadow is below): so do the words
        label.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -size.Y * 0.04f);
        label.SceneObject.AddComponent<LanguageUI>()._id = textKey;
        return button;
    }
}
