
namespace Nightbite.Bench;

/// <summary>
/// Changes the interface every frame from game code, as the counters and skill cooldowns do in play: every label
/// gets another number and the fills move. The numbers are strings made before measuring, so what allocates in a
/// measured frame is the engine's doing, not the bench's.
/// </summary>
internal sealed class UiTicker : Component
{
    // A step that shares no factor with the table's length: consecutive frames never give a label the same number.
    private const int Step = 37;
    private const int LabelSpread = 1013;
    private const int RadialPeriod = 240;
    private const int BarPeriod = 150;

    private TextLabel[] _labels = Array.Empty<TextLabel>();
    private string[] _numbers = Array.Empty<string>();
    private UiImage? _radial;
    private UiImage? _bar;
    private int _frame;

    public void Drive(TextLabel[] labels, string[] numbers, UiImage radial, UiImage bar)
    {
        _labels = labels;
        _numbers = numbers;
        _radial = radial;
        _bar = bar;
    }

    /// <summary>Frames this component has changed the interface in.</summary>
    public int Frames => _frame;

    protected override void OnFrame()
    {
        _frame++;
        for (int i = 0; i < _labels.Length; i++)
            _labels[i].Text = _numbers[(int)(((long)_frame * Step + (long)i * LabelSpread) % _numbers.Length)];
        // Never exactly empty or full, so the pie always has a cut edge to draw.
        if (_radial is not null) _radial.FillAmount = (_frame % RadialPeriod + 1) / (RadialPeriod + 1f);
        if (_bar is not null) _bar.FillAmount = (_frame % BarPeriod + 1) / (BarPeriod + 1f);
    }
}
