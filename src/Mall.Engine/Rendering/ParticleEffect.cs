using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Engine.Rendering;

/// <summary>The look of a particle: small cubes, flat confetti squares, or sparks.</summary>
public enum ParticleLook
{
    /// <summary>Small cubes.</summary>
    Cube,

    /// <summary>Flat tumbling squares.</summary>
    Confetti,

    /// <summary>Tiny bright points.</summary>
    Spark,
}

/// <summary>
/// A small, cheap burst of particles: a fixed pool simulated by the engine (so effects behave the same
/// headless) and drawn by the host. Plays a burst on <see cref="Play"/>, or keeps emitting while looping.
/// </summary>
public sealed class ParticleEffect : Component, ISlotted
{
    /// <inheritdoc/>
    int ISlotted.listSlot { get; set; } = -1;

    // The pool of particles outlives a pooled copy's life (Awake empties it), so a reused burst allocates nothing.
    [KeptAcrossPooledLives]
    private Particle[] _particles = Array.Empty<Particle>();

    // The slots this life uses, the front of the kept buffer: as many as a pool made for this life alone would hold.
    private int _used;
    private float _emitCarry;

    /// <summary>Particles in one burst.</summary>
    public int burstCount { get; set; } = 12;

    /// <summary>Particles per second while looping (0: bursts only).</summary>
    public float emitRate { get; set; }

    /// <summary>Whether it keeps emitting until stopped.</summary>
    public bool loop { get; set; }

    /// <summary>Whether it plays as soon as it is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime { get; set; } = 0.8f;

    /// <summary>Starting speed in units per second.</summary>
    public float speed { get; set; } = 2.5f;

    /// <summary>Spread: 0 straight up, 1 every direction of the upper half, 2 the whole sphere.</summary>
    public float spread { get; set; } = 1f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float gravity { get; set; } = 4f;

    /// <summary>Edge length of a particle in world units.</summary>
    public float size { get; set; } = 0.12f;

    /// <summary>Colours the particles pick from.</summary>
    public Color[] colors { get; set; } = { Color.White };

    /// <summary>How particles look.</summary>
    public ParticleLook look { get; set; } = ParticleLook.Cube;

    /// <summary>Whether any particle is alive or emission is on.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>The particle pool (alive ones have <see cref="Particle.age"/> below <see cref="Particle.life"/>).</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _used);

    /// <summary>Emits a burst (and starts emitting if looping).</summary>
    public void Play()
    {
        EnsurePool();
        SetPlaying(true);
        for (int i = 0; i < burstCount; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; live particles fade out on their own.</summary>
    public void Stop()
    {
        loop = false;
        emitRate = 0f;
    }

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        Stop();
        for (int i = 0; i < _used; i++)
        {
            _particles[i].age = _particles[i].life;
        }

        SetPlaying(false);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A new life (a fresh copy, or one a pool reused with the buffer of its last life): no particle is alive.
        Array.Clear(_particles);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
        else if (isPlaying)
        {
            scene.effects.Register(this);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        scene.effects.Unregister(this);
    }

    internal void Simulate(float dt)
    {
        if (!isPlaying)
        {
            return;
        }

        bool any = false;
        for (int i = 0; i < _used; i++)
        {
            ref Particle p = ref _particles[i];
            if (p.age >= p.life)
            {
                continue;
            }

            p.age += dt;
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            p.spin += dt * 6f;
            any = true;
        }

        if (loop && emitRate > 0f)
        {
            _emitCarry += emitRate * dt;
            while (_emitCarry >= 1f)
            {
                _emitCarry -= 1f;
                Emit();
            }

            any = true;
        }

        if (!any)
        {
            SetPlaying(false);
        }
    }

    // Only a playing effect on an enabled component is on the system's list: the idle ones cost no frame time.
    private void SetPlaying(bool playing)
    {
        isPlaying = playing;
        if (playing && isEnabledInScene)
        {
            scene.effects.Register(this);
        }
        else if (!playing)
        {
            scene.effects.Unregister(this);
        }
    }

    private void EnsurePool()
    {
        int want = Math.Max(burstCount, (int)MathF.Ceiling(emitRate * lifetime) + 1);
        if (_used >= want)
        {
            return;
        }

        // Growing starts over with every slot free, whether the buffer is new or one kept from an earlier life.
        if (_particles.Length < want)
        {
            _particles = new Particle[want];
        }
        else
        {
            Array.Clear(_particles, 0, want);
        }

        _used = want;
    }

    private void Emit()
    {
        // Reuse the oldest slot so a busy effect never grows.
        int slot = 0;
        float oldest = -1f;
        for (int i = 0; i < _used; i++)
        {
            float left = _particles[i].life - _particles[i].age;
            if (left <= 0f)
            {
                slot = i;
                break;
            }

            if (_particles[i].age > oldest)
            {
                oldest = _particles[i].age;
                slot = i;
            }
        }

        GameRandom r = scene.visualRandom;
        float yaw = r.Range(0f, MathF.PI * 2f);
        float tilt = r.Range(0f, MathF.PI * 0.5f * Math.Clamp(spread, 0f, 2f));
        var dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(yaw), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(yaw));
        _particles[slot] = new Particle
        {
            position = transform.position,
            velocity = dir * speed * r.Range(0.6f, 1f),
            age = 0f,
            life = lifetime * r.Range(0.7f, 1f),
            color = colors.Length == 0 ? Color.White : colors[r.Range(0, colors.Length)],
            spin = r.Range(0f, 6f),
        };
    }
}

/// <summary>One particle of an effect.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 position;

    /// <summary>World velocity.</summary>
    public Vector3 velocity;

    /// <summary>Seconds lived.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float life;

    /// <summary>Its colour.</summary>
    public Color color;

    /// <summary>Rotation angle in radians for tumbling looks.</summary>
    public float spin;

    /// <summary>Whether it is still alive.</summary>
    public readonly bool alive => age < life;
}
