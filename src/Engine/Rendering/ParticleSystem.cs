using System.Numerics;
using System.Runtime.InteropServices;

namespace CarpetShop.Engine;

public enum ParticleShape
{
    /// <summary>From the object's position, in every direction.</summary>
    Sphere,

    /// <summary>From the object's position, within <see cref="ParticleSystem.coneAngle"/> of its +Y axis.</summary>
    Cone,

    /// <summary>From random points of a box of <see cref="ParticleSystem.boxSize"/>, moving along +Y.</summary>
    Box,

    /// <summary>From random points of a line along the object's X axis, <see cref="ParticleSystem.shapeRadius"/> to
    /// either side of its position, moving along +Y.</summary>
    Edge,

    /// <summary>From the object's position, within <see cref="ParticleSystem.coneAngle"/> of its +Y axis in its XY
    /// plane only: a flat fan, like the sheet of water from a flat nozzle.</summary>
    Fan,
}

/// <summary>
/// A simple CPU particle system drawn as camera-facing quads: particles are emitted at a rate and in bursts,
/// move under their speed and gravity in world space, and fade and shrink over their lifetime.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public struct Particle
    {
        public Vector3 position { get; set; }
        public Vector3 velocity { get; set; }
        public float age { get; set; }
        public float lifetime { get; set; }
        public float size { get; set; }
        public Color color { get; set; }
        public float rotation { get; set; }
    }

    readonly List<Particle> particles = [];
    float emitCarry;
    float playTime;

    public bool playOnAwake { get; set; } = true;
    public bool loop { get; set; } = true;
    public float duration { get; set; } = 1f;
    public int maxParticles { get; set; } = 200;
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Counts emitted at once when the system starts playing.</summary>
    public int burstCount { get; set; }

    public (float min, float max) startLifetime { get; set; } = (1f, 1f);
    public (float min, float max) startSpeed { get; set; } = (1f, 2f);
    public (float min, float max) startSize { get; set; } = (0.1f, 0.2f);
    public Color startColor { get; set; } = Color.white;
    public Vector3 gravity { get; set; } = Vector3.Zero;
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float coneAngle { get; set; } = 25f;
    public Vector3 boxSize { get; set; } = Vector3.One;

    /// <summary>Sphere: particles start within a ball of this radius; Cone: within a disc across +Y; Edge: half the line.</summary>
    public float shapeRadius { get; set; }

    /// <summary>A constant velocity each particle adds to its own for its whole life, drawn per particle between the
    /// two values (per axis) and turned with the object like the start velocity.</summary>
    public (Vector3 min, Vector3 max) velocityOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the lifetime (alpha included).</summary>
    public Gradient colorOverLifetime { get; set; } = Gradient.Between(Color.white, Color.white.WithAlpha(0));

    /// <summary>Multiplies the start size over the lifetime, linearly from the first value to the second.</summary>
    public (float start, float end) sizeOverLifetime { get; set; } = (1f, 1f);

    public Sprite? sprite { get; set; }

    /// <summary>
    /// Where the particles may be drawn, asked of world points: a particle is kept only while the points half its
    /// size to either side of it in X and in Z all lie within, so its quad stays inside too. One that would start
    /// outside is not emitted; one that moves or grows out is dropped before it is drawn. None: anywhere.
    /// </summary>
    public Func<Vector3, bool>? area { get; set; }

    public bool isPlaying { get; private set; }
    public int particleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        playTime = 0;
        emitCarry = 0;
        if (burstCount > 0) Emit(burstCount);
    }

    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) particles.Clear();
    }

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
        {
            var p = NewParticle();
            if (InArea(p)) particles.Add(p);
        }
    }

    bool InArea(in Particle p)
    {
        if (area is not { } inside) return true;
        var h = Size(p) * 0.5f;
        var c = p.position;
        return inside(c + new Vector3(h, 0, 0)) && inside(c - new Vector3(h, 0, 0))
            && inside(c + new Vector3(0, 0, h)) && inside(c - new Vector3(0, 0, h));
    }

    Particle NewParticle()
    {
        var rotation = transform.rotation;
        Vector3 dir, offset = Vector3.Zero;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit();
                // Without a radius no draw is made, so systems that do not use it keep their random sequence.
                if (shapeRadius > 0) offset = dir * shapeRadius * MathF.Cbrt(Rand.value);
                break;
            case ParticleShape.Box:
                offset = new Vector3((Rand.value - 0.5f) * boxSize.X, (Rand.value - 0.5f) * boxSize.Y, (Rand.value - 0.5f) * boxSize.Z);
                dir = Vector3.UnitY;
                break;
            case ParticleShape.Edge:
                offset = new Vector3((Rand.value * 2 - 1) * shapeRadius, 0, 0);
                dir = Vector3.UnitY;
                break;
            case ParticleShape.Fan:
                var turn = coneAngle * MathF.PI / 180f * (Rand.value * 2 - 1);
                dir = new Vector3(MathF.Sin(turn), MathF.Cos(turn), 0);
                break;
            default:
                var spread = coneAngle * MathF.PI / 180f * MathF.Sqrt(Rand.value);
                var around = Rand.value * MathF.Tau;
                dir = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Cos(spread), MathF.Sin(spread) * MathF.Sin(around));
                if (shapeRadius > 0)
                {
                    var r = shapeRadius * MathF.Sqrt(Rand.value);
                    var a = Rand.value * MathF.Tau;
                    offset = new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
                }
                break;
        }
        var velocity = Vector3.Transform(dir, rotation) * Rand.Range(startSpeed.min, startSpeed.max);
        var (extraMin, extraMax) = velocityOverLifetime;
        if (extraMin != Vector3.Zero || extraMax != Vector3.Zero)
        {
            // Constant over the life and independent of gravity, so it simply adds to the start velocity.
            var extra = new Vector3(Rand.Range(extraMin.X, extraMax.X), Rand.Range(extraMin.Y, extraMax.Y), Rand.Range(extraMin.Z, extraMax.Z));
            velocity += Vector3.Transform(extra, rotation);
        }
        return new Particle
        {
            position = transform.position + Vector3.Transform(offset * transform.lossyScale, rotation),
            velocity = velocity,
            lifetime = MathF.Max(0.01f, Rand.Range(startLifetime.min, startLifetime.max)),
            size = Rand.Range(startSize.min, startSize.max),
            color = startColor,
            rotation = Rand.value * 360f,
        };
    }

    static Vector3 RandomUnit()
    {
        var z = Rand.value * 2 - 1;
        var a = Rand.value * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        if (isPlaying)
        {
            playTime += dt;
            if (!loop && playTime >= duration) isPlaying = false;
            else
            {
                emitCarry += rateOverTime * dt;
                var n = (int)emitCarry;
                emitCarry -= n;
                // Born where the shape puts them, they take this frame's step before the area judges their quads,
                // so a drop born right at the area's edge and heading inwards is kept.
                for (var i = 0; i < n && particles.Count < maxParticles; i++)
                {
                    var p = NewParticle();
                    if (area?.Invoke(p.position) != false) particles.Add(p);
                }
            }
        }

        // Walked from the last, the survivors packed towards the end in their order, then moved down at once: one
        // pass, where removing each dead one in place moved every particle after it.
        var all = CollectionsMarshal.AsSpan(particles);
        var kept = all.Length;
        for (var i = all.Length - 1; i >= 0; i--)
        {
            var p = all[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            if (!InArea(p)) continue;
            all[--kept] = p;
        }
        if (kept == 0) return;
        all[kept..].CopyTo(all);
        CollectionsMarshal.SetCount(particles, all.Length - kept);
    }

    /// <summary>A particle's colour and size now, after the over-lifetime curves.</summary>
    public (Color color, float size) Look(in Particle p)
    {
        var c = colorOverLifetime.Evaluate(p.age / p.lifetime);
        return (new Color(p.color.r * c.r, p.color.g * c.g, p.color.b * c.b, p.color.a * c.a), Size(p));
    }

    /// <summary>A particle's size now (the area check each frame needs no colour).</summary>
    float Size(in Particle p)
    {
        var t = p.age / p.lifetime;
        var scale = sizeOverLifetime.start + (sizeOverLifetime.end - sizeOverLifetime.start) * t;
        return p.size * scale;
    }
}
