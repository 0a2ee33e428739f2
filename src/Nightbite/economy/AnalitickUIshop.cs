using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// Locks the shop's controls of the skills survival has not unlocked yet. With no skill unlocked, or all four,
/// nothing is locked.
/// </summary>
public sealed class AnalitickUIshop : Component
{
    public Button?[] _elementUIFreezing = Array.Empty<Button?>();
    public Button?[] _elementUICompression = Array.Empty<Button?>();
    public Button?[] _elementUIAfterlight = Array.Empty<Button?>();
    public Button?[] _elementUIPoisoned = Array.Empty<Button?>();

    protected override void OnStart()
    {
        int unlocked = Store.GetInt(ProgressKeys.QSkill);
        if (unlocked < 1 || unlocked > 3) return;
        if (unlocked < 2) Lock(_elementUICompression);
        if (unlocked < 3) Lock(_elementUIAfterlight);
        Lock(_elementUIPoisoned);
    }

    private void Lock(Button?[] controls)
    {
        // Every array is walked over the Freezing array's length.
        int n = Math.Min(_elementUIFreezing.Length, controls.Length);
        for (int i = 0; i < n; i++)
            if (controls[i] is { } b) b.Interactable = false;
    }
}
