namespace Nightbite.Engine.UserInterface;

/// <summary>One laid-out interface object of this frame, in drawing order.</summary>
internal readonly record struct UiNode(
    UiScreenRect Canvas,
    int Layer,
    Button? Look,
    UiScreenRect LookCanvas,
    UiImage? Image,
    TextLabel? Label,
    Button? Button,
    float Alpha = 1f,
    UiRect? Rect = null)
{
    /// <summary>Whether a touch landing on this node stops here.</summary>
    public bool CatchesTouches => Button is not null || Image is { CatchesTouches: true };
}
