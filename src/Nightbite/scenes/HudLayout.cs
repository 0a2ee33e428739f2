using System.Numerics;

namespace Nightbite.Scenes;

/// <summary>The play scenes' heads-up display: the kill counters, each an icon and a number, at the top left.</summary>
public static class HudLayout
{
    public readonly record struct KillCounters(TextLabel Bat, TextLabel Durbo, TextLabel Mamaka);

    private static readonly Rgba CounterText = new(255, 244, 220);
    private static readonly Rgba CounterOutline = new(28, 16, 48, 230);

    /// <summary>Builds the three counters; <paramref name="kinds"/> says how many of them the level shows (1 to 3).</summary>
    public static KillCounters KillCounterPanel(GameRuntime rt, int kinds = 3)
    {
        var panel = rt.CreateObject("KillCounters");
        var rect = panel.AddComponent<UiRect>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(36f, 28f), new Vector2(560f, 96f));
        rect.SortOrder = 10;
        var bat = Counter(rt, panel, "GameCurrencyBatText", "icon_currency_bat", 0);
        var durbo = Counter(rt, panel, "GameCurrencyDurboText", "icon_currency_durbo", 1);
        var mamaka = Counter(rt, panel, "GameCurrencyMamakaText", "icon_currency_mamaka", 2);
        if (kinds < 3) mamaka.SceneObject.Parent!.SetActive(false);
        if (kinds < 2) durbo.SceneObject.Parent!.SetActive(false);
        return new KillCounters(bat, durbo, mamaka);
    }

    private static TextLabel Counter(GameRuntime rt, SceneObject panel, string labelName, string icon, int slot)
    {
        var holder = rt.CreateObject($"Counter{slot}", default, panel);
        holder.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(slot * 184f, 0f), new Vector2(176f, 96f));
        var iconObject = rt.CreateObject($"Icon{slot}", default, holder);
        iconObject.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        var image = iconObject.AddComponent<UiImage>();
        image.Sprite = rt.Sprites.Get(icon);
        image.PreserveAspect = true;
        var text = rt.CreateObject(labelName, default, holder);
        text.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(92f, 2f), new Vector2(84f, 80f));
        var label = text.AddComponent<TextLabel>();
        label.Text = "0";
        label.FontSize = 52f;
        label.Align = UiTextAlign.Left;
        label.Color = CounterText;
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = CounterOutline;
        label.EffectSize = 4f;
        return label;
    }
}
