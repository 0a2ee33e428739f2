using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>
/// What a scene of several story levels lays out for advertisements: the advertisement manager (with the
/// full-screen advertisement beside it), the respawn panel with its watch and decline controls, and the bonus
/// control of the result screen. Panels and controls start hidden; the manager opens them.
/// </summary>
public static class AdsLayout
{
    /// <summary>Above the heads-up display and the result panel, below the advertisement itself.</summary>
    public const int PanelLayer = 40;

    public readonly record struct AdsObjects(
        ManagerAds Manager,
        DefaultShowAds FullScreen,
        SceneObject PanelAds,
        RewardedAdsButton Respawn,
        Button Decline,
        RewardedAdsButton Bonus);

    private static readonly Rgba Gold = new(255, 200, 87);
    private static readonly Rgba Outline = new(18, 10, 44, 235);
    private static readonly Rgba PillInk = new(74, 38, 14);

    /// <summary>The bonus control's wording: its size, and the width (and centre) of the room it has beside the coin.</summary>
    public const float BonusTextSize = 36f;
    public const float BonusTextWidth = 500f;
    public const float BonusTextCentre = 50f;

    /// <summary>
    /// Lays out the advertisement objects. <paramref name="resultPanel"/>, when given, carries the bonus control
    /// (at its bottom); otherwise the control sits at the bottom of the screen. <paramref name="fruitKind"/> is
    /// the fruit the respawn panel pictures until it opens; then it shows the fruit the respawn would bring back.
    /// </summary>
    public static AdsObjects Build(GameRuntime rt, SceneObject? mainFruit, SceneObject? gameCurrencyUI,
        SceneObject? resultPanel = null, string fruitKind = "apple")
    {
        var managerObject = rt.CreateObject("ManagerAds");
        var manager = managerObject.AddComponent<ManagerAds>();
        var fullScreen = managerObject.AddComponent<DefaultShowAds>();

        var (panel, respawn, decline) = RespawnPanel(rt, fruitKind, mainFruit?.GetComponent<MainFruit>());
        decline.AddListener(manager.NoAds);
        var bonus = BonusButton(rt, resultPanel);

        manager._mainFruit = mainFruit;
        manager._panelAds = panel;
        manager._buttonRespawnFruit = respawn.SceneObject;
        manager._buttonBonusAds = bonus.SceneObject;
        manager._gameCurrencyUI = gameCurrencyUI;
        return new AdsObjects(manager, fullScreen, panel, respawn, decline, bonus);
    }

    private static (SceneObject Panel, RewardedAdsButton Respawn, Button Decline) RespawnPanel(GameRuntime rt, string fruitKind,
        MainFruit? mainFruit)
    {
        var panel = rt.CreateObject("PanelAds");
        panel.AddComponent<UiRect>().Stretch().SortOrder = PanelLayer;
        var dim = Image(rt, "PanelAdsDim", panel, new Rgba(8, 5, 24, 176));
        dim.SceneObject.GetComponent<UiRect>()!.Stretch();
        dim.CatchesTouches = true; // the frozen level behind must not be tapped through the offer

        // The card of the result and pause panels, so that every panel of a level looks of one piece.
        var cardImage = Image(rt, "PanelAdsCard", panel, Rgba.White);
        cardImage.Sprite = rt.Sprites.Get("ui_panel_card");
        cardImage.CatchesTouches = true;
        var card = cardImage.SceneObject;
        card.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, new Vector2(1000f, 690f));

