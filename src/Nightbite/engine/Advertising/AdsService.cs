using System.Globalization;

namespace Nightbite.Engine.Advertising;

/// <summary>
/// Our house advertising service: it shows the game's own promotions full screen. The game asks whether the device
/// supports it, initializes it with the build's identifier and test flag, asks whether a placement is ready, and shows
/// one with a finish callback that hears <see cref="AdsResult.Finished"/> (it ran to its end),
/// <see cref="AdsResult.Skipped"/> (the player closed it) or <see cref="AdsResult.Failed"/> (it could not be shown).
///
/// An advertisement runs on unscaled game time, since play is held while it shows (and often already by the offer
/// that led to it); only the frames the runtime steps move it, never a clock. While it shows it covers the screen,
/// holds play for its own reason, and takes every touch and Escape (which closes it once its close control shows);
/// its close control appears once the placement allows closing.
///
/// Each advertisement promotes a part of the game the player has not opened yet: the game says which parts are
/// open through <see cref="IsModeOpen"/> (the service knows the parts only by the names the settings give them).
///
/// Callbacks never run inside <see cref="Show"/>: a refusal is reported at the start of the next frame, so a caller
/// may show first and register what should follow afterwards.
/// </summary>
public sealed class AdsService : IEngineSystem
{
    // Sums of 1/60 s frames miss whole seconds by a hair.
    private const double TimeSlack = 1e-4;

    private readonly GameRuntime _rt;
    private readonly HashSet<string> _ready;
    private readonly List<(Action<AdsResult>? Callback, AdsResult Result)> _refused = new(2);
    private readonly List<(Action<AdsResult>? Callback, AdsResult Result)> _delivering = new(2);
    private AdsScreen? _screen;
    private AdsPlacement? _current;
    private Action<AdsResult>? _callback;
    private double _elapsed;
    private long _startedFrame;
    private int _nextPromotion;

    public AdsService(GameRuntime rt, AdsSettings settings)
    {
        _rt = rt;
        Settings = settings;
        _ready = new HashSet<string>(settings.Ready, StringComparer.Ordinal);
    }

    /// <summary>The run's service; a run that registered none gets one that is not supported, noted once in the log.</summary>
    public static AdsService For(GameRuntime rt)
    {
        var service = rt.GetSystem<AdsService>();
        if (service is not null) return service;
        rt.Log.Warning("Advertisements were asked for in a run without an advertising service; none will show.");
        service = new AdsService(rt, AdsSettings.Unsupported);
        rt.AddSystem(service);
        return service;
    }

    public AdsSettings Settings { get; }

    /// <summary>Whether this device can show advertisements at all.</summary>
    public bool IsSupported => Settings.Supported;

    public bool IsInitialized { get; private set; }

    /// <summary>The identifier the service was initialized with ("" before).</summary>
    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>The placement on screen, or null.</summary>
    public AdsPlacement? Showing => _current;

    public bool IsShowing => _current is not null;

    /// <summary>Seconds of unscaled time the advertisement on screen has run.</summary>
    public double ShowingSeconds => _current is null ? 0d : _elapsed;

    /// <summary>True while an advertisement shows and the player may close it.</summary>
    public bool CanClose => _current is { } p && _elapsed >= p.ClosableAfter - TimeSlack;

    /// <summary>The promotion on screen (or the last one shown).</summary>
    public AdsPromotion? Promotion { get; private set; }

    /// <summary>
    /// The game's answer to "has the player opened this part of the game?", asked with a promotion's mode when an
    /// advertisement is about to show. Without it every part counts as not yet open.
    /// </summary>
    public Func<string, bool>? IsModeOpen { get; set; }

    /// <summary>The reward the rewarded advertisement on screen announces (null when it announces none).</summary>
    public AdsReward? Reward { get; private set; }

    /// <summary>Index from which the next advertisement looks for its promotion; they take turns.</summary>
    public int NextPromotion
    {
        get => _nextPromotion;
        set => _nextPromotion = Settings.Promotions.Count == 0 ? 0 : (value % Settings.Promotions.Count + Settings.Promotions.Count) % Settings.Promotions.Count;
    }

    /// <summary>How many advertisements have been put on screen in this run.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The screen's objects, once the first advertisement has been shown.</summary>
    internal AdsScreen? Screen => _screen;

