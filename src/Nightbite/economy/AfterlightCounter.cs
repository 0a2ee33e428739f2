
namespace Nightbite.Economy;

/// <summary>How many more bats the current afterlight may push away (one per play scene, named "AfterlightCounter").</summary>
public sealed class AfterlightCounter : Component
{
    /// <summary>The name the afterlight looks the counter up by.</summary>
    public const string ObjectName = "AfterlightCounter";

    private int _counter;

    public int Counter
    {
        get => _counter;
        set => _counter = value;
    }

    public void SetCounter(int counter) => _counter = counter;

    /// <summary>Takes one charge for a creature the afterlight blows away; false when none is left.</summary>
    public bool TrySpendCharge()
    {
        if (_counter <= 0) return false;
        _counter -= 1;
        return true;
    }
}
