namespace Nightbite.Engine.UserInterface;

/// <summary>
/// Draws a sprite of the art set (rasterised at the size it has on screen) or, with no sprite, a flat rectangle,
/// filling its object's <see cref="UiRect"/>. The fill shows part of it: a bar (<see cref="UiFillMethod.Horizontal"/>)
/// or a pie (<see cref="UiFillMethod.Radial360"/>), e.g. a health bar or a cooldown over a skill icon.
/// </summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    /// <summary>Null draws a flat rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite (straight alpha).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>For <see cref="UiFillMethod.Horizontal"/>: the bar grows from the right edge instead of the left.</summary>
    public bool FillFromRight { get; set; }

    /// <summary>Share shown, kept within 0..1 (not-a-number counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rectangle at its own aspect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Takes touches that land on it (a panel's backing), so the controls and the world behind get none.</summary>
    public bool CatchesTouches { get; set; }
}
