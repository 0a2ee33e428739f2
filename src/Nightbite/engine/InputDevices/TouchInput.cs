using System.Numerics;

namespace Nightbite.Engine.InputDevices;

/// <summary>
/// Multi-touch input. Hosts (the window's mouse, a test, a tap script) press, move and release fingers between
/// frames; at the input phase of each frame the fingers become this frame's touches with their phases:
/// a press gives Began, a held finger Moved or Stationary, a release Ended (reported once, then gone).
/// </summary>
public sealed class TouchInput
{
    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Pressed;     // pressed since the last input phase
        public bool Released;    // released since the last input phase
        public bool ReleaseAfterBegin; // a tap: begin this frame, end the next
        public bool Reported;    // has been reported at least once
    }

    private readonly List<Finger> _fingers = new(10);
    private readonly List<Touch> _touches = new(10);
    // The ids of the fingers down, so that a tap finds a free id at once however many taps are down already.
    private readonly HashSet<int> _ids = new(10);
    private int _nextTapId = FirstTapId;
    internal const int FirstTapId = 100;

    /// <summary>Fingers looked at so far (searches and the input phase): the work taps cost, for tests to count.</summary>
    internal long FingerVisits { get; private set; }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>A finger touches the screen at a screen position.</summary>
    public void Press(int fingerId, Vector2 screen)
    {
        int i = IndexOf(fingerId);
        if (i >= 0 && !_fingers[i].Released) return;
        if (i >= 0) _fingers.RemoveAt(i);
        _fingers.Add(new Finger { Id = fingerId, Position = screen, LastPosition = screen, Pressed = true });
        _ids.Add(fingerId);
    }

    public void Move(int fingerId, Vector2 screen)
    {
        int i = IndexOf(fingerId);
        if (i < 0) return;
        var f = _fingers[i];
        f.Position = screen;
        _fingers[i] = f;
    }

    public void Release(int fingerId)
    {
        int i = IndexOf(fingerId);
        if (i < 0) return;
        var f = _fingers[i];
        if (f.Pressed && !f.Reported) f.ReleaseAfterBegin = true; // still let it begin
        else f.Released = true;
        _fingers[i] = f;
    }

    /// <summary>A whole tap: the touch begins in the next frame and ends in the one after.</summary>
    public void Tap(Vector2 screen)
    {
        // Ids count up from the first tap id while fingers are down and start over once none is, so they stay
        // small; a host's own finger ids are passed over.
        if (_fingers.Count == 0) _nextTapId = FirstTapId;
        int id = _nextTapId;
        while (!_ids.Add(id)) { FingerVisits++; id = id == int.MaxValue ? FirstTapId : id + 1; }
        FingerVisits++;
        _nextTapId = id == int.MaxValue ? FirstTapId : id + 1;
        _fingers.Add(new Finger { Id = id, Position = screen, LastPosition = screen, Pressed = true, ReleaseAfterBegin = true });
    }

    public bool IsHeld(int fingerId) => _ids.Contains(fingerId);

    private bool _pointerMovedPending;

    /// <summary>The pointer (a mouse) moved without pressing; seen in the next frame as <see cref="PointerMoved"/>.</summary>
    public void MovePointer() => _pointerMovedPending = true;

    /// <summary>True in the frame after the pointer moved without a press (a player back on the mouse).</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>The input phase: turns finger states into this frame's touches.</summary>
    internal void BeginFrame()
    {
        PointerMoved = _pointerMovedPending;
        _pointerMovedPending = false;
        _touches.Clear();
        // Fingers whose end is reported now leave the list; the others close up behind them in one pass.
        int kept = 0;
        for (int i = 0; i < _fingers.Count; i++)
        {
            FingerVisits++;
            var f = _fingers[i];
            TouchPhase phase;
            if (f.Pressed) phase = TouchPhase.Began;
            else if (f.Released) phase = TouchPhase.Ended;
            else phase = f.Position == f.LastPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(f.Id, f.Position, phase));
            if (phase == TouchPhase.Ended)
            {
                _ids.Remove(f.Id);
                continue;
            }
            f.LastPosition = f.Position;
            f.Reported = true;
            f.Pressed = false;
            if (f.ReleaseAfterBegin) { f.ReleaseAfterBegin = false; f.Released = true; }
            _fingers[kept++] = f;
        }
        _fingers.RemoveRange(kept, _fingers.Count - kept);
    }

    internal void Clear()
    {
        _fingers.Clear();
        _touches.Clear();
        _pointerMovedPending = false;
        PointerMoved = false;
        _ids.Clear();
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) { FingerVisits++; if (_fingers[i].Id == id) return i; }
        return -1;
    }
}
