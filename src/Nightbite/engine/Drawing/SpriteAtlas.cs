using System.Collections.Concurrent;
using Raylib_cs;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// The world's sprites as textures, made when the screen first needs them rather than all at start. Each frame the
/// renderer says which sprites it is about to draw; those not yet made are made before the frame is drawn (read from
/// the disk cache, or drawn from their SVGs on all cores). When the view's scale changes noticeably (a resize, full
/// screen), the pictures already made go on being drawn, stretched, while sharper ones are made in the background and
/// swapped in as they arrive. Once the scale has held still, the background also fills the disk cache with every sprite
/// at that scale, so that the next scene, and the next start, read textures instead of drawing. A scene's pictures
/// that the next scene does not draw in its first moments are let go, and pages left mostly empty are laid out afresh.
/// </summary>
internal sealed class SpriteAtlas : IDisposable, IArtPreparation
{
    public const int PageSide = 1024;
    /// <summary>The first shared page is smaller: a menu or a quiet level needs only a few small pictures.</summary>
    public const int FirstPageSide = 512;
    /// <summary>Above this (either side) a picture gets a page of its own.</summary>
    private const int SharedLimit = PageSide / 2;
    private const int MaxSide = 8192;
    private const float ScaleTolerance = 0.08f;
    /// <summary>Frames the scale holds before the cache is filled at it (dragging a window edge changes it every frame).</summary>
    private const int SettleFrames = 30;
    /// <summary>Frames into a new scene after which the old scene's unused pictures go.</summary>
    private const int KeepAfterSwitchFrames = 90;
    /// <summary>Bytes of background pictures uploaded in one frame, at most (at least one).</summary>
    private const long UploadBytesPerFrame = 8L * 1024 * 1024;

    private sealed class Entry
    {
        public AtlasPage? Page;
        public Rectangle Source;
        public float Ppu;
        public long LastDrawn;
        public int RequestedGeneration;
        public long Area;
    }

    private readonly record struct Delivery(Sprite Sprite, int Generation, ArtPixels? Pixels);

    private readonly GameRuntime _rt;
    private readonly ArtSource _source;
    private readonly ArtWorkers _workers;
    private readonly List<AtlasPage> _pages = new();
    private readonly ConcurrentQueue<Delivery> _delivered = new();
    private readonly List<Sprite> _missing = new();
    private Entry?[] _entries = Array.Empty<Entry?>();
    private long[] _missingMark = Array.Empty<long>();
    private AtlasPage? _open;
    private float _ppu;
    private volatile int _generation;
    private long _frame;
    private int _stableFrames;
    private string? _scene;
    private long _switchFrame = -1;
    private int _fillGeneration = -1;
    private int _fillTotal;
    private int _fillDone;
    /// <summary>
    /// Background drawing happened, or a scene's first frame made its pictures, since the heap was last trimmed. The
    /// trim is a full collection, so it waits for the background to go quiet and is never asked for in play.
    /// </summary>
    private volatile bool _trimPending;

    public SpriteAtlas(GameRuntime rt, ArtSource source, ArtWorkers workers)
    {
        _rt = rt;
        _source = source;
        _workers = workers;
    }

    /// <summary>True while some picture drawn this frame is still waiting for its sharper version at the current scale.</summary>
    public bool Rescaling
    {
        get
        {
            foreach (var e in _entries) if (e?.Page is not null && e.Ppu != _ppu && e.LastDrawn == _frame) return true;
            return false;
        }
    }

    /// <summary>
    /// How much of the art at the current scale is ready for any scene: 1 when every sprite is in the cache. Asking
    /// means someone is waiting (a loading bar), so the filling gets every core.
    /// </summary>
    public float Readiness
    {
        get
        {
            if (_source.Cache is not { Enabled: true }) return 1f;
            if (_fillGeneration != _generation) StartFill();
            if (Volatile.Read(ref _fillDone) < _fillTotal) _workers.Boost();
            return _fillTotal == 0 ? 1f : Math.Min(1f, Volatile.Read(ref _fillDone) / (float)_fillTotal);
        }
    }

