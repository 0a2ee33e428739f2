
namespace Nightbite.Foundation;

/// <summary>Shows a lock (and the locked face) on a control while it cannot be pressed.</summary>
public sealed class LockWhenUnusable : Component
{
    public Button? _button;
    public SceneObject? _lock;
    public UiImage? _face;
    public Sprite? _openFace;
    public Sprite? _lockedFace;

    protected override void OnFrame()
    {
        bool locked = _button is { Interactable: false };
        if (_lock is not null && _lock.ActiveSelf != locked) _lock.SetActive(locked);
        var face = locked ? _lockedFace : _openFace;
        if (_face is not null && face is not null && !ReferenceEquals(_face.Sprite, face)) _face.Sprite = face;
    }
}