    /// <summary>
    /// Starts the service. Refused (false, one log line) when the device does not support it or the identifier is
    /// empty; a second call changes nothing.
    /// </summary>
    public bool Initialize(string gameId, bool testMode)
    {
        if (!IsSupported)
        {
            _rt.Log.Line("Advertising service: not supported on this device; not initialized.");
            return false;
        }
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _rt.Log.Warning("Advertising service: no game identifier; not initialized.");
            return false;
        }
        if (IsInitialized) return true;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        _rt.Log.Line($"Advertising service initialized for \"{gameId}\"{(testMode ? " in test mode" : "")}.");
        return true;
    }

    /// <summary>Whether <paramref name="placementId"/> can be shown now.</summary>
    public bool IsReady(string placementId)
        => IsInitialized && _current is null && _ready.Contains(placementId) && Settings.Placement(placementId) is not null;

    /// <summary>
    /// Shows a placement. <paramref name="onFinish"/> hears how it ended: when it runs out or is closed, or, when it
    /// cannot be shown, with <see cref="AdsResult.Failed"/> at the start of the next frame.
    /// </summary>
    /// <param name="reward">For a rewarded placement: the name of the reward (in the settings' "rewards") that its
    /// screen announces.</param>
    public void Show(string placementId, Action<AdsResult>? onFinish, string reward = "")
    {
        if (!IsReady(placementId))
        {
            string why = !IsSupported ? "the service is not supported"
                : !IsInitialized ? "the service is not initialized"
                : _current is not null ? $"\"{_current.Id}\" is on screen"
                : "it is not ready";
            _rt.Log.Line($"Advertisement \"{placementId}\" cannot be shown: {why}.");
            _refused.Add((onFinish, AdsResult.Failed));
            return;
        }
        var placement = Settings.Placement(placementId)!;
        _current = placement;
        _callback = onFinish;
        _elapsed = 0d;
        _startedFrame = _rt.Time.FrameCount;
        ShownCount++;
        Promotion = ChoosePromotion();
        Reward = placement.Kind == AdsPlacementKind.Rewarded && reward.Length > 0 ? Settings.Reward(reward) : null;
        if (reward.Length > 0 && Reward is null)
            _rt.Log.Warning($"Advertisement \"{placementId}\": no reward \"{reward}\" in the settings; none announced.");
        _rt.TimeKeeper.Hold(HoldReason.Advertisement);
        _screen ??= new AdsScreen(_rt, Settings, Close);
        _screen.Open(placement, Promotion, Reward, Language(), TestMode);
        _rt.Log.Line($"Advertisement \"{placementId}\" shown ({Promotion?.Name ?? "no promotion"}).");
    }

    /// <summary>
    /// The next promotion in turn of a part the player has not opened; once every part is open, the next of those
    /// that promote no part in particular; null when there is neither.
    /// </summary>
    private AdsPromotion? ChoosePromotion()
    {
        var promotions = Settings.Promotions;
        int n = promotions.Count;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                int index = (_nextPromotion + i) % n;
                var p = promotions[index];
                bool fits = pass == 0
                    ? p.Mode.Length > 0 && IsModeOpen?.Invoke(p.Mode) != true
                    : p.Mode.Length == 0;
                if (!fits) continue;
                _nextPromotion = (index + 1) % n;
                return p;
            }
        return null;
    }

    /// <summary>The close control: skips the advertisement on screen when closing is allowed; false otherwise.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Finish(AdsResult.Skipped);
        return true;
    }

    void IEngineSystem.FrameBegin(GameRuntime rt)
    {
        if (_refused.Count == 0 && _current is null) return;
        if (_refused.Count > 0)
        {
            // Callbacks may ask again; what they ask for waits until the next frame.
            _delivering.AddRange(_refused);
            _refused.Clear();
            foreach (var (callback, result) in _delivering) Report(callback, result);
            _delivering.Clear();
        }
        if (_current is not { } placement) return;
        // Whatever lies under the advertisement never sees Escape; once it may be closed, Escape closes it.
        if (rt.Keys.Take(GameKey.Escape) && Close()) return;
        if (rt.Time.FrameCount != _startedFrame) _elapsed += rt.Time.UnscaledFrameTime;
        if (_elapsed >= placement.Seconds - TimeSlack)
        {
            Finish(AdsResult.Finished);
            return;
        }
        _screen?.Update(_elapsed, CanClose);
    }

    bool IEngineSystem.TakesTouch(GameRuntime rt, Touch touch) => _current is not null;

    private void Finish(AdsResult result)
    {
        var placement = _current!;
        var callback = _callback;
        _current = null;
        _callback = null;
        _screen?.Close();
        _rt.TimeKeeper.Release(HoldReason.Advertisement);
        _rt.Log.Line($"Advertisement \"{placement.Id}\" {(result == AdsResult.Finished ? "finished" : "skipped")} after {_elapsed.ToString("0.0", CultureInfo.InvariantCulture)} s.");
        Report(callback, result);
    }

    private void Report(Action<AdsResult>? callback, AdsResult result)
    {
        if (callback is null) return;
        try { callback(result); }
        catch (Exception e) when (!_rt.ThrowComponentErrors)
        {
            _rt.Log.Error($"Advertisement finish callback failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private string Language()
    {
        string code = Settings.LanguageKey.Length > 0 ? _rt.Store.GetString(Settings.LanguageKey) : "";
        return code.Length > 0 ? code : Settings.DefaultLanguage;
    }
}
