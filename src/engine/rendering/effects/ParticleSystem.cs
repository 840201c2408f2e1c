using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Emits, moves and draws particles as camera-facing quads: a rate and bursts per cycle of <see cref="Duration"/>,
/// a birth shape, start values, gravity, colour and size over each particle's life. Particles live in a fixed pool
/// and the quads in a reused mesh, so a steady effect allocates nothing per frame.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    const float Gravity = 9.81f;

    Particle[] particles = new Particle[64];
    int count;
    readonly List<ParticleBurst> bursts = [];
    readonly DynamicMesh quads = new("Particles");
    Random random = new();
    float cycleTime;
    float emitCarry;
    float delayLeft;
    Bounds bounds;

    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartDelay { get; set; }

    public float StartLifetime { get; set; } = 5f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>How much of the world's gravity (9.81 m/s² down) pulls on the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Live particles beyond this number are not born.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles born per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts => bursts;

    public ParticleShapeType Shape { get; set; } = ParticleShapeType.Cone;

    /// <summary>Half the cone's opening, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 1f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life (time 0..1); null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Whether the system is running: emitting, or waiting for its last particles to die.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Makes the births repeat exactly, for tests and replays.</summary>
    public void SetRandomSeed(int seed) => random = new Random(seed);

    public override Bounds Bounds => bounds;

    internal override Mesh? RenderMesh => count == 0 ? null : quads.Mesh;

    internal override Matrix4x4 RenderMatrix => Matrix4x4.Identity;

    public void Play()
    {
        if (!IsPlaying)
        {
            cycleTime = 0;
            emitCarry = 0;
            delayLeft = StartDelay;
        }
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
        if (count == 0) IsPlaying = false;
    }

    public void Clear()
    {
        count = 0;
        UpdateBounds();
    }

    /// <summary>Births <paramref name="number"/> particles now, playing or not.</summary>
    public void Emit(int number)
    {
        for (var i = 0; i < number; i++) Birth();
        UpdateBounds();
    }

    protected override void OnCreate()
    {
        if (SharedMaterial == null) SharedMaterial = new Material(BuiltinShaders.Particles) { Name = "Particles" };
    }

    protected override void OnStart()
    {
        woke = true;
        if (PlayOnAwake) Play();
    }

    /// <summary>Switched on again after it first woke, a system that plays on awake starts over, as a fresh one would.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (!woke || !PlayOnAwake) return;
        Stop(true);
        Play();
    }

    bool woke;

    protected override void OnUpdate() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Moves the system on by <paramref name="seconds"/>: emission, ageing, motion.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0) return;
        if (IsEmitting) Emit(seconds);
        Age(seconds);
        if (!IsEmitting && count == 0) IsPlaying = false;
        UpdateBounds();
    }
}
