
namespace Nightbite.Story;

/// <summary>
/// A story creature's share of the level's live-bat count (<see cref="ManagerBats._qAllBats"/>): handed back at
/// most once in its life, whichever way it leaves play. Also credits kills to a counter and shows them.
/// </summary>
public struct LiveBatCount
{
    private bool _returned;

    public readonly bool Returned => _returned;

    /// <summary>Lowers the live-bat count, the first time only.</summary>
    public void Return()
    {
        if (_returned) return;
        _returned = true;
        ManagerBats._qAllBats -= 1;
    }

    /// <summary>One more kill on a kind's counter, shown on its label.</summary>
    public static void CreditKill(ref int counter, TextLabel? label)
    {
        counter += 1;
        if (label is not null) label.Text = counter.ToString();
    }
}
