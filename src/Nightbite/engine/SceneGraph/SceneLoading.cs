namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// A scene being loaded in the background. The load first prepares the game's sound (reads every sound file the run
/// has not read yet, a few each frame, so the frame stays short) and waits for the window's art to be ready (drawn
/// into the art cache in the background); its progress runs from 0 to 0.9 with that work, half each when there is
/// art to wait for, stays at 0.9 once all is ready, and the new scene takes over at the end of that frame. A second
/// load finds everything ready and takes over at the end of its first frame.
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

    internal SceneLoading(string scene, List<string> files, IArtPreparation? art = null)
    {
        Scene = scene;
        _files = files;
        _art = art;
    }

    public string Scene { get; }

    /// <summary>From 0 to <see cref="ReadyProgress"/>: how much of the preparation is done.</summary>
    public float Progress
    {
        get
        {
            float files = _files.Count == 0 ? 1f : _next / (float)_files.Count;
            if (_art is null) return ReadyProgress * files;
            return ReadyProgress * (files + Math.Clamp(_art.Readiness, 0f, 1f)) / 2f;
        }
    }

    /// <summary>True once the new scene has taken over.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once everything is prepared (the scene takes over at the end of this frame).</summary>
    public bool IsReady => _next >= _files.Count && (_art is null || _art.Readiness >= 1f);

    /// <summary>Reads the next files ahead, up to the frame's budget; true when all is ready.</summary>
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
        return IsReady;
    }
}
