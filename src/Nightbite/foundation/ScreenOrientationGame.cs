
namespace Nightbite.Foundation;

/// <summary>Sets the screen's orientation when it is created: portrait when <see cref="b"/> is set, else landscape.</summary>
public sealed class ScreenOrientationGame : Component
{
    public bool b;

    protected override void OnCreate() => Runtime.Orientation = b ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
