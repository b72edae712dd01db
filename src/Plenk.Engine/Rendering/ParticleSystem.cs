using System.Numerics;

namespace Plenk.Engine.Rendering;

/// <summary>
/// Emits particles in world space from its object: a steady rate and timed bursts over a cycle of
/// <see cref="duration"/> seconds (repeated when <see cref="looping"/>). Particles live in a pool of
/// <see cref="maxParticles"/> made once; emission beyond it is dropped. Runs in scaled time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 5f;

    /// <summary>Units per second at birth.</summary>
    public float startSpeed = 5f;

    public float startSize = 1f;
    public Colour startColour = Colour.White;

    /// <summary>Downward acceleration, units per second squared (world −y).</summary>
    public float gravity;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;

    public List<ParticleBurst> bursts = new();
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle = 25f;

    public float shapeRadius = 1f;

    /// <summary>Size and alpha reached at the end of a particle's life, as factors of the start (1 = unchanged).</summary>
    public float endSizeFactor = 1f;

    public float endAlphaFactor = 1f;

    public int maxParticles = 1000;

    /// <summary>How the particles are drawn.</summary>
    public ParticleLook look = ParticleLook.Square;

    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private float cycleTime;
    private float emitDebt;
    private bool playing;
    private bool emitting;
    private uint rng = 0x9E3779B9u;

    public bool isPlaying => playing;

    /// <summary>Playing and still within its emission cycle.</summary>
    public bool isEmitting => emitting;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, for the renderer; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> GetParticles() => new(pool, 0, count);

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsAlive() => playing || count > 0;

    public void Play()
    {
        if (playing && emitting)
        {
            return;
        }
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var rotation = transform.rotation;
        var origin = transform.position;
        for (var i = 0; i < n && count < pool.Length; i++)
        {
            Spawn(ref pool[count], origin, rotation);
            count++;
        }
    }

    internal void Seed(uint seed) => rng = seed == 0 ? 0x9E3779B9u : seed;

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Age(dt);
        if (!emitting)
        {
            if (playing && count == 0 && !looping)
            {
                playing = false;
            }
            return;
        }
        var from = cycleTime;
        var to = cycleTime + dt;
        var cycle = MathF.Max(duration, 1e-3f);
        while (true)
        {
            var end = MathF.Min(to, cycle);
            EmitOver(from, end);
            if (to < cycle)
            {
                cycleTime = to;
                break;
            }
            if (!looping)
            {
                cycleTime = cycle;
                emitting = false;
                break;
            }
            to -= cycle;
            from = 0f;
        }
    }

    private void EmitOver(float from, float to)
    {
        emitDebt += MathF.Max(0f, emissionRate) * (to - from);
        var n = (int)emitDebt;
        emitDebt -= n;
        foreach (var b in bursts)
        {
            if (b.time >= from && b.time < to)
            {
                n += b.count;
            }
        }
        if (n > 0)
        {
            Emit(n);
        }
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -gravity * dt, 0f);
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime - 1e-5f)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * dt;
            var u = p.age / p.lifetime;
            p.size = p.startSize * (1f + (endSizeFactor - 1f) * u);
            p.colour = startColour.WithAlpha(startColour.a * (1f + (endAlphaFactor - 1f) * u));
            i++;
        }
    }

    private void EnsurePool()
    {
        var cap = Math.Max(0, maxParticles);
        if (pool.Length != cap)
        {
            var next = new Particle[cap];
            count = Math.Min(count, cap);
            Array.Copy(pool, next, count);
            pool = next;
        }
    }

    private void Spawn(ref Particle p, Vector3 origin, Quaternion rotation)
    {
        Vector3 dir;
        Vector3 offset;
        if (shape == ParticleShape.Sphere)
        {
            dir = RandomUnit();
            offset = dir * (shapeRadius * MathF.Cbrt(Next01()));
        }
        else
        {
            var angle = Next01() * MathF.Tau;
            var spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Maths.Deg2Rad) * MathF.Sqrt(Next01());
            var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            dir = Vector3.Transform(Vector3.Normalize(new Vector3(radial.X * spread, radial.Y * spread, 1f)), rotation);
            offset = Vector3.Transform(radial * (shapeRadius * MathF.Sqrt(Next01())), rotation);
        }
        p.position = origin + offset;
        p.velocity = dir * startSpeed;
        p.startSize = startSize;
        p.size = startSize;
        p.colour = startColour;
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime, 1e-4f);
    }

    private Vector3 RandomUnit()
    {
        var z = Next01() * 2f - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    // Its own xorshift, so effects never disturb the game's random sequence.
    private float Next01()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