    /// <summary>Starts a frame at the view's current scale; takes in pictures the background has finished.</summary>
    public void BeginFrame(float ppu)
    {
        _frame++;
        if (_ppu <= 0f || MathF.Abs(ppu / _ppu - 1f) > ScaleTolerance)
        {
            _ppu = ppu;
            _generation++;
            _stableFrames = 0;
            _workers.ClearLater();
            RemakeAll();
        }
        else _stableFrames++;
        if (_rt.SceneName != _scene)
        {
            _scene = _rt.SceneName;
            _switchFrame = _frame;
        }
        AdoptDeliveries();
    }

    /// <summary>The sprite is about to be drawn this frame.</summary>
    public void Need(Sprite sprite)
    {
        int i = sprite.Index;
        if (i >= _entries.Length) Grow(i + 1);
        var e = _entries[i];
        if (e is null)
        {
            if (_missingMark[i] != _frame)
            {
                _missingMark[i] = _frame;
                _missing.Add(sprite);
            }
            return;
        }
        e.LastDrawn = _frame;
        if (e.Ppu != _ppu && e.RequestedGeneration != _generation && e.Page is not null) Remake(sprite, e);
    }

    /// <summary>Makes what this frame needs and has not got, on all cores, then tidies and plans the background work.</summary>
    public void EndPrepare()
    {
        if (_missing.Count > 0) MakeMissing();
        if (_trimPending && _workers.Pending == 0)
        {
            _trimPending = false;
            SvgRasterizer.AfterBurst();
        }
        if (_switchFrame >= 0 && _frame == _switchFrame + KeepAfterSwitchFrames) LetGoOfOldScene();
        if (_fillGeneration != _generation && _stableFrames >= SettleFrames) StartFill();
    }

    /// <summary>Where the sprite is drawn from; false when it has no texture (no drawing, or not made yet).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture, out Rectangle source)
    {
        int i = sprite.Index;
        if (i < _entries.Length && _entries[i] is { Page: { } page } e)
        {
            texture = page.Texture;
            source = e.Source;
            return true;
        }
        texture = default;
        source = default;
        return false;
    }

    private void Grow(int count)
    {
        int n = Math.Max(count, Math.Max(64, _entries.Length * 2));
        Array.Resize(ref _entries, n);
        Array.Resize(ref _missingMark, n);
    }

    private (int Width, int Height) PixelSize(Sprite s, float ppu)
        => (Math.Clamp((int)MathF.Ceiling(s.Width * ppu), 1, MaxSide), Math.Clamp((int)MathF.Ceiling(s.Height * ppu), 1, MaxSide));

    private void MakeMissing()
    {
        // A scene's first frame is a long one anyway (the scene is built in it): the place to give back what the
        // switch left behind. Pictures first seen later in play never ask for it.
        if (_frame == _switchFrame) _trimPending = true;
        var wanted = _missing.ToArray();
        _missing.Clear();
        float ppu = _ppu;
        var made = new ArtPixels?[wanted.Length];
        Parallel.For(0, wanted.Length, k =>
        {
            var (w, h) = PixelSize(wanted[k], ppu);
            made[k] = _source.Get(wanted[k], w, h);
        });
        for (int k = 0; k < wanted.Length; k++)
        {
            var e = new Entry { Ppu = ppu, LastDrawn = _frame, RequestedGeneration = _generation };
            if (made[k] is { } pixels) Place(e, pixels);
            _entries[wanted[k].Index] = e;
        }
    }

    /// <summary>
    /// Every picture the scene has is made again at the new scale, not only those on screen now: a bat's other frames
    /// come round a moment later and should be sharp too. Those on screen are asked for first, by <see cref="Need"/>.
    /// </summary>
    private void RemakeAll()
    {
        var sprites = _rt.Sprites.All;
        for (int i = 0; i < _entries.Length && i < sprites.Count; i++)
            if (_entries[i] is { Page: not null } e && e.LastDrawn == _frame - 1 && e.Ppu != _ppu) Remake(sprites[i], e);
        for (int i = 0; i < _entries.Length && i < sprites.Count; i++)
            if (_entries[i] is { Page: not null } e && e.RequestedGeneration != _generation && e.Ppu != _ppu) Remake(sprites[i], e);
    }

    private void Remake(Sprite sprite, Entry e)
    {
        int generation = _generation;
        _trimPending = true;
        e.RequestedGeneration = generation;
        var (w, h) = PixelSize(sprite, _ppu);
        _workers.Urgent(() =>
        {
            // A later resize makes this one pointless; the job still reports, so the entry can ask again.
            var pixels = _generation == generation ? _source.Get(sprite, w, h) : null;
            _delivered.Enqueue(new Delivery(sprite, generation, pixels));
        });
    }

