
namespace Nightbite.Foundation;

/// <summary>
/// The information pages' second pager, which shows and hides its arrows instead of disabling them. The scene keeps
/// it beside <see cref="ImageInformation"/> (whose pages it turns); the arrows are bound to the other pager.
/// </summary>
public sealed class Information : Component
{
    public SceneObject? _imageMassiv;
    public SceneObject? _buttonLeft;
    public SceneObject? _buttonRight;

    /// <summary>The page shown, counted from 0.</summary>
    public static int _numberImage;

    private ImageInformation? _pages;

    protected override void OnStart()
    {
        _pages = _imageMassiv?.GetComponent<ImageInformation>();
        _numberImage = 0;
    }

    private int PageCount => _pages?._image.Length ?? 0;

    public void ClickMeRight()
    {
        // Past the last page there is nothing to show; without this a press there would reach beyond the pages.
        if (_numberImage + 1 >= PageCount) return;
        if (PageCount == _numberImage + 2) _buttonRight?.SetActive(false);
        else
        {
            Log.Line("Right");
            _buttonLeft?.SetActive(true);
            _buttonRight?.SetActive(true);
        }
        Page(_numberImage + 1)?.SetActive(true);
        Page(_numberImage)?.SetActive(false);
        _numberImage++;
    }

    public void ClickMeLeft()
    {
        if (_numberImage <= 0) return; // before the first page: likewise nothing to show
        if (_numberImage == 1) _buttonLeft?.SetActive(false);
        else
        {
            Log.Line("Left");
            _buttonLeft?.SetActive(true);
            _buttonRight?.SetActive(true);
        }
        Page(_numberImage - 1)?.SetActive(true);
        Page(_numberImage)?.SetActive(false);
        _numberImage--;
    }

    private SceneObject? Page(int index) => _pages is { } p && index >= 0 && index < p._image.Length ? p._image[index] : null;

    internal static void ResetForNewRun() => _numberImage = 0;
}
