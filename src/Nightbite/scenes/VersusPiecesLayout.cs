using System.Numerics;

namespace Nightbite.Scenes;

/// <summary>The one-versus-one mode's pieces on the field: the line between the halves and the cards' faces.</summary>
public static class VersusPiecesLayout
{
    public const float MiddleLineDepth = 6f;
    /// <summary>The icon of a card fills this much of its plate.</summary>
    public const float IconScale = 1.15f;

    public static void MiddleLine(GameRuntime rt)
    {
        var line = rt.CreateObject("MiddleLine", new Vector3(0f, 0f, MiddleLineDepth));
        line.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("versus_midline");
    }

    /// <summary>
    /// The face of a card under <paramref name="card"/> (whose own scale sizes its collider; <paramref name="unscale"/>
    /// brings its pieces back to world size): the player's plate, the card's icon on it, and the cool-down shade in front.
    /// </summary>
    public static (SpriteRenderer Face, SpriteRenderer Icon, SceneObject Shade) CardFace(GameRuntime rt, SceneObject card, int player, string icon, float unscale)
    {
        var size = new Vector3(unscale, unscale, 1f);
        var plate = rt.CreateObject(card.Name + "Face", default, card);
        plate.LocalScale = size;
        var face = plate.AddComponent<SpriteRenderer>();
        face.Sprite = rt.Sprites.Get($"versus_card_{player}");
        var glyph = rt.CreateObject(card.Name + "Icon", new Vector3(0f, 0f, -0.01f), plate);
        glyph.LocalScale = new Vector3(IconScale, IconScale, 1f);
        var drawn = glyph.AddComponent<SpriteRenderer>();
        drawn.Sprite = rt.Sprites.Get(icon);
        var shade = rt.CreateObject(card.Name + "Shade", new Vector3(0f, 0f, -0.02f), plate);
        shade.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("versus_card_shade");
        shade.SetActive(false);
        return (face, drawn, shade);
    }
}