    private void AdoptDeliveries()
    {
        long uploaded = 0;
        while (uploaded < UploadBytesPerFrame && _delivered.TryDequeue(out var d))
        {
            var old = d.Sprite.Index < _entries.Length ? _entries[d.Sprite.Index] : null;
            if (d.Pixels is not { } pixels) continue;
            if (old is null || d.Generation != _generation || old.RequestedGeneration != d.Generation)
            {
                pixels.Dispose();
                continue;
            }
            uploaded += pixels.ByteCount;
            var e = new Entry { Ppu = _ppu, LastDrawn = old.LastDrawn, RequestedGeneration = d.Generation };
            Place(e, pixels);
            _entries[d.Sprite.Index] = e;
            Release(old);
        }
    }

    private void Place(Entry e, ArtPixels pixels)
    {
        using (pixels)
        {
            e.Area = (long)(pixels.Width + AtlasPage.Gap) * (pixels.Height + AtlasPage.Gap);
            if (pixels.Width > SharedLimit || pixels.Height > SharedLimit)
            {
                e.Page = AtlasPage.For(pixels);
                e.Source = new Rectangle(0, 0, pixels.Width, pixels.Height);
                _pages.Add(e.Page);
                return;
            }
            if (_open is null || !_open.TryAdd(pixels, out e.Source))
            {
                bool first = true;
                foreach (var p in _pages) first &= p.Own;
                _open = AtlasPage.Shared(first && pixels.Width + AtlasPage.Gap <= FirstPageSide && pixels.Height + AtlasPage.Gap <= FirstPageSide ? FirstPageSide : PageSide);
                _pages.Add(_open);
                if (!_open.TryAdd(pixels, out e.Source)) throw new InvalidOperationException("A picture did not fit an empty page.");
            }
            e.Page = _open;
        }
    }

    private void Release(Entry e)
    {
        if (e.Page is not { } page) return;
        e.Page = null;
        if (!page.Release()) return;
        if (_open == page) _open = null;
        _pages.Remove(page);
        page.Dispose();
    }

    /// <summary>
    /// Lets go of pictures the new scene has not drawn, and when the shared pages are mostly empty after that, makes
    /// the rest again (from the cache) onto fresh pages, so the pages do not fill up scene after scene.
    /// </summary>
    private void LetGoOfOldScene()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            if (_entries[i] is not { } e || e.LastDrawn >= _switchFrame) continue;
            Release(e);
            _entries[i] = null;
        }
        long live = 0;
        int shared = 0;
        foreach (var p in _pages) if (!p.Own) shared++;
        foreach (var e in _entries) if (e?.Page is { Own: false }) live += e.Area;
        long area = 0;
        foreach (var p in _pages) if (!p.Own) area += (long)p.Width * p.Height;
        if (shared < 2 || area <= 2 * live + (long)PageSide * PageSide) return;
        foreach (var p in _pages) if (!p.Own) p.Sealed = true;
        _open = null;
        _generation++;
        var sprites = _rt.Sprites.All;
        for (int i = 0; i < _entries.Length && i < sprites.Count; i++)
            if (_entries[i] is { Page.Own: false } e) Remake(sprites[i], e);
    }

    private void StartFill()
    {
        int generation = _generation;
        _fillGeneration = generation;
        _workers.ClearLater();
        if (_source.Cache is not { Enabled: true })
        {
            _fillTotal = 0;
            return;
        }
        var sprites = _rt.Sprites.All;
        _fillTotal = sprites.Count;
        Volatile.Write(ref _fillDone, 0);
        float ppu = _ppu;
        foreach (var s in sprites)
        {
            var sprite = s;
            var (w, h) = PixelSize(sprite, ppu);
            _workers.Later(() =>
            {
                if (_generation == generation && _source.Fill(sprite, w, h)) _trimPending = true;
                Interlocked.Increment(ref _fillDone);
                SvgRasterizer.KeepGarbageSmall();
            });
        }
    }

    public void Dispose()
    {
        _workers.Dispose();
        while (_delivered.TryDequeue(out var d)) d.Pixels?.Dispose();
        foreach (var p in _pages) p.Dispose();
        _pages.Clear();
        Array.Clear(_entries);
        _open = null;
    }
}
