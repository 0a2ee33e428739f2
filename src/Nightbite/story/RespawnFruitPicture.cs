namespace Nightbite.Story;

/// <summary>
/// On the respawn offer: pictures the fruit a watched advertisement would really bring back (the last one eaten,
/// in whatever dress the level gave it), eaten and then whole again, instead of a fruit the garden may not have.
/// Runs only while the offer is open; it writes a picture only when it differs, so an open offer allocates nothing.
/// </summary>
public sealed class RespawnFruitPicture : Component
{
    public MainFruit? _mainFruit;
    public UiImage? _eaten;
    public UiImage? _whole;

    /// <summary>The fruit the offer is about: the one kept for the respawn, else (before any is eaten) the first.</summary>
    public static FruitStorysLevel? FruitOnOffer(MainFruit mainFruit)
    {
        var o = mainFruit._fruitAds ?? (mainFruit._fruit.Count > 0 ? mainFruit._fruit[0] : null);
        return o?.GetComponent<FruitStorysLevel>();
    }

    protected override void OnStart() => OnFrame();

    protected override void OnFrame()
    {
        if (_mainFruit is null || FruitOnOffer(_mainFruit) is not { _spriteFruit: { Length: > FruitStorysLevel.FullHealth } pictures }) return;
        Show(_eaten, pictures[0]);
        Show(_whole, pictures[FruitStorysLevel.FullHealth]);
    }

    private static void Show(UiImage? image, Sprite picture)
    {
        if (image is not null && !ReferenceEquals(image.Sprite, picture)) image.Sprite = picture;
    }
}
