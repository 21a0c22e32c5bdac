using System.Numerics;
using SkiaSharp;

namespace Feltwork.Motion;

/// <summary>A number of particles at a moment of the system's own time.</summary>
public sealed record ParticleBurst
{
    public float Time;
    public int Count;
}

/// <summary>
/// Particles in the object's plane: emitted at a rate and in bursts from a circle, flying out in a spread of
/// directions, falling, and changing colour and size over their life. Each is a sprite, or a round dot without one.
/// The same seed gives the same particles.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class ParticleSystem : Renderer
{
    private readonly SpritePainter _painter = new();
    private readonly SKPaint _dot = new() { IsAntialias = true };
    private Particle[] _particles = [];
    private Random _random = new(0);
    private double _emitted;
    private int _nextBurst;

    /// <summary>Seconds of one cycle of emission.</summary>
    [EditorField] public float Duration { get; set; } = 5;
    [EditorField] public bool Looping { get; set; } = true;
    [EditorField] public bool PlayOnAwake { get; set; } = true;
    [EditorField] public float StartLifetime { get; set; } = 1;
    [EditorField] public float StartSpeed { get; set; } = 2;
    // What drawing reads, and so changes the particles shown at once.
    [EditorField] public float StartSize { get => field; set => Redraw.Change(ref field, value); } = 0.2f;
    [EditorField] public Color StartColor { get => field; set => Redraw.Change(ref field, value); } = Color.White;
    [EditorField] public Color EndColor { get => field; set => Redraw.Change(ref field, value); } = Color.White;

    /// <summary>The size at the end of a life, as a share of the start size.</summary>
    [EditorField] public float EndSize { get => field; set => Redraw.Change(ref field, value); } = 1;

    /// <summary>Units a second squared, downwards.</summary>
    [EditorField] public float Gravity { get; set; }

    [EditorField] public float RateOverTime { get; set; } = 10;
    [EditorField] public List<ParticleBurst> Bursts { get; set; } = [];
    [EditorField] public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles start anywhere within this radius.</summary>
    [EditorField] public float Radius { get; set; }

    /// <summary>Degrees around +Y that directions spread over: 360 goes every way.</summary>
    [EditorField] public float Spread { get; set; } = 360;

    [EditorField] public Sprite? Sprite { get => field; set => Redraw.Change(ref field, value); }
    [EditorField] public int Seed { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Emitting, or with particles alive: what a routine waits for.</summary>
    public bool IsPlaying => !IsPaused && (IsEmitting || ParticleCount > 0);

    public int ParticleCount { get; private set; }

    public void Play()
    {
        if (!IsEmitting)
        {
            _random = new Random(Seed != 0 ? Seed : InstanceId);
            (Time, _emitted, _nextBurst) = (0, 0, 0);
        }

        (IsEmitting, IsPaused) = (true, false);
    }

    public void Pause() => IsPaused = true;

    /// <summary>Stops emitting; the particles live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            Clear();
    }

    public void Clear()
    {
        if (ParticleCount > 0)
            Redraw.Mark();

        ParticleCount = 0;
    }

    public void Emit(int count)
    {
        if (count > 0)
            Redraw.Mark();

        if (_particles.Length < MaxParticles)
            Array.Resize(ref _particles, MaxParticles);

        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            var angle = float.DegreesToRadians(90 + (_random.NextSingle() - 0.5f) * Spread);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var place = MathF.Sqrt(_random.NextSingle()) * Radius;
            var placeAngle = _random.NextSingle() * MathF.Tau;
            _particles[ParticleCount++] = new Particle
            {
                Position = place * new Vector2(MathF.Cos(placeAngle), MathF.Sin(placeAngle)),
                Velocity = direction * StartSpeed,
                Lifetime = StartLifetime,
            };
        }
    }

    protected override Bounds LocalBounds
    {
        get
        {
            var reach = StartSpeed * StartLifetime + Radius + StartSize;
            return new Bounds(Vector3.Zero, new Vector3(2 * reach, 2 * reach, 0));
        }
    }

    protected override void OnStart()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnLateUpdate()
    {
        if (IsPaused)
            return;

        var delta = Engine.Time.Delta;
        var wereShown = ParticleCount > 0;
        Simulate(delta);
        if (IsEmitting)
            EmitOver(delta);

        // Particles move with time, and those that end are wiped away.
        if ((wereShown || ParticleCount > 0) && delta > 0)
            Redraw.Mark();
    }

    protected override void Draw(SKCanvas canvas)
    {
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var particle = ref _particles[i];
            var life = particle.Age / particle.Lifetime;
            var color = Mix(StartColor, EndColor, life);
            var size = StartSize * (1 + (EndSize - 1) * life);
            if (Sprite != null)
            {
                var scale = size / Math.Max(Sprite.Bounds.Size.X, 1e-6f);
                _painter.Draw(canvas, Sprite, color, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(particle.Position));
                continue;
            }

            _dot.ColorF = color.ToSkia();
            canvas.DrawCircle(particle.Position.X, particle.Position.Y, size / 2, _dot);
        }
    }

    protected override void OnDestroy()
    {
        _painter.Dispose();
        _dot.Dispose();
    }

    private void Simulate(float delta)
    {
        var kept = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var particle = _particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
                continue;

            particle.Velocity.Y -= Gravity * delta;
            particle.Position += particle.Velocity * delta;
            _particles[kept++] = particle;
        }

        ParticleCount = kept;
    }

    private void EmitOver(float delta)
    {
        Time += delta;
        for (; _nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= Math.Min(Time, Duration); _nextBurst++)
            Emit(Bursts[_nextBurst].Count);

        var due = (int)(Math.Min(Time, Duration) * RateOverTime - _emitted);
        if (due > 0)
        {
            Emit(due);
            _emitted += due;
        }

        if (Time < Duration)
            return;

        if (Looping)
            (Time, _emitted, _nextBurst) = (Time - Duration, 0, 0);
        else
            IsEmitting = false;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }
}
