namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// A scene being loaded in the background. The load first prepares the game's sound (reads every sound file the run
/// has not read yet, a few each frame, so the frame stays short) and waits for the window's art to be ready (drawn
/// into the art cache in the background); its progress runs from 0 to 0.9 with that work, half each when there is
/// art to wait for, never goes back (a resize that makes the art start again holds the bar where it was), stays at
/// 0.9 once all is ready, and the new scene takes over at the end of the next frame, so the full bar is always seen.
/// A second load finds everything ready and takes over at the end of its second frame.
/// </summary>
public sealed class SceneLoading
{
    /// <summary>What the progress reports when everything is ready and the scene is about to take over.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>Bytes read ahead in one frame, at most (at least one file a frame).</summary>
    public const int BytesPerFrame = 512 * 1024;

    private readonly List<string> _files;
    private readonly IArtPreparation? _art;
    private int _next;
    private float _shown;

    internal SceneLoading(string scene, List<string> files, IArtPreparation? art = null)
    {
        Scene = scene;
        _files = files;
        _art = art;
    }

    public string Scene { get; }

    /// <summary>From 0 to <see cref="ReadyProgress"/>: how much of the preparation is done; it only ever grows.</summary>
    public float Progress
    {
        get
        {
            if (IsReady) return ReadyProgress;
            float files = _files.Count == 0 ? 1f : _next / (float)_files.Count;
            float now = _art is null ? ReadyProgress * files : ReadyProgress * (files + Math.Clamp(_art.Readiness, 0f, 1f)) / 2f;
            _shown = Math.Max(_shown, now);
            return _shown;
        }
    }

    /// <summary>True once the new scene has taken over.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once everything was found prepared at the start of a frame (the scene takes over at the end of the next).</summary>
    public bool IsReady { get; private set; }

    /// <summary>Reads the next files ahead, up to the frame's budget, and sees whether the art is ready; true when all is.</summary>
    internal bool Advance(DataFolder data)
    {
        long budget = BytesPerFrame;
        while (_next < _files.Count && budget > 0)
        {
            string f = _files[_next++];
            if (data.IsWarm(f)) continue;
            data.Warm(f);
            if (data.FullPath(f) is { } full && File.Exists(full)) budget -= new FileInfo(full).Length;
        }
        IsReady = _next >= _files.Count && (_art is null || _art.Readiness >= 1f);
        return IsReady;
    }
}
