namespace Nightbite.Engine.UserInterface;

/// <summary>A finger that began on an interactable button: whether it is over that button now.</summary>
internal record struct UiPress(int FingerId, Button Button, bool Inside);
