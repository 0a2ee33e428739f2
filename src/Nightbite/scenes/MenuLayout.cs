using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>What the menu scenes share: their garden, their title, the single-instance players, the balances.</summary>
public static class MenuLayout
{
    public static readonly Rgba Gold = new(255, 200, 87);
    public static readonly Rgba Paper = new(255, 244, 220);
    public static readonly Rgba Outline = new(18, 10, 44, 235);
    public static readonly Rgba PillInk = new(74, 38, 14);
    public const string Face = "ui_button_round_dusk";
    public const string WarmFace = "ui_button_round_ember";

    /// <summary>The menus' garden behind everything, and the players and language table every scene relies on.</summary>
    public static void Garden(GameRuntime rt)
    {
        var backdrop = rt.CreateObject("Backdrop", new Vector3(0f, 0f, 10f));
        backdrop.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("backdrop_menu");
        AudioLayout.SoundPlayer(rt);
        AudioLayout.MusicPlayer(rt);
        LanguageLayout.LanguageTable(rt);
    }

    /// <summary>The interface root of a menu, covering the canvas.</summary>
    public static SceneObject Canvas(GameRuntime rt, string name)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<UiRect>().Stretch().SortOrder = 10;
        return o;
    }

    /// <summary>A big orange pill with an interface text (and an optional icon at its right end).</summary>
    public static Button Pill(GameRuntime rt, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string textKey, float textSize, string? icon = null)
    {
        var image = UiParts.Image(rt, name, parent, "ui_button_pill", Rgba.White);
        image.SceneObject.GetComponent<UiRect>()!.Place(anchor, UiRect.Middle, offset, size);
        var o = image.SceneObject;
        var sound = o.AddComponent<SoundUI>();
        var button = o.AddComponent<Button>();
        button.AddListener(sound.PlaySound);
        var label = UiParts.Label(rt, name + "Text", o, "", textSize, PillInk, default, 0f);
        var rect = label.SceneObject.GetComponent<UiRect>()!.Stretch();
        rect.Offset = new Vector2(0f, -size.Y * 0.04f);
        if (icon is not null)
        {
            // The word is centred in the room left of the icon (from the rounded end to a gap before the icon), so
            // a long word never runs into it.
            rect.Size = new Vector2(-size.Y * 1.2f, 0f);
            rect.Offset = new Vector2(-size.Y * 0.35f, -size.Y * 0.04f);
        }
        label.SceneObject.AddComponent<LanguageUI>()._id = textKey;
        if (icon is not null)
        {
            var glyph = UiParts.Image(rt, name + "Icon", o, icon, PillInk);
            glyph.PreserveAspect = true;
            glyph.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 0.5f), UiRect.Middle,
                new Vector2(-size.Y * 0.62f, -size.Y * 0.04f), new Vector2(size.Y * 0.42f, size.Y * 0.42f));
        }
        return button;
    }

    /// <summary>The three stored balances at the top right of a menu.</summary>
    /// <summary>Each balance's share of the row (icon and number), and its number's box and size.</summary>
    public const float BalanceSlot = 230f;
    public const float BalanceTextWidth = 135f;
    public const float BalanceTextSize = 48f;

    public static GameCurrencyViewMenu Balances(GameRuntime rt, SceneObject parent)
    {
        var row = rt.CreateObject("Balances", default, parent);
        row.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(3 * BalanceSlot, 90f));
        string[] icons = { "icon_currency_bat", "icon_currency_durbo", "icon_currency_mamaka" };
        var labels = new TextLabel[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = rt.CreateObject($"Balance{i}", default, row);
            holder.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(i * BalanceSlot, 0f), new Vector2(BalanceSlot - 10f, 90f));
            var icon = UiParts.Image(rt, $"BalanceIcon{i}", holder, icons[i], Rgba.White);
            icon.PreserveAspect = true;
            icon.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
            labels[i] = UiParts.Label(rt, $"BalanceText{i}", holder, "0", BalanceTextSize, Paper, Outline, 4f);
            labels[i].Align = UiTextAlign.Left;
            labels[i].SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 2f), new Vector2(BalanceTextWidth, 80f));
        }
        var view = row.AddComponent<GameCurrencyViewMenu>();
        // A balance too long for its slot is drawn smaller rather than over the next icon; the box keeps a quarter em
        // of room on its far side, as every label does.
        view._metrics = GuideLayout.Metrics(rt);
        view._widest = BalanceTextWidth - 0.25f * BalanceTextSize;
        view._gameCurrencyBatText = labels[0];
        view._gameCurrencyDurboText = labels[1];
        view._gameCurrencyMamakaText = labels[2];
        return view;
    }

    /// <summary>The loading screen a menu opens play scenes with: hidden until a load starts.</summary>
    public static (SceneObject Panel, UiImage Bar, TextLabel Percent) LoadingPanel(GameRuntime rt)
    {
        var panel = rt.CreateObject("LoadBar");
        panel.AddComponent<UiRect>().Stretch().SortOrder = 50;
        var dim = UiParts.Image(rt, "LoadDim", panel, null, new Rgba(8, 5, 24, 235));
        dim.SceneObject.GetComponent<UiRect>()!.Stretch();
        dim.CatchesTouches = true;
        var track = UiParts.Image(rt, "LoadTrack", panel, null, new Rgba(40, 26, 84));
        track.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, 80f), new Vector2(1000f, 44f));
        var bar = UiParts.Image(rt, "LoadFill", track.SceneObject, null, Gold);
        bar.SceneObject.GetComponent<UiRect>()!.Stretch(4f);
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        var moon = UiParts.Image(rt, "LoadGuide", panel, "guide_fly_0", Rgba.White);
        moon.PreserveAspect = true;
        moon.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, -150f), new Vector2(300f, 260f));
        var percent = UiParts.Label(rt, "TextProcent", panel, "0%", 64f, Paper, Outline, 4f);
        percent.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, 170f), new Vector2(400f, 90f));
        percent.SceneObject.SetActive(false);
        panel.SetActive(false);
        return (panel, bar, percent);
    }
}
