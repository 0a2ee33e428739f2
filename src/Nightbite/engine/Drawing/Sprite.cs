namespace Nightbite.Engine.Drawing;

/// <summary>
/// A picture of the art set: an SVG drawing shown <see cref="Width"/> by <see cref="Height"/> world units at a local
/// scale of 1, centred on its object. The window rasterises it for the current screen size; headless runs never do.
/// </summary>
public sealed class Sprite
{
    internal Sprite(string name, string file, float width, float height, int index)
    {
        Name = name;
        File = file;
        Width = width;
        Height = height;
        Index = index;
    }

    public string Name { get; }
    public string File { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Position in the library, used by the renderer's atlas table.</summary>
    internal int Index { get; }

    public override string ToString() => Name;
}
