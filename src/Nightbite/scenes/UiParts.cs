using Nightbite.Engine;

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
}
