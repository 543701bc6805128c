using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Time;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// A burst of small particles from the object's position (confetti, sparks, a coin sparkle):
/// <see cref="Play"/> emits <see cref="Count"/> at once, and a looping burst keeps emitting
/// <see cref="Rate"/> per second until <see cref="Stop"/>. Particles fly out within
/// <see cref="Spread"/> degrees of the object's up (+Y) axis, fall with <see cref="Gravity"/>, and
/// shrink and fade over their lifetime. The simulation runs in the engine, in world space, with
/// its own random sequence seeded from the scene's random source at each play, so runs repeat.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>Particles emitted at once by <see cref="Play"/> (0..10000).</summary>
    public int Count = 24;
    /// <summary>Each particle takes one of these at random; empty means white.</summary>
    public Color[] Colors = { Color.White };
    /// <summary>Start speed in world units per second.</summary>
    public float StartSpeed = 2f;
    /// <summary>Fraction 0..1 by which the start speed varies downward at random.</summary>
    public float SpeedRandomness = 0.5f;
    /// <summary>Seconds a particle lives (more than 0).</summary>
    public float Lifetime = 1f;
    /// <summary>Fraction 0..1 by which the lifetime varies downward at random.</summary>
    public float LifetimeRandomness = 0.3f;
    /// <summary>Downward acceleration in world units per second squared (negative floats up).</summary>
    public float Gravity = 4f;
    /// <summary>Fraction of the velocity lost per second to air drag (0..10).</summary>
    public float Drag = 0.5f;
    /// <summary>Particle diameter in world units when emitted.</summary>
    public float Size = 0.05f;
    /// <summary>Half-angle in degrees of the emission cone around the object's up axis (0..180; 180 is every direction).</summary>
    public float Spread = 45f;
    /// <summary>Keep emitting <see cref="Rate"/> particles per second after the first burst, until stopped.</summary>
    public bool Looping;
    /// <summary>Particles per second while looping.</summary>
    public float Rate = 20f;
    /// <summary>Start playing when the component starts.</summary>
    public bool PlayOnStart;

    [NotCopied] private Particle[]? _particles;
    [NotCopied] private int _alive;
    [NotCopied] private bool _emitting;
    [NotCopied] private float _emitDebt;
    [NotCopied] private RandomSource? _random;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    /// <summary>True from <see cref="Play"/> to <see cref="Stop"/> for a looping burst.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => _particles == null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _alive);

    public int AliveCount => _alive;

    /// <summary>Emits <see cref="Count"/> particles now (and keeps emitting if looping). Particles of an earlier play live on.</summary>
    public void Play()
    {
        CheckSettings();
        int capacity = Count + (Looping ? (int)MathF.Ceiling(Rate * Lifetime) + 1 : 0);
        if (_particles == null || _particles.Length < capacity + _alive)
            Array.Resize(ref _particles, Math.Max(capacity + _alive, (_particles?.Length ?? 0) * 2));
        _random ??= new RandomSource(0);
        _random.Reseed(Scene.Random.Range(int.MinValue, int.MaxValue));
        for (int i = 0; i < Count; i++) Emit();
        _emitting = Looping;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their flight unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _alive = 0;
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (_emitting)
        {
            _emitDebt += Rate * dt;
            while (_emitDebt >= 1f && _alive < _particles!.Length) { Emit(); _emitDebt -= 1f; }
            if (_emitDebt >= 1f) _emitDebt = 0f; // full: drop the backlog rather than burst later
        }
    }

    private void Simulate(float dt)
    {
        if (_particles == null) return;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        int i = 0;
        while (i < _alive)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter: move the last live particle into the hole.
                p = _particles[--_alive];
                continue;
            }
            p.Velocity = p.Velocity * keep + fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit()
    {
        if (_alive >= _particles!.Length) return;
        RandomSource r = _random!;
        Vector3 local = ConeDirection(r.Value, r.Value, Spread);
        Vector3 dir = Transform.TransformDirection(local);
        float speed = StartSpeed * (1f - SpeedRandomness * r.Value);
        Color c = Colors.Length == 0 ? Color.White : Colors[r.Range(0, Colors.Length)];
        _particles[_alive++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * speed,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lifetime * (1f - LifetimeRandomness * r.Value)),
            Color = c,
            StartSize = Size,
        };
    }

    /// <summary>A unit direction within <paramref name="spreadDegrees"/> of +Y, spread evenly over the cap's area.</summary>
    internal static Vector3 ConeDirection(float u, float v, float spreadDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * Angles.Deg2Rad);
        float cos = 1f - u * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = v * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private void CheckSettings()
    {
        if (Count < 0 || Count > 10000) throw new InvalidOperationException($"{SceneObject.Name}: Count must be 0..10000, not {Count}.");
        if (!(Lifetime > 0f)) throw new InvalidOperationException($"{SceneObject.Name}: Lifetime must be more than 0 seconds.");
        if (Looping && !(Rate >= 0f)) throw new InvalidOperationException($"{SceneObject.Name}: Rate must be 0 or more.");
    }
}
