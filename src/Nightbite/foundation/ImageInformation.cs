
namespace Nightbite.Foundation;

/// <summary>
/// The information pages' pager that the arrows use: one page shown at a time, the left arrow unusable on the first
/// page and the right one on the last.
/// </summary>
public sealed class ImageInformation : Component
{
    /// <summary>The pages, in order; the first is shown when the scene opens.</summary>
    public SceneObject?[] _image = Array.Empty<SceneObject?>();
    public Button? _buttonLeft;
    public Button? _buttonRight;
    /// <summary>The page shown, counted from 1.</summary>
    public int _id;

    protected override void OnStart()
    {
        if (_buttonLeft is not null) _buttonLeft.Interactable = false;
        _id = 1;
    }

    public void OnClikRight()
    {
        if (_id >= _image.Length) return; // already on the last page (its arrow is unusable there anyway)
        Page(_id - 1)?.SetActive(false);
        Page(_id)?.SetActive(true);
        if (_id == _image.Length - 1) SetInteractable(_buttonRight, false);
        else SetInteractable(_buttonLeft, true);
        _id++;
    }

    public void OnClikLeft()
    {
        if (_id <= 1) return; // already on the first page
        Page(_id - 1)?.SetActive(false);
        Page(_id - 2)?.SetActive(true);
        if (_id == 2) SetInteractable(_buttonLeft, false);
        else SetInteractable(_buttonRight, true);
        _id--;
    }

    private SceneObject? Page(int index) => index >= 0 && index < _image.Length ? _image[index] : null;

    private static void SetInteractable(Button? b, bool value)
    {
        if (b is not null) b.Interactable = value;
    }
}
