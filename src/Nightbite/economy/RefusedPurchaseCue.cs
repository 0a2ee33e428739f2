namespace Nightbite.Economy;

/// <summary>
/// The shop's answer to a purchase the balances cannot pay for: the control shakes for a moment and its price
/// labels flash red, while a dull knock plays, so the press is never met with silence. Runs on frame time.
/// </summary>
public sealed class RefusedPurchaseCue : Component
{
    public const float Seconds = 0.45f;
    /// <summary>How far the control swings either way, in canvas pixels, and how often a second.</summary>
    public const float Swing = 14f;
    public const float SwingsPerSecond = 9f;
    public static readonly Rgba Refused = new(255, 86, 86);

    /// <summary>The control that shakes.</summary>
    public UiRect? _rect;
    /// <summary>The price labels that flash.</summary>
    public TextLabel?[] _labels = Array.Empty<TextLabel?>();
    /// <summary>The knock (may be none).</summary>
    public AudioSource? _sound;

    private Rgba[] _colours = Array.Empty<Rgba>();
    private System.Numerics.Vector2 _rest;
    private float _left;

    /// <summary>True while the cue is showing.</summary>
    public bool IsShowing => _left > 0f;

    /// <summary>How many times the cue has been given (for tests).</summary>
    public int Count { get; private set; }

    public void Show()
    {
        Count++;
        if (_sound?.Clip is { } clip) _sound.PlayOneShot(clip);
        if (_left <= 0f)
        {
            if (_rect is not null) _rest = _rect.Offset;
            if (_colours.Length != _labels.Length) _colours = new Rgba[_labels.Length];
            for (int i = 0; i < _labels.Length; i++)
            {
                if (_labels[i] is not { } label) continue;
                _colours[i] = label.Color;
                label.Color = Refused;
            }
        }
        _left = Seconds;
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledFrameTime;
        if (_left <= 0f)
        {
            if (_rect is not null) _rect.Offset = _rest;
            for (int i = 0; i < _labels.Length; i++)
                if (_labels[i] is { } label) label.Color = _colours[i];
            return;
        }
        // The swing dies away as the cue ends.
        float x = Swing * (_left / Seconds) * MathF.Sin((Seconds - _left) * SwingsPerSecond * MathF.Tau);
        if (_rect is not null) _rect.Offset = _rest + new System.Numerics.Vector2(x, 0f);
    }
}
