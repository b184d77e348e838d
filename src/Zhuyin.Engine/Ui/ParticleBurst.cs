using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Ui;

/// <summary>One particle of a burst, in the burst node's local space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Spin;
    public float Angle;
}

/// <summary>
/// A one-shot burst of small pictures flying out from the node's origin, slowing, falling and fading.
/// <see cref="Play"/> starts a new burst (replacing a running one). Particles live in a fixed array: no allocation per frame.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;

    public string Sprite { get; set; } = "circle";

    public Rgba StartColor { get; set; } = Rgba.White;

    public int Count { get; set; } = 16;

    public float MinSpeed { get; set; } = 250f;

    public float MaxSpeed { get; set; } = 600f;

    public float Lifetime { get; set; } = 0.8f;

    public float ParticleSize { get; set; } = 36f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; } = 900f;

    public bool PlayOnStart { get; set; }

    public bool IsPlaying => _alive > 0;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public void Play()
    {
        if (_particles.Length < Count)
        {
            _particles = new Particle[Count];
        }

        var random = Frame.Random;
        for (var i = 0; i < Count; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var speed = random.Range(MinSpeed, MaxSpeed);
            _particles[i] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Life = Lifetime * random.Range(0.7f, 1.1f),
                Size = ParticleSize * random.Range(0.6f, 1.2f),
                Spin = random.Range(-6f, 6f),
                Angle = random.Range(0f, MathF.Tau),
            };
        }

        _alive = Count;
    }

    protected override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var dt = Frame.DeltaTime;
        var drag = MathF.Pow(0.2f, dt);
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[_alive - 1];
                _alive--;
                i--;
                continue;
            }

            p.Velocity *= drag;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }

    /// <summary>Colour of a particle now: the start colour fading out over its life.</summary>
    public Rgba ColorOf(in Particle p)
    {
        var left = 1f - p.Age / p.Life;
        return StartColor.WithAlpha((byte)(StartColor.A * Math.Clamp(left * 1.5f, 0f, 1f)));
    }

    protected override void OnCloned()
    {
        _particles = Array.Empty<Particle>();
        _alive = 0;
    }
}
