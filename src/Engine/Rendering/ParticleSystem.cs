using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Simple sprite particles: emitted from the object's position at <see cref="EmissionRate"/> per second while
/// playing (for <see cref="Duration"/> seconds, or forever with <see cref="Loop"/>), plus <see cref="Burst"/> at once
/// on <see cref="Play"/>. Each particle flies at <see cref="Speed"/> within <see cref="Spread"/> degrees around
/// <see cref="Direction"/>, falls with <see cref="Gravity"/>, and fades from the start to the end size and colour over
/// its <see cref="Lifetime"/>. Particles live in world space (they stay where they were emitted). Runs on game time.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Rotation, Spin;
    }

    Particle[] particles = new Particle[64];
    int count;
    float emitDebt, playTime;
    Random rng = new(1);
    int seed = 1;

    public Sprite? Sprite { get; set; } = Sprites.Glow;
    public float EmissionRate { get; set; } = 20;
    public int Burst { get; set; }
    public float Duration { get; set; } = 1;
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public float Lifetime { get; set; } = 1;
    /// <summary>Random extra lifetime, 0..1 of <see cref="Lifetime"/>.</summary>
    public float LifetimeJitter { get; set; } = 0.2f;
    public float Speed { get; set; } = 2;
    public float SpeedJitter { get; set; } = 0.3f;
    /// <summary>Emission direction in degrees (90: up).</summary>
    public float Direction { get; set; } = 90;
    public float Spread { get; set; } = 360;
    public Vector2 Gravity { get; set; }
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Random spin in degrees per second (±).</summary>
    public float SpinSpeed { get; set; }
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Seed of the particle randomness (same seed, same particles).</summary>
    public int Seed { get => seed; set { seed = value; rng = new Random(value); } }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Starts (or restarts) emission; emits <see cref="Burst"/> particles at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0;
        emitDebt = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; existing particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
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
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (!IsPlaying) return;
        playTime += dt;
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1)
        {
            emitDebt -= 1;
            Emit();
        }
        if (!Loop && playTime >= Duration) IsPlaying = false;
    }

    void Emit()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, count * 2));
        var pos = Transform.Position;
        float angle = (Direction + (rng.NextSingle() - 0.5f) * Spread) * MathF.PI / 180;
        float speed = Speed * (1 + (rng.NextSingle() * 2 - 1) * SpeedJitter);
        particles[count++] = new Particle
        {
            Position = new Vector2(pos.X, pos.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = MathF.Max(0.01f, Lifetime * (1 + rng.NextSingle() * LifetimeJitter)),
            Spin = (rng.NextSingle() * 2 - 1) * SpinSpeed,
        };
    }

    protected override void Draw(in CameraView view)
    {
        var sprite = Sprite;
        if (sprite == null || count == 0) return;
        float ppu = view.PixelsPerUnit * MathF.Abs(Transform.LossyScale.X);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float k = p.Age / p.Life;
            float size = (StartSize + (EndSize - StartSize) * k) * ppu;
            if (size <= 0.1f) continue;
            Graphics.DrawSprite(sprite, view.WorldToScreen(p.Position), new Vector2(size), -p.Rotation, Color.Lerp(StartColor, EndColor, k));
        }
    }
}
