namespace Nightbite.Tests.Window;

/// <summary>
/// One connected patch of pixels that differ between two screenshots, measured in world units, with how many of its
/// pixels (in the later shot) are dark body colour and how many are bright warm eye colour.
/// </summary>
public sealed record PixelBlob(int Pixels, float Area, float Width, float Height, float CenterX, float CenterY, int DarkPixels, int EyePixels)
{
    public float DarkShare => Pixels == 0 ? 0f : (float)DarkPixels / Pixels;

    public override string ToString()
        => $"{Pixels} px ({Area:0.00} sq. units), {Width:0.00}x{Height:0.00} units at ({CenterX:0.0}, {CenterY:0.0}), dark {DarkShare:P0}, eye {EyePixels} px";
}
