using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Tests.Support;

/// <summary>A fresh headless run for one test: in-memory store, silent log, the game's data folder, a fixed seed.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(ulong seed = 1, bool withGame = false, SettingsStore? store = null,
        AdsAvailability ads = AdsAvailability.FromSettings, DesktopSettings? desktop = null)
    {
        Log = Log.Silent();
        Store = store ?? SettingsStore.InMemory(Log);
        Data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        Runtime = withGame ? GameSetup.CreateRuntime(Store, Log, Data, seed, ads: ads, desktop: desktop) : new GameRuntime(Store, Log, Data, seed);
        Runtime.ThrowComponentErrors = true;
        RunReset.ResetStatics();
    }

    public GameRuntime Runtime { get; }
    public SettingsStore Store { get; }
    public Log Log { get; }
    public DataFolder Data { get; }

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(seconds);
    }

    /// <summary>Steps frames until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000, float seconds = Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Runtime.Step(seconds);
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>A touch that begins at a world point in the next frame.</summary>
    public void TapWorld(float x, float y) => Runtime.Input.Tap(Runtime.Camera.WorldToScreen(new Vector2(x, y)));

    public void TapWorld(Vector3 p) => TapWorld(p.X, p.Y);
}
