/*
 * Carries out the per-step work of the particle system and builds its quads. A step emits first,
 * then ages and moves the pool, then refits the bounds; emission goes through Birth, which appends
 * to the shared particles array. Live particles are the first count entries, in no lasting order,
 * because a dead one is overwritten by the last. Positions and velocities are in the simulation
 * space, so local ones pass through the emitter's matrix for bounds and drawing.
 */
using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class ParticleSystem
{
    void Emit(float seconds)
    {
        if (delayLeft > 0)
        {
            delayLeft -= seconds;
            if (delayLeft > 0) return;
            // The delay ran out inside this step and its overshoot is what remains to emit. A
            // delay of 0.1 with a step of 0.25 leaves -0.15, so 0.15 seconds are emitted.
            seconds = -delayLeft;
        }
        var from = cycleTime;
        var to = cycleTime + seconds;
        EmitBursts(from, MathF.Min(to, Duration));
        // Fractions of a particle carry over between steps, or a low rate with short steps would
        // never emit. At 10 per second and steps of 0.05, each step adds 0.5 and every second one
        // gives a birth.
        emitCarry += EmissionRate * (MathF.Min(to, Duration) - from);
        var births = (int)emitCarry;
        emitCarry -= births;
        for (var i = 0; i < births; i++) Birth();

        if (to < Duration)
        {
            cycleTime = to;
            return;
        }
        if (!Looping)
        {
            cycleTime = Duration;
            IsEmitting = false;
            return;
        }
        // The part of the step past the end of the cycle starts the next one.
        cycleTime = 0;
        var rest = to - Duration;
        // From 4.9 of a 5 second cycle, a step of 0.3 emits 0.1 here and 0.2 in the next cycle.
        // Capping the rest at one Duration limits the recursion to a single extra level; time
        // beyond that is dropped.
        if (rest > 0 && Duration > 0) Emit(MathF.Min(rest, Duration));
    }

    void EmitBursts(float from, float to)
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            // Includes the start but not the end, so a burst on the border of two steps fires
            // once, in the later one. As the end is capped at Duration, a burst timed there or
            // later does not fire.
            if (b.Time >= from && b.Time < to)
                for (var k = 0; k < b.Count; k++) Birth();
        }
    }

    void Birth()
    {
        if (count >= MaxParticles) return;
        // Doubles up to the limit: 64, 128, 256, 512, then 1000 by default. The check above
        // ensures count is below MaxParticles, so the new size is always larger.
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(MaxParticles, 1)));
        ShapePoint(out var position, out var direction);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            position = Vector3.Transform(position, m);
            // TransformNormal leaves out the translation, and normalizing removes the emitter's
            // scale, so StartSpeed is in world units per second.
            direction = Vector3.Normalize(Vector3.TransformNormal(direction, m));
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed,
            Age = 0,
            Lifetime = StartLifetime,
            StartSize = StartSize,
            StartColor = StartColor,
        };
    }

    /// <summary>A birth point and direction in the emitter's own space, by the shape.</summary>
    void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShapeType.Sphere:
                direction = RandomDirection();
                // The cube root spreads births evenly through the volume; without it they would
                // crowd the centre. A sample of 0.125 gives half the radius, which encloses an
                // eighth of the volume.
                position = direction * ShapeRadius * MathF.Cbrt(random.NextSingle());
                break;
            case ParticleShapeType.Box:
                var s = ShapeBoxSize;
                position = new Vector3((random.NextSingle() - 0.5f) * s.X, (random.NextSingle() - 0.5f) * s.Y, (random.NextSingle() - 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                var angle = random.NextSingle() * MathF.Tau;
                // The square root does the same for a disc's area: a quarter of the births fall
                // within half the radius.
                var r = MathF.Sqrt(random.NextSingle());
                var across = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * r;
                position = across * ShapeRadius;
                // The clamp keeps the tangent finite, as it grows without limit towards 90
                // degrees. At 25 degrees it is about 0.466, so a rim particle leaves at 25
                // degrees, one halfway out at about 13, and one at the centre straight ahead.
                var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89.9f) * MathF.PI / 180f);
                direction = Vector3.Normalize(Vector3.UnitZ + across * spread);
                break;
        }
    }

    Vector3 RandomDirection()
    {
        // Even steps in z cut a sphere into bands of equal area, so no direction is favoured. For
        // z = 0.6 the circle's radius is 0.8.
        var z = random.NextSingle() * 2 - 1;
        var a = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    void Age(float seconds)
    {
        var pull = new Vector3(0, -Gravity * GravityModifier * seconds, 0);
        // Gravity points down in the world, so a local system needs it turned into the emitter's
        // space before adding it to local velocities.
        if (SimulationSpace == ParticleSimulationSpace.Local && pull != Vector3.Zero)
            pull = Vector3.TransformNormal(pull, Transform.WorldToLocalMatrix);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved one is still
                // aged in this pass.
                particles[i] = particles[--count];
                continue;
            }
            // Velocity changes before position, so this step's pull already affects this step's
            // movement.
            p.Velocity += pull;
            p.Position += p.Velocity * seconds;
            i++;
        }
    }

    void UpdateBounds()
    {
        if (count == 0)
        {
            bounds = new Bounds(SceneObject.Transform.Position, Vector3.Zero);
            return;
        }
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = local ? Vector3.Transform(particles[i].Position, m) : particles[i].Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            largest = MathF.Max(largest, SizeOf(particles[i]));
        }
        // A quad's corner lies about 0.71 of its size from its centre, so a full size of padding
        // covers it at any facing.
        var pad = new Vector3(largest);
        bounds = Bounds.FromMinMax(min - pad, max + pad);
    }

    float SizeOf(in Particle p) => p.StartSize * (SizeOverLifetime?.Evaluate(p.NormalizedAge) ?? 1f);

    Color ColorOf(in Particle p) => ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>Quads facing the camera, built in world space.</summary>
    internal override void PrepareForCamera(Camera camera)
    {
        var toWorld = camera.CameraToWorldMatrix;
        // The camera's axes in world space are shared by all quads, which therefore lie parallel
        // to the view plane.
        var right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, toWorld));
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, toWorld));
        var facing = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, toWorld));
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        quads.Begin();
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = local ? Vector3.Transform(p.Position, m) : p.Position;
            var half = SizeOf(p) * 0.5f;
            Color32 c = ColorOf(p);
            var r = right * half;
            var u = up * half;
            var a = quads.AddVertex(centre - r - u, c, new Vector2(0, 0), facing);
            quads.AddVertex(centre - r + u, c, new Vector2(0, 1), facing);
            quads.AddVertex(centre + r + u, c, new Vector2(1, 1), facing);
            quads.AddVertex(centre + r - u, c, new Vector2(1, 0), facing);
            // Relies on the four vertices above being added in a row, going round the quad from
            // the lower left corner.
            quads.AddQuad(a, a + 1, a + 2, a + 3);
        }
        quads.End();
    }
}
