/*
 * Checks particle emitters, lines, decals and labels in a running scene. Build creates the
 * objects, Host.RunSeconds moves game time on, and the tests then read the emitter's live
 * particles or the Transparent list from See. Tests that count exact bursts turn Emitting off, so
 * that only their own Emit calls add particles.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class EffectsTests : RenderFixture
{
    private ParticleEmitter MakeEmitter(Action<ParticleEmitter> configure)
    {
        ParticleEmitter e = null!;
        Build(() => e = new SceneObject("Smoke").AddComponent(configure));
        return e;
    }

    [Fact]
    public void A_burst_fills_the_pool_up_to_its_size_and_every_particle_dies_after_its_life()
    {
        // Two bursts of 30 meet a pool of 50, so ten are dropped. Lives vary by a fifth, 0.4 to
        // 0.6 s: at 0.35 s none has ended, at 0.65 s all have.
        var e = MakeEmitter(p =>
        {
            p.Emitting = false;
            p.MaxParticles = 50;
            p.Lifetime = 0.5f;
            p.Variation = 0.2f;
        });
        e.Emit(30);
        e.Emit(30);
        Assert.Equal(50, e.AliveCount);
        Host.RunSeconds(0.35f);
        Assert.Equal(50, e.AliveCount);
        Host.RunSeconds(0.3f);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void An_emitter_is_drawn_only_while_it_has_live_particles()
    {
        Camera camera = null!;
        ParticleEmitter e = null!;
        Build(() =>
        {
            camera = MakeCamera(new Vector3(0, 0, 5), Vector3.Zero);
            e = new SceneObject("Sparks").AddComponent<ParticleEmitter>(p =>
            {
                p.Emitting = false;
                p.Lifetime = 0.2f;
            });
        });
        Assert.Empty(See(camera).Transparent);
        e.Emit(5);
        Assert.Same(e, Assert.Single(See(camera).Transparent).Effect);
        // Twice the set lifetime, which leaves room for the spread in lives.
        Host.RunSeconds(0.4f);
        Assert.Empty(See(camera).Transparent);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_the_low_quality_halves_it()
    {
        var e = MakeEmitter(p =>
        {
            // The long life and large pool keep deaths and the cap out of the count: one second
            // gives 30, or 15 at low, give or take one for the frame steps.
            p.EmissionRate = 30f;
            p.Lifetime = 10f;
            p.MaxParticles = 1000;
        });
        Host.RunSeconds(1f);
        Assert.InRange(e.AliveCount, 29, 31);
        QualitySettings.SetLevel(QualityLevel.Low);
        // Particles from the first second would still be alive and spoil the second count.
        e.Clear();
        Host.RunSeconds(1f);
        Assert.InRange(e.AliveCount, 14, 16);
    }

    [Fact]
    public void Particles_fall_under_gravity_grow_fade_and_stay_inside_the_bounds()
    {
        var e = MakeEmitter(p =>
        {
            p.Emitting = false;
            // No speed and no variation make all five particles alike. At half their life they
            // have fallen ½ × 10 × 0.5² = 1.25 m, with size (0.2 + 1.2) / 2 = 0.7 and alpha 0.5.
            p.Speed = 0f;
            p.Gravity = new Vector3(0, -10, 0);
            p.Lifetime = 1f;
            p.Variation = 0f;
            p.StartSize = 0.2f;
            p.EndSize = 1.2f;
            p.StartColor = Color.White;
            p.EndColor = Color.White.WithAlpha(0f);
        });
        e.Emit(5);
        Host.RunSeconds(0.5f);
        for (int i = 0; i < e.AliveCount; i++)
        {
            e.GetParticle(i, out var pos, out float size, out var color, out _);
            Assert.InRange(pos.Y, -1.4f, -1.1f);
            Assert.Equal(0.7f, size, 1);
            Assert.Equal(0.5f, color.A, 1);
            Assert.True(e.WorldBounds.Contains(pos));
        }
    }

    [Fact]
    public void Frozen_time_freezes_particles()
    {
        var e = MakeEmitter(p => p.EmissionRate = 50f);
        Host.RunSeconds(0.2f);
        int alive = e.AliveCount;
        Time.TimeScale = 0f;
        // At 50 a second, running time would add about a hundred particles here; an equal count
        // means none were born and none died.
        Host.RunSeconds(2f);
        Assert.Equal(alive, e.AliveCount);
    }

    [Fact]
    public void Effect_renderers_in_view_are_drawn_with_the_blended_work()
    {
        Camera camera = null!;
        Build(() =>
        {
            camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
            var tracer = new SceneObject("Tracer").AddComponent<LineRenderer>();
            tracer.SetLine(new Vector3(0, 0, -2), new Vector3(0, 0, -30));
            var decal = new SceneObject("Hole").AddComponent<DecalRenderer>();
            DecalRenderer.Place(decal.Transform, new Vector3(0, 0, -8), Vector3.UnitZ);
            var label = new SceneObject("Name").AddComponent<TextLabel3D>(t => t.Text = "Guard");
            label.Transform.Position = new Vector3(0, 0, 20);
        });
        var names = See(camera).Transparent.Select(d => d.Effect!.Name).ToList();
        // The tracer's middle is 16 m away and the decal 8 m, so far to near puts the tracer
        // first. The label is behind the camera and left out.
        Assert.Equal(["Tracer", "Hole"], names);
    }

    [Fact]
    public void A_decal_faces_out_of_the_surface_just_above_it()
    {
        Build(() => { });
        var decal = new SceneObject("Hole").AddComponent<DecalRenderer>();
        var normal = Vector3.Normalize(new Vector3(1, 1, 0));
        DecalRenderer.Place(decal.Transform, new Vector3(2, 3, 4), normal, spinDegrees: 40f);
        // A decal faces along its local Z; the spin turns it about the normal and must not tilt
        // it.
        var facing = Vector3.Transform(Vector3.UnitZ, decal.Transform.Rotation);
        Assert.True(Vector3.Distance(normal, facing) < 1e-4f);
        // The small lift keeps the decal from sharing a depth with the surface, which would make
        // it flicker.
        Assert.True(Vector3.Distance(new Vector3(2, 3, 4) + normal * DecalRenderer.SurfaceOffset, decal.Transform.Position) < 1e-4f);
    }
}
