namespace Nightbite.Engine.UserInterface;

/// <summary>
/// A horizontal slider on its object's rectangle: a press on it (or a little above or below, for a thumb) sets the
/// value where it landed, and dragging carries the value along until the finger lifts, wherever it goes meanwhile.
/// The fill image shows the value from the left; the knob sits at it. Nothing here allocates per frame.
/// </summary>
public sealed class UiSlider : Component
{
    /// <summary>How far above and below the track a press still takes the slider, in its own heights.</summary>
    public const float Reach = 0.6f;

    private float _value;
    private int _finger = -1;
    private UiRect? _rect;
    private readonly List<Action<float>> _changed = new(2);
    private readonly List<Action<float>> _released = new(2);

    /// <summary>The bar that fills from the left with the value.</summary>
    public UiImage? Fill { get; set; }

    /// <summary>The knob, centred on the value (its rectangle is anchored at the track's left middle).</summary>
    public UiRect? Knob { get; set; }

    /// <summary>0..1. Setting it moves the fill and knob but does not call the listeners (a panel showing a setting).</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Show();
        }
    }

    /// <summary>Called with the new value each time a press or a drag changes it.</summary>
    public void AddChangedListener(Action<float> listener) => _changed.Add(listener);

    /// <summary>Called with the final value when the finger lifts (the moment to write it down).</summary>
    public void AddReleasedListener(Action<float> listener) => _released.Add(listener);

    protected override void OnStart() => Show();

    protected override void OnFrame()
    {
        if (Rect is not { } rect) return;
        var input = Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (_finger < 0)
            {
                if (touch.Phase != TouchPhase.Began || !Takes(rect.ScreenRect, touch.Position)) continue;
                _finger = touch.FingerId;
            }
            if (touch.FingerId != _finger) continue;
            var box = rect.ScreenRect;
            if (box.Width > 0f) Set((touch.Position.X - box.X) / box.Width);
            if (touch.Phase == TouchPhase.Ended)
            {
                _finger = -1;
                for (int k = 0; k < _released.Count; k++) _released[k](_value);
            }
            return;
        }
        // The finger went without ending (a scene load clears the input): the drag is over.
        if (_finger >= 0 && !input.IsHeld(_finger)) _finger = -1;
    }

    /// <summary>The track's rectangle, looked up until it is there and then kept.</summary>
    private UiRect? Rect => _rect ??= GetComponent<UiRect>();

    private static bool Takes(UiScreenRect box, System.Numerics.Vector2 p)
    {
        float reach = box.Height * Reach;
        return p.X >= box.X && p.X < box.Right && p.Y >= box.Y - reach && p.Y < box.Bottom + reach;
    }

    private void Set(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        if (v == _value) return;
        _value = v;
        Show();
        for (int k = 0; k < _changed.Count; k++) _changed[k](_value);
    }

    private void Show()
    {
        if (Fill is not null) Fill.FillAmount = _value;
        if (Knob is not null && Rect is { } rect)
            Knob.Offset = new System.Numerics.Vector2(rect.Size.X * _value, Knob.Offset.Y);
    }
}
