namespace Nightbite.Engine.UserInterface;

/// <summary>One sprite rasterised for the interface at one pixel size (grey for a disabled control's look).</summary>
internal sealed class UiAtlasEntry
{
    public UiAtlasEntry(Sprite? sprite, int width, int height, bool grey)
    {
        Sprite = sprite;
        Width = width;
        Height = height;
        Grey = grey;
    }

    /// <summary>Null for the plain white patch that flat rectangles are drawn with.</summary>
    public Sprite? Sprite { get; }
    public int Width { get; }
    public int Height { get; }
    public bool Grey { get; }

    /// <summary>Premultiplied RGBA, kept so that the pages can be packed again without rasterising again.</summary>
    public byte[]? Pixels { get; set; }
    public bool Failed { get; set; }
    public bool Placed { get; set; }
    public int Page { get; set; }
    public int X { get; set; }
    public int Y { get; set; }
    public long LastUsed { get; set; }
}
