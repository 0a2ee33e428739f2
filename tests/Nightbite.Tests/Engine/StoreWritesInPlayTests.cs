using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// The store's writes as play meets them: many in one frame, one before a scene switch, one in the last frame of
/// a run, none at all in steady play. The disk is played by a hold on the writer (<see cref="StoreFaults.HoldBefore"/>):
/// a write stalls until someone waits for the store's writes, so a path that should wait and does not finds the
/// disk behind every time, whatever the threads' timing.
/// </summary>
public sealed class StoreWritesInPlayTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("nightbite-store-play");
    private readonly List<StoreFaults> _holds = new();

    private string StorePath => Path.Combine(_scratch.Path, "store.txt");

    public void Dispose()
    {
        // A hold left by a failed test must not keep the writer's thread, and with it the test run, waiting.
        foreach (var hold in _holds) hold.Release();
        _scratch.Dispose();
    }

    /// <summary>A run on a store that holds {Before=1} on the disk, whose later writes stall before <paramref name="holdBefore"/>.</summary>
    private (TestWorld World, StoreFaults Hold) SlowDisk(StoreStep holdBefore = StoreStep.WriteTemp)
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInt("Before", 1);
        Assert.True(store.WaitForWrites());
        var hold = new StoreFaults { HoldBefore = holdBefore };
        _holds.Add(hold);
        store.Faults = hold;
        return (new TestWorld(store: store), hold);
    }

    /// <summary>The integer the store file holds under <paramref name="key"/>, read as a new start would; null when absent.</summary>
    private int? OnDisk(string key)
    {
        var file = StoreFiles.Read(StorePath);
        Assert.Equal(StoreReadStatus.Sound, file.Status);
        return file.Image!.Values.TryGetValue(key, out var value) ? value.Number : null;
    }

    private sealed class Burst : Component
    {
        public StoreFaults? Hold;
        public readonly List<int> ReadBack = new();

        protected override void OnFrame()
        {
            if (ReadBack.Count > 0) return;
            for (int i = 0; i < 100; i++)
            {
                Store.SetInt("Candy", i);
                ReadBack.Add(Store.GetInt("Candy"));
                // Once the first image is on its way, all the others of the frame come while it is written.
                if (i == 0) Hold!.Held.Wait();
            }
        }
    }

    [Fact]
    public void ManyWritesInOneFrameAreReadAtOnceAndReachTheDiskInTwoCommitsEndingWithTheLast()
    {
        var (w, hold) = SlowDisk(StoreStep.SyncTemp);
        var burst = w.Runtime.CreateObject("shop").AddComponent<Burst>();
        burst.Hold = hold;

        w.Step();

        // The frame is over while the disk still stalls on the first image: play never waited for it.
        Assert.Equal(Enumerable.Range(0, 100), burst.ReadBack);
        Assert.Null(OnDisk("Candy"));
        Assert.True(w.Store.WaitForWrites());
        Assert.Equal(2, hold.ImagesStarted.Count);
        Assert.Equal(99, OnDisk("Candy"));
        Assert.Equal(0, StoreFiles.Read(StorePath + ".prev").Image!.Values["Candy"].Number);
    }

    private sealed class WritesAndLeaves : Component
    {
        public bool WhenDestroyed;

        protected override void OnFrame()
        {
            if (!WhenDestroyed) Store.SetInt("Progress", 7);
            Runtime.LoadScene("Next");
        }

        protected override void OnDestroyed()
        {
            if (WhenDestroyed) Store.SetInt("Progress", 7);
        }
    }

    [Theory]
    [InlineData("in a frame")]
    [InlineData("as the scene is left")]
    public void AWriteBeforeASceneSwitchIsOnTheDiskBeforeTheNextSceneIsBuilt(string when)
    {
        var (w, _) = SlowDisk();
        int? seenByNext = -1;
        w.Runtime.Scenes.Register("First", rt =>
            rt.CreateObject("level").AddComponent<WritesAndLeaves>().WhenDestroyed = when == "as the scene is left");
        w.Runtime.Scenes.Register("Next", _ => seenByNext = OnDisk("Progress"));
        w.Runtime.LoadScene("First");

        w.Step();

        Assert.Equal("Next", w.Runtime.SceneName);
        Assert.Equal(7, seenByNext);
    }

    [Fact]
    public void AWriteInTheLastFrameOfAHeadlessRunIsOnTheDiskWhenTheRunReturns()
    {
        var (w, _) = SlowDisk();

        long frames = HeadlessHost.Run(w.Runtime, 5, frame =>
        {
            if (frame == 5) w.Store.SetInt("Quit", 5);
        });

        Assert.Equal(5, frames);
        Assert.Equal(5, OnDisk("Quit"));
    }

    private sealed class SameValuesEveryFrame : Component
    {
        protected override void OnFrame()
        {
            // As the developer mode does: the value is already there.
            Store.SetInt("QSkill", 3);
            Store.SetString("Language", "en_US");
        }
    }

    [Fact]
    public void SteadyFramesWithNothingNewToWriteAllocateNothing()
    {
        var w = new TestWorld(store: SettingsStore.Open(StorePath, Log.Silent()));
        w.Runtime.CreateObject("developer").AddComponent<SameValuesEveryFrame>();
        w.Step(60);
        Assert.True(w.Store.WaitForWrites());
        var probe = new StoreFaults();
        w.Store.Faults = probe;

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 600 frames with nothing new to write");
        Assert.True(w.Store.WaitForWrites());
        Assert.Empty(probe.ImagesStarted);
    }
}
