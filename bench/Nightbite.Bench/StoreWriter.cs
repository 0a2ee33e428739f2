
namespace Nightbite.Bench;

/// <summary>Saves a number to the run's store in every frame while switched on, as a game component saving progress would.</summary>
internal sealed class StoreWriter : Component
{
    public const string Key = "BenchFrame";

    public bool Writing { get; set; }

    /// <summary>How many writes it has made; the last value written is this count.</summary>
    public int Writes { get; private set; }

    protected override void OnFrame()
    {
        if (!Writing) return;
        Writes++;
        Store.SetInt(Key, Writes);
    }
}
