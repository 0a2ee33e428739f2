using System.Numerics;

namespace Nightbite.Foundation.Creatures;

/// <summary>
/// How a hop looks. A hopping creature's place in the game changes at once when it hops (the rules read its height);
/// only its picture, on a child object, travels there, so the jump reads as a jump: it crouches where it stood, flies
/// along an arc and lands. Its arrival from above the top edge is shown the same way, as a fall that speeds up.
/// </summary>
public sealed class HopLook
{
    public const float CrouchSeconds = 0.12f;
    public const float FlightSeconds = 0.36f;
    public const float Lift = 1.2f;
    public const float EntryDrop = 2.6f;
    public const float EntryDropSeconds = 0.32f;

    private readonly SceneObject? _body;
    private Vector3 _from;
    private float _clock = -1f;
    private float _delay;
    private float _seconds;
    private float _lift;
    private bool _falls;

    /// <param name="body">The child that carries the picture; without one, nothing is shown travelling.</param>
    public HopLook(SceneObject? body) => _body = body;

    /// <summary>Where the picture is drawn relative to the creature's place (non-zero only while a hop is shown).</summary>
    public Vector3 Offset => _body?.LocalPosition ?? Vector3.Zero;

    /// <summary>The arrival: the picture falls into place from above the top edge.</summary>
    public void ShowEntry() => Show(new Vector3(0f, EntryDrop, 0f), 0f, EntryDropSeconds, 0f, falls: true);

    /// <summary>A hop that has just moved the creature from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void ShowHop(Vector3 from, Vector3 to) => Show(from - to, CrouchSeconds, FlightSeconds, Lift, falls: false);

    public void Update(float frameTime)
    {
        if (_clock < 0f) return;
        _clock += frameTime;
        Place();
        if (_clock >= _delay + _seconds) _clock = -1f;
    }

    private void Show(Vector3 offset, float delay, float seconds, float lift, bool falls)
    {
        if (_body is null) return;
        _from = new Vector3(offset.X, offset.Y, 0f);
        _delay = delay;
        _seconds = MathF.Max(seconds, 1e-3f);
        _lift = lift;
        _falls = falls;
        _clock = 0f;
        Place();
    }

    private void Place()
    {
        if (_body is null) return;
        float t = Math.Clamp((_clock - _delay) / _seconds, 0f, 1f);
        // A hop: straight across, with a parabola of height Lift on top; an entry: a fall that speeds up.
        float across = 1f - t;
        float down = _falls ? 1f - t * t : 1f - t;
        float arc = _lift * 4f * t * (1f - t);
        _body.LocalPosition = new Vector3(_from.X * across, _from.Y * down + arc, 0f);
    }
}
