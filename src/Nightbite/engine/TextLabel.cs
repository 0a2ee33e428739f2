namespace Nightbite.Engine;

/// <summary>A piece of interface text. Drawing it belongs to the interface layer; the game only sets the text.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
}
