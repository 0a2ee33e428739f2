namespace Nightbite.Engine.UserInterface;

/// <summary>Where each line of a label sits across its rectangle.</summary>
public enum UiTextAlign
{
    Left,
    Center,
    Right,
}
