using System.Numerics;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// A particle effect at its object: a burst when it starts playing and/or a steady emission, particles that fly at a
/// speed in a spread of directions, fall with gravity, slow with drag, grow or shrink and fade from one colour to
/// another over their lifetime. Sprite particles or soft coloured dots. Runs on scaled game time; particles live in a
/// fixed pool, so playing allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    internal struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Spin;
        public float Rotation;
    }

    private Particle[] _particles = new Particle[64];
    private int _alive;
    private bool _emitting;
    private float _emitClock;
    private float _emitCarry;
    internal long Serial;

    /// <summary>Null draws soft round dots.</summary>
    public Sprite? Sprite { get; set; }
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1.0f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>Direction of travel in degrees (90 is up) and the full width of the cone around it.</summary>
    public float Angle { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>Vertical acceleration in world units per second squared (negative falls).</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public float SpinMax { get; set; }
    /// <summary>Particles released at once when the effect starts playing.</summary>
    public int Burst { get; set; } = 20;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }
    /// <summary>How long it emits after Play; 0 or less: until Stop.</summary>
    public float Duration { get; set; }
    /// <summary>Start playing by itself when the object starts.</summary>
    public bool PlayOnStart { get; set; }
    /// <summary>Spawn area around the object: a random point within this radius.</summary>
    public float EmitRadius { get; set; }
    public int Order { get; set; }

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var pool = new Particle[Math.Max(1, value)];
            _alive = Math.Min(_alive, pool.Length);
            Array.Copy(_particles, pool, _alive);
            _particles = pool;
        }
    }

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;
    public int AliveCount => _alive;
    internal ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _alive);

    public void Play()
    {
        _emitting = true;
        _emitClock = 0f;
        _emitCarry = 0f;
        int burst = SharedBurst(Burst, Runtime.ParticleShare);
        for (int i = 0; i < burst; i++) Emit();
    }

    /// <summary>A burst cut to the run's share of particles: never to none, so a burst still shows where it was.</summary>
    internal static int SharedBurst(int burst, float share) =>
        burst <= 0 || share >= 1f ? Math.Max(0, burst) : Math.Max(1, (int)MathF.Round(burst * share));

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => _emitting = false;

    public void Clear()
    {
        _emitting = false;
        _alive = 0;
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnFrame()
    {
        float dt = Time.FrameTime;
        if (dt <= 0f) return;
        if (_emitting)
        {
            _emitClock += dt;
            if (Rate > 0f)
            {
                _emitCarry += Rate * Runtime.ParticleShare * dt;
                while (_emitCarry >= 1f)
                {
                    _emitCarry -= 1f;
                    Emit();
                }
            }
            if (Duration > 0f && _emitClock >= Duration) _emitting = false;
        }
        float drag = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity = new Vector2(p.Velocity.X * drag, p.Velocity.Y * drag + Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Emit()
    {
        if (_alive >= _particles.Length) return;
        var origin = SceneObject.Position;
        float angle = (Angle + Random.Float(-Spread * 0.5f, Spread * 0.5f)) * (MathF.PI / 180f);
        float speed = Random.Float(SpeedMin, SpeedMax);
        var at = new Vector2(origin.X, origin.Y);
        if (EmitRadius > 0f)
        {
            float a = Random.Float(0f, MathF.PI * 2f);
            float r = EmitRadius * MathF.Sqrt(Random.Float(0f, 1f));
            at += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        _particles[_alive++] = new Particle
        {
            Position = at,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Random.Float(LifetimeMin, LifetimeMax),
            Spin = SpinMax > 0f ? Random.Float(-SpinMax, SpinMax) : 0f,
        };
    }

    /// <summary>Colour and size of a particle at its age (for drawing).</summary>
    internal (Rgba Color, float Size) Look(in Particle p)
    {
        float t = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);
        var c = new Rgba(Mix(StartColor.R, EndColor.R, t), Mix(StartColor.G, EndColor.G, t),
            Mix(StartColor.B, EndColor.B, t), Mix(StartColor.A, EndColor.A, t));
        return (c, StartSize + (EndSize - StartSize) * t);
    }
}
