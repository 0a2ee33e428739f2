using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>
/// The notice a menu shows when one of its links does not open: the card of the game's panels over a dimmed menu,
/// the reason, the address in a quieter colour, and the orange control that closes it. Starts hidden.
/// </summary>
public static class LinkNoticeLayout
{
    /// <summary>Above the menu's own controls.</summary>
    public const int Layer = 60;
    /// <summary>The card with an address to show, and the lower one without.</summary>
    public static readonly Vector2 CardSize = new(1400f, 620f);
    public const float CardHeightWithoutAddress = 470f;
    public const float MessageSize = 42f;
    public const float AddressSize = 30f;

    private static readonly Rgba Address = new(200, 190, 240);

    /// <summary>
    /// Lays the notice out under <paramref name="parent"/>. Escape closes it: through the screen's
    /// <paramref name="escape"/> when it has one (the notice's control first), else through its own.
    /// </summary>
    public static LinkNotice Build(GameRuntime rt, SceneObject parent, EscapeControl? escape = null)
    {
        // The notice stays active to hear from an opener that ends later; its panel is what shows.
        var root = rt.CreateObject("LinkNotice", default, parent);
        root.AddComponent<UiRect>().Stretch().SortOrder = Layer;
        var panel = rt.CreateObject("LinkNoticePanel", default, root);
        panel.AddComponent<UiRect>().Stretch();
        var dim = UiParts.Image(rt, "LinkNoticeDim", panel, null, new Rgba(8, 5, 24, 190));
        dim.SceneObject.GetComponent<UiRect>()!.Stretch();
        dim.CatchesTouches = true; // the menu behind is not pressed through the notice

        var card = UiParts.Image(rt, "LinkNoticeCard", panel, "ui_panel_card", Rgba.White);
        card.CatchesTouches = true;
        card.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, CardSize);

        var message = UiParts.Label(rt, "LinkNoticeText", card.SceneObject, "", MessageSize, MenuLayout.Gold, MenuLayout.Outline, 3f);
        message.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1260f, 150f));
        message.LineSpacing = 1.25f;
        var address = UiParts.Label(rt, "LinkNoticeAddress", card.SceneObject, "", AddressSize, Address, MenuLayout.Outline, 2f);
        address.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, 20f), new Vector2(1260f, 130f));
        address.LineSpacing = 1.25f;

        var close = UiParts.Image(rt, "LinkNoticeClose", card.SceneObject, "ui_button_pill", Rgba.White);
        close.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), UiRect.Middle, new Vector2(0f, -110f), new Vector2(400f, 130f));
        var closeText = UiParts.Label(rt, "LinkNoticeCloseText", close.SceneObject, "", 48f, MenuLayout.PillInk, default, 0f);
        closeText.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -5f);
        var button = close.SceneObject.AddComponent<Button>();
        button.AddListener(close.SceneObject.AddComponent<SoundUI>().PlaySound);

        var notice = root.AddComponent<LinkNotice>();
        notice._panel = panel;
        notice._card = card.SceneObject.GetComponent<UiRect>();
        notice._cardHeights = (CardSize.Y, CardHeightWithoutAddress);
        notice._message = message;
        notice._address = address;
        notice._closeText = closeText;
        button.AddListener(notice.Close);

        if (escape is not null) escape._controls.Insert(0, button);
        else panel.AddComponent<EscapeControl>()._controls.Add(button);
        panel.SetActive(false);
        return notice;
    }
}
