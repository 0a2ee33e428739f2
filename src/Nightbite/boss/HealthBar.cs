namespace Nightbite.Boss;

/// <summary>The boss's health bar: it shows <see cref="_fill"/> (1 full, 0 none) as the fill of its image.</summary>
public sealed class HealthBar : Component
{
    public UiImage? _bar;
    /// <summary>The shown health: it moves by 0.01 per point of the boss's health.</summary>
    public static float _fill;

    protected override void OnStart() => _fill = 1f;

    protected override void OnFrame()
    {
        if (_bar is not null) _bar.FillAmount = _fill;
    }

    internal static void ResetForNewRun() => _fill = 0f;
}