        // The offer in the player's language, on up to three lines across the top of the card.
        var title = Label(rt, "TextAdsTitle", card, "", 42f, Gold);
        // Inside the card's stars at its upper corners.
        title.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(760f, 170f));
        title.AlignTop = true;
        Localized(title, "TContinuaOneStoryLevel", lineLength: 30);

        // The eaten fruit, and the same fruit whole again: the one the respawn brings back, once the offer opens.
        var eaten = Picture(rt, "PictureEaten", card, $"fruit_{fruitKind}_0", new Vector2(-170f, 36f), 170f);
        var arrow = Label(rt, "PictureArrow", card, "\u00BB", 110f, Gold);
        arrow.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, 32f), new Vector2(160f, 160f));
        var whole = Picture(rt, "PictureWhole", card, $"fruit_{fruitKind}_4", new Vector2(170f, 36f), 170f);
        var picture = panel.AddComponent<RespawnFruitPicture>();
        picture._mainFruit = mainFruit;
        picture._eaten = eaten;
        picture._whole = whole;

        // Watching is the big orange control; declining is the lilac pill of every panel beside it.
        var respawnObject = rt.CreateObject("ButtonRespawnFruit", default, card);
        respawnObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-150f, -70f), new Vector2(390f, 130f));
        respawnObject.AddComponent<UiImage>().Sprite = rt.Sprites.Get("ui_button_pill");
        var watch = UiParts.Label(rt, "TextRespawn", respawnObject, "", 46f, PillInk, default, 0f);
        watch.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -4f);
        Localized(watch, "UIYesContinua");
        respawnObject.AddComponent<Button>();
        var respawn = respawnObject.AddComponent<RewardedAdsButton>();
        respawn.myReward = AdsRewards.FruitBack;

        var decline = UiParts.DeclineControl(rt, "ButtonNoAds", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(228f, -80f), new Vector2(330f, 110f), "UINoContinua", 38f, "TextNoAds");

        panel.SetActive(false);
        return (panel, respawn, decline);
    }

    private static RewardedAdsButton BonusButton(GameRuntime rt, SceneObject? resultPanel)
    {
        SceneObject parent;
        if (resultPanel is not null) parent = resultPanel;
        else
        {
            parent = rt.CreateObject("BonusAdsHolder");
            parent.AddComponent<UiRect>().Stretch().SortOrder = PanelLayer;
        }
        var o = rt.CreateObject("ButtonBonusAds", default, parent);
        // The result panel keeps a 720 x 124 slot for it; the orange control sits in the middle of the slot.
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(720f, 124f));
        var face = Image(rt, "ButtonBonusAdsFace", o, Rgba.White);
        face.Sprite = rt.Sprites.Get("ui_button_pill");
        face.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, 4f), new Vector2(640f, 152f));
        Picture(rt, "BonusIconBat", o, "icon_currency_bat", new Vector2(-240f, 0f), 80f);
        // Room for the longer of the two languages' wording at this size (checked by a test against the font).
        var label = UiParts.Label(rt, "TextBonusAds", o, "", BonusTextSize, PillInk, default, 0f);
        Localized(label, "UIAdsR");
        label.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(BonusTextCentre, -2f), new Vector2(BonusTextWidth, 110f));
        o.AddComponent<Button>();
        var bonus = o.AddComponent<RewardedAdsButton>();
        bonus.myReward = AdsRewards.DoubleLoot;
        o.SetActive(false);
        return bonus;
    }

    /// <summary>The label shows an interface text of the player's language.</summary>
    private static void Localized(TextLabel label, string key, int lineLength = 0)
    {
        var language = label.SceneObject.AddComponent<LanguageUI>();
        language._id = key;
        language._lineLength = lineLength;
    }

    private static UiImage Image(GameRuntime rt, string name, SceneObject parent, Rgba colour) =>
        UiParts.Image(rt, name, parent, null, colour);

    private static UiImage Picture(GameRuntime rt, string name, SceneObject parent, string sprite, Vector2 offset, float height)
    {
        var image = Image(rt, name, parent, Rgba.White);
        image.Sprite = rt.Sprites.Get(sprite);
        image.PreserveAspect = true;
        image.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, offset, new Vector2(height, height));
        return image;
    }

    private static TextLabel Label(GameRuntime rt, string name, SceneObject parent, string text, float size, Rgba colour) =>
        UiParts.Label(rt, name, parent, text, size, colour, Outline, 3f);
}
