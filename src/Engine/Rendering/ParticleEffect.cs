using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// Simple particles: emitted at a steady rate from a box around the object, moving in the world
/// with their own velocity and a shared acceleration, fading in and out over their life, drawn as
/// the sprite (or as plain quads of their colour when there is none), optionally stretched along
/// their motion like rain streaks.
/// </summary>
public sealed class ParticleEffect : WorldRenderer
{
    private Particle[] particles = [];
    private int count;
    private float emitDebt;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector2 Size;
        public float Age;
        public float Life;
        public float Alpha;
    }

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Each particle's start velocity, per axis uniform between these, world units per second.</summary>
    public Vector3 VelocityMin { get; set; }
    public Vector3 VelocityMax { get; set; }

    /// <summary>Shared acceleration, world units per second squared.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Width and height in world units; each particle takes a size uniform between them (by one factor).</summary>
    public Vector2 SizeMin { get; set; } = new(0.1f, 0.1f);
    public Vector2 SizeMax { get; set; } = new(0.1f, 0.1f);

    /// <summary>Particles are born uniformly in this box (world units) around the object's position.</summary>
    public Vector3 EmitBox { get; set; }

    /// <summary>The long side follows the motion, as streaks of rain do.</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>Alpha range of a particle at full strength.</summary>
    public float AlphaMin { get; set; } = 1f;
    public float AlphaMax { get; set; } = 1f;

    /// <summary>Seconds simulated at once when play starts, so the effect is already full.</summary>
    public float Prewarm { get; set; }

    public int MaxParticles { get; set; } = 500;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        for (float t = 0f; t < Prewarm; t += Time.FrameTime.FrameSeconds) Simulate(Time.FrameTime.FrameSeconds);
    }

    /// <summary>Stops emitting; the particles already out live on, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    protected internal override void Update() => Simulate(Runtime.Time.DeltaTime);

    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += Acceleration * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying) return;
        emitDebt += Rate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    private void Emit()
    {
        if (count >= MaxParticles) return;
        if (particles.Length <= count) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        var random = Runtime.Random;
        var half = EmitBox * 0.5f;
        var origin = Transform.Position;
        float f = random.Value;
        particles[count++] = new Particle
        {
            Position = origin + new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z)),
            Velocity = new Vector3(random.Range(VelocityMin.X, VelocityMax.X), random.Range(VelocityMin.Y, VelocityMax.Y), random.Range(VelocityMin.Z, VelocityMax.Z)),
            Size = SizeMin + (SizeMax - SizeMin) * f,
            Life = random.Range(LifetimeMin, LifetimeMax),
            Alpha = random.Range(AlphaMin, AlphaMax),
        };
    }

    public override void Draw(in CameraView view, DrawList list, int layer)
    {
        var sprite = Sprite;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (!view.Project(p.Position, out var at, out float k)) continue;
            // A tenth of the life to come in, the last fifth to go.
            float u = p.Age / p.Life;
            float fade = MathF.Min(1f, MathF.Min(u / 0.1f, (1f - u) / 0.2f));
            float rotation = 0f;
            if (AlignToVelocity && (p.Velocity.X != 0f || p.Velocity.Y != 0f))
            {
                var d = Vector2.Normalize(new Vector2(p.Velocity.X, -p.Velocity.Y));
                rotation = MathF.Atan2(-d.X, d.Y);
            }
            list.Add(new DrawCommand
            {
                Kind = sprite?.Texture is null ? DrawKind.Rect : DrawKind.Sprite,
                Layer = layer,
                Texture = sprite?.Texture,
                Source = sprite?.Rect ?? default,
                Position = at,
                Size = p.Size * k,
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = rotation,
                Color = Color.WithAlpha(Color.A * p.Alpha * fade),
            });
        }
    }
}
