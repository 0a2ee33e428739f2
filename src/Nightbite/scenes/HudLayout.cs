using System.Numerics;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// The play scenes' heads-up display: the kill counters, each an icon and a number, at the top left, and the level's
/// progress at the top middle (the night's number, and a moonlit bar with the creatures still to come).
/// </summary>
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

    public static readonly Vector2 ProgressOffset = new(0f, 22f);
    public static readonly Vector2 ProgressSize = new(560f, 112f);
    private static readonly Rgba ProgressGold = new(255, 214, 120);
    /// <summary>At the proportions of the bar's pictures (520 x 44).</summary>
    private static readonly Vector2 BarSize = new(286f, 24.2f);
    /// <summary>The bar's right end, from the panel's middle: bar and count together sit about the middle.</summary>
    private const float BarRight = 40f;

    /// <summary>The level's progress at the top middle, read from <paramref name="director"/>.</summary>
    public static LevelProgress LevelProgressPanel(GameRuntime rt, StoryLevelDirector director)
    {
        var panel = rt.CreateObject("LevelProgress");
        var rect = panel.AddComponent<UiRect>();
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), ProgressOffset, ProgressSize);
        rect.SortOrder = 10;
        var level = rt.CreateObject("LevelProgressNight", default, panel);
        level.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ProgressSize.X, 60f));
        var levelText = Outlined(level.AddComponent<TextLabel>(), 48f, ProgressGold);

        // The bar empties from the right as the night's creatures are sent; the count stands beside it, on the sky,
        // where the bar's edge never runs through its letters.
        var track = rt.CreateObject("LevelProgressTrack", default, panel);
        track.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), new Vector2(BarRight, -26f), BarSize);
        track.AddComponent<UiImage>().Sprite = rt.Sprites.Get("ui_bar_track");
        var fillObject = rt.CreateObject("LevelProgressFill", default, track);
        fillObject.AddComponent<UiRect>().Stretch();
        var fill = fillObject.AddComponent<UiImage>();
        fill.Sprite = rt.Sprites.Get("ui_bar_fill");
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 1f;
        var left = rt.CreateObject("LevelProgressLeft", default, panel);
        left.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(BarRight + 16f, -28f), new Vector2(260f, 48f));
        var leftText = Outlined(left.AddComponent<TextLabel>(), 32f, CounterText);
        leftText.Align = UiTextAlign.Left;

        return panel.AddComponent<LevelProgress>().Link(director, panel, levelText, leftText, fill);
    }

    private static TextLabel Outlined(TextLabel label, float size, Rgba colour)
    {
        label.FontSize = size;
        label.Color = colour;
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = CounterOutline;
        label.EffectSize = 4f;
        return label;
    }

    /// <summary>One counter of a panel: the icon and the number beside it, in slot <paramref name="slot"/> from the left.</summary>
    internal static TextLabel Counter(GameRuntime rt, SceneObject panel, string labelName, string icon, int slot)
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
