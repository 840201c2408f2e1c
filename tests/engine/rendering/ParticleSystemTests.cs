/*
 * Drives a particle system by explicit time steps and compares particle counts, velocities and the
 * drawn mesh with values worked out by hand. MakeSystem fixes the random seed and turns off play
 * on awake, so births begin when a test calls Play or Emit. The step lengths matter, because the
 * checks fall on either side of a burst, a death or the end of a cycle.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : RenderingFixture
{
    ParticleSystem MakeSystem()
    {
        var system = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        system.SetRandomSeed(7);
        system.PlayOnAwake = false;
        return system;
    }

    [Fact]
    public void A_rate_and_a_burst_give_the_expected_number_of_births()
    {
        var system = MakeSystem();
        system.EmissionRate = 10;
        system.Bursts.Add(new ParticleBurst(0.5f, 25));
        system.Play();

        for (var i = 0; i < 10; i++) system.Simulate(0.1f);

        // Ten steps of 0.1 make one second: ten births from the rate and 25 from the burst at 0.5.
        // The sum holds only while no particle has died yet.
        Assert.Equal(10 + 25, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_finished_one_shot_stops_playing()
    {
        var system = MakeSystem();
        system.Looping = false;
        system.Duration = 1;
        system.EmissionRate = 0;
        system.StartLifetime = 0.5f;
        system.Bursts.Add(new ParticleBurst(0, 4));
        system.Play();

        system.Simulate(0.25f);
        Assert.Equal(4, system.ParticleCount);
        // The clock now stands at 0.55, past the lifetime of 0.5 but short of the duration of 1,
        // so the system is empty and still playing. The next step takes it to 1.05 and ends it.
        system.Simulate(0.3f);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        system.Simulate(0.5f);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_each_cycle()
    {
        var system = MakeSystem();
        system.Duration = 1;
        system.EmissionRate = 0;
        system.StartLifetime = 10;
        system.Bursts.Add(new ParticleBurst(0.2f, 3));
        system.Play();

        // 2.5 seconds cover bursts at 0.2, 1.2 and 2.2, three particles each; the lifetime of 10
        // keeps all nine alive to be counted.
        for (var i = 0; i < 25; i++) system.Simulate(0.1f);

        Assert.Equal(9, system.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_a_cone_throws_within_its_angle()
    {
        var system = MakeSystem();
        system.StartSpeed = 2;
        system.ShapeAngle = 30;
        system.ShapeRadius = 0;
        system.GravityModifier = 1;
        system.Emit(50);
        foreach (var p in system.Particles)
        {
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ)) * 180f / MathF.PI;
            // The extra hundredth of a degree allows for rounding in the arc cosine.
            Assert.InRange(angle, 0f, 30.01f);
        }

        var before = system.Particles[0].Velocity.Y;
        system.Simulate(0.5f);
        Assert.Equal(before - 9.81f * 0.5f, system.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Stop_with_clear_ends_at_once_and_particles_draw_as_camera_facing_quads()
    {
        MakeCamera(new Vector3(0, 0, -10));
        var system = MakeSystem();
        system.StartSpeed = 0;
        system.StartSize = 2;
        system.StartColor = Color.Red;
        system.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        system.Emit(3);

        Graphics.RenderFrame();
        var draw = Assert.Single(Device.Draws);
        // Three quads of two triangles need 3 * 6 = 18 indices. At age zero the gradient is opaque
        // white, so the start colour comes through unchanged.
        Assert.Equal(18, draw.Mesh.GetIndexCount(0));
        Assert.Equal(new Color32(255, 0, 0, 255), draw.Mesh.Colors![0]);
        var corners = draw.Mesh.Vertices;
        Assert.Equal(2f, Vector3.Distance(corners[0], corners[1]), 3);
        Assert.Equal(corners[0].Z, corners[2].Z, 3);

        system.Stop(clear: true);
        Device.Reset();
        Graphics.RenderFrame();
        Assert.Empty(Device.Draws);
        Assert.False(system.IsPlaying);
    }
}
