namespace Nightbite.Foundation;

/// <summary>
/// A skill button's cool-down drawn as a shape, not only as a greyed icon: a dark wedge over the icon that starts
/// as a full disc and turns away clockwise as the time runs out, gone when the skill is back. It runs on game time,
/// so a pause holds it exactly as it holds the countdown beside it.
/// </summary>
public sealed class CooldownSweep : Component
{
    /// <summary>The wedge: a disc image filled radially, shown only while the cool-down runs.</summary>
    public UiImage? _veil;
    private float _total;
    private float _left;

    /// <summary>Share of the cool-down still to run, 1 as it starts, 0 when the skill is ready.</summary>
    public float Remaining => _total > 0f ? _left / _total : 0f;

    protected override void OnStart()
    {
        if (_left <= 0f) Show(0f);
    }

    /// <summary>Starts (or starts again) a cool-down of <paramref name="seconds"/>.</summary>
    public void Begin(float seconds)
    {
        _total = seconds;
        _left = seconds;
        Show(seconds > 0f ? 1f : 0f);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.FrameTime);
        Show(Remaining);
    }

    private void Show(float share)
    {
        if (_veil is null) return;
        _veil.FillAmount = share;
        if (_veil.SceneObject.ActiveSelf != share > 0f) _veil.SceneObject.SetActive(share > 0f);
    }
}
