/*
 * Checks that SettingsStore.SetInts treats its pairs as a single change, in memory and on disk.
 * Each test sets starting values, submits a batch, then reads A, B and C back through Read.
 * StoreFaults either records the writes or cuts one off at a chosen step, and a second store
 * opened on the same path shows what reached the disk.
 */
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>Several integers written as one change: read back at once, one commit on the disk, all or none.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("nightbite-store-batch");

    private string StorePath => Path.Combine(_scratch.Path, "store.txt");

    public void Dispose() => _scratch.Dispose();

    private static (int, int, int) Read(SettingsStore s) => (s.GetInt("A"), s.GetInt("B"), s.GetInt("C"));

    [Fact]
    public void A_batch_is_read_back_at_once_and_reaches_the_disk_as_one_commit()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInt("A", 1);
        Assert.True(store.WaitForWrites());
        long before = store.Generation;
        var probe = new StoreFaults();
        store.Faults = probe;

        store.SetInts(("A", 5), ("B", 6), ("C", 7));

        Assert.Equal((5, 6, 7), Read(store));
        Assert.Equal(before + 1, store.Generation);
        Assert.True(store.WaitForWrites());
        // The probe is attached only after the first write has finished, so the one image it
        // records belongs to the batch.
        Assert.Single(probe.ImagesStarted);
        Assert.Equal((5, 6, 7), Read(SettingsStore.Open(StorePath, Log.Silent())));

        // Values already held commit nothing.
        store.SetInts(("A", 5), ("C", 7));
        Assert.Equal(before + 1, store.Generation);
    }

    [Fact]
    public void A_batch_with_a_key_the_store_cannot_hold_is_refused_whole()
    {
        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);
        store.SetInts(("A", 1), ("B", 2));
        long before = store.Generation;

        // The oversized key sits between two good ones: applying pairs one by one would leave A at
        // 9.
        store.SetInts(("A", 9), (new string('k', 100_000), 3), ("C", 9));

        Assert.Equal((1, 2, 0), Read(store));
        // GetInt gives 0 for an absent key, so HasKey is needed to rule out a stored zero.
        Assert.False(store.HasKey("C"));
        Assert.Equal(before, store.Generation);
        Assert.True(log.Contains("refused"));
    }

    [Theory]
    [InlineData("WriteTemp")]
    [InlineData("Rename")]
    [InlineData("SyncFolder")]
    public void A_batch_cut_off_by_a_crash_leaves_all_of_it_or_none(string step)
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInts(("A", 1), ("B", 1), ("C", 1));
        Assert.True(store.WaitForWrites());
        store.Faults = new StoreFaults { CrashBefore = Enum.Parse<StoreStep>(step) };

        store.SetInts(("A", 2), ("B", 2), ("C", 2));
        store.WaitForWrites();

        var reopened = Read(SettingsStore.Open(StorePath, Log.Silent()));
        Assert.True(reopened is (1, 1, 1) or (2, 2, 2), $"reopened as {reopened}");
        // By SyncFolder the rename is done, so the new values show; before WriteTemp nothing new
        // exists. Rename may show either.
        if (step == "SyncFolder") Assert.Equal((2, 2, 2), reopened);
        if (step == "WriteTemp") Assert.Equal((1, 1, 1), reopened);
    }
}
