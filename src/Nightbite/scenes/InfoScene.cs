using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>"Info": six picture pages about the game, turned with the arrows; back, and the privacy policy.</summary>
public static class InfoScene
{
    public const string Name = SceneNames.Info;
    public const int PageCount = 6;
    public static readonly Vector2 PageSize = new(1200f, 700f);

    public static void Build(GameRuntime rt)
    {
        MenuLayout.Garden(rt);
        var canvas = MenuLayout.Canvas(rt, "InfoMenu");
        var events = canvas.AddComponent<EventUIInformScene>();
        var escape = canvas.AddComponent<EscapeControl>();

        var back = UiParts.RoundControl(rt, "BBack", canvas, MenuLayout.Face, "ui_icon_back", Vector2.Zero, new Vector2(110f, 100f), 130f, 0.5f);
        back.AddListener(events.BPressedBack);
        escape._controls.Add(back);

        var book = rt.CreateObject("Pages", default, canvas);
        book.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, -10f), PageSize);
        var pages = new SceneObject?[PageCount];
        for (int i = 0; i < PageCount; i++)
        {
            var page = UiParts.Image(rt, $"Page{i + 1}", book, $"info_page_{i + 1}", Rgba.White);
            page.PreserveAspect = true;
            page.SceneObject.GetComponent<UiRect>()!.Stretch();
            page.SceneObject.SetActive(i == 0);
            pages[i] = page.SceneObject;
        }
        var left = UiParts.RoundControl(rt, "BLeft", canvas, MenuLayout.Face, "ui_icon_left", UiRect.Middle, new Vector2(-PageSize.X / 2 - 110f, -10f), 140f, 0.5f);
        var right = UiParts.RoundControl(rt, "BRight", canvas, MenuLayout.WarmFace, "ui_icon_right", UiRect.Middle, new Vector2(PageSize.X / 2 + 110f, -10f), 140f, 0.5f);

        // The arrows turn the pages through the pager that disables an arrow at either end; the other pager, which
        // hides arrows instead, stays beside it unbound.
        var pager = book.AddComponent<ImageInformation>();
        pager._image = pages;
        pager._buttonLeft = left;
        pager._buttonRight = right;
        left.AddListener(pager.OnClikLeft);
        right.AddListener(pager.OnClikRight);
        var other = canvas.AddComponent<Information>();
        other._imageMassiv = book;
        other._buttonLeft = left.SceneObject;
        other._buttonRight = right.SceneObject;

        var privacy = UiParts.Label(rt, "BPrivacy", canvas, "", 34f, new Rgba(200, 190, 240), MenuLayout.Outline, 3f);
        // In the garden's quiet bottom-right corner, clear of the sleeping fruit; wide enough for the Russian wording.
        privacy.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 1f), UiRect.Middle, new Vector2(-330f, -70f), new Vector2(580f, 80f));
        privacy.SceneObject.AddComponent<LanguageUI>()._id = "UIPP";
        privacy.SceneObject.AddComponent<UiImage>().Color = new Rgba(0, 0, 0, 0);
        privacy.SceneObject.AddComponent<Button>().AddListener(events.BPressedPolice);
        events._notice = LinkNoticeLayout.Build(rt, canvas, escape);
    }
}
