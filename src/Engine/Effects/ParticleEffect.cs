using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A burst or stream of small glowing bits (muzzle flash, dust, blood): particles leave the object's position
/// along its forward axis, spread over a cone, and live a short time in world space, so an effect moved to the
/// next hit leaves the last one's bits where they were. Placed and turned to a surface normal through its
/// transform. Steps in scaled time, so it slows with the game.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = [];
    private int _alive;
    private float _elapsed;
    private float _emissionDebt;

    /// <summary>Seconds one play emits for (looping plays go on until stopped).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Diameter of a new particle in world units.</summary>
    public float Size { get; set; } = 0.1f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    public float StartSpeed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone around the forward axis that particles leave in.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>The most particles alive at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 64;

    public bool PlayOnEnable { get; set; }

    /// <summary>Playing: emitting for its duration (or looping).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || _alive > 0;

    public int AliveCount => _alive;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || Object is not { World: { } world })
        {
            return;
        }

        EnsureCapacity();
        var random = world.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var spread = float.IsFinite(Spread) ? Mathx.Clamp(Spread, 0f, 180f) : 0f;
        for (var i = 0; i < count && _alive < _particles.Length; i++)
        {
            var turn = Mathx.Euler(random.Range(-spread, spread), random.Range(-spread, spread), 0f);
            var direction = Vector3.Transform(Vector3.UnitZ, rotation * turn);
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeed,
                Lifetime = Lifetime,
            };
        }
    }

    public void Play()
    {
        IsEmitting = true;
        _elapsed = 0f;
        _emissionDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _alive = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!IsEmitting)
        {
            return;
        }

        _elapsed += dt;
        if (EmissionRate > 0f && float.IsFinite(EmissionRate))
        {
            _emissionDebt += EmissionRate * dt;
            var whole = (int)_emissionDebt;
            _emissionDebt -= whole;
            Emit(whole);
        }

        if (!Loop && _elapsed >= Duration)
        {
            IsEmitting = false;
        }
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Clamp(MaxParticles, 0, 4096);
        if (_particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            _alive = Math.Min(_alive, capacity);
            Array.Copy(_particles, resized, _alive);
            _particles = resized;
        }
    }
}
