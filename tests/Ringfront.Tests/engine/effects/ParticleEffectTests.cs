/*
 * Checks the life of a ParticleEffect: emission, ageing, ending, detached copies, destruction and
 * its place in the world's particle stepper. Most tests take settings from Burst, change the few
 * fields they are about, create the effect, play it and let the headless host run simulated time
 * before counting or measuring the live particles. The host has to be opened first, since effects
 * are created without naming a world and still show up in that host's render list. Times are
 * chosen to fall clearly before or after a lifetime, so that frame rounding does not decide a
 * result.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Engine.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// Gives one burst at time zero whose particles live exactly the given time, as minimum and
    /// maximum are equal. Emission lasts 0.1 s, so with the default life of 0.5 s the particles
    /// outlast it and the effect is still playing until they die.
    /// </summary>
    static ParticleSettings Burst(int count, float life = 0.5f) => new()
    {
        MaxParticles = 64,
        Duration = 0.1f,
        Bursts = [new(0f, count)],
        LifetimeMin = life, LifetimeMax = life,
        SpeedMin = 1f, SpeedMax = 2f,
    };

    [Fact]
    public void A_burst_lives_for_its_lifetime_and_then_the_effect_stops()
    {
        using var host = new HeadlessHost();
        var fx = ParticleEffect.Create("fx", Burst(10));
        host.Frame();
        // Creating an effect does not start it, even after a frame has passed.
        Assert.Equal(0, fx.LiveParticles.Length);
        Assert.False(fx.IsPlaying);

        fx.Play();
        // The burst at time zero comes out inside Play itself; no frame has run since the call.
        Assert.Equal(10, fx.ParticleCount);
        Assert.Contains(fx, host.World.Render.ParticleSources);
        host.RunSeconds(0.4f);
        Assert.Equal(10, fx.ParticleCount);
        foreach (var p in fx.LiveParticles) Assert.InRange(p.Age, 0.39f, 0.5f);
        // This brings the total to 0.55 s, just past the 0.5 s life.
        host.RunSeconds(0.15f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Where_nothing_draws_the_world_an_effect_plays_its_time_but_makes_no_particles()
    {
        using var host = new HeadlessHost();
        host.World.Render.IsDrawn = false;
        var fx = ParticleEffect.Create("fx", Burst(10));
        fx.Play();
        Assert.Equal(0, fx.ParticleCount);
        // Longer than the 0.1 s of emission but shorter than the 0.5 s life: with no particles
        // made there is no life to wait out, so the effect has already ended.
        host.RunSeconds(0.2f);
        Assert.False(fx.IsPlaying);

        // Watched again, it makes them as before.
        host.World.Render.IsDrawn = true;
        fx.Play();
        Assert.Equal(10, fx.ParticleCount);
    }

    [Theory]
    [InlineData(false, 50)]  // one period of a second: 50 particles, then nothing
    [InlineData(true, 150)]  // looping: the stream goes on
    public void A_stream_emits_at_its_rate(bool loop, int expected)
    {
        using var host = new HeadlessHost();
        // A life of 10 s means nothing dies in the 3 s run, so the live count equals the total
        // emitted: 50 a second for one second, or for three when looping. The array of 500 keeps
        // the cap out of it.
        var s = Burst(0, life: 10f);
        s.Bursts = [];
        s.Duration = 1f;
        s.RatePerSecond = 50f;
        s.Loop = loop;
        s.MaxParticles = 500;
        var fx = ParticleEffect.Create("stream", s);
        fx.Play();
        host.RunSeconds(3f);
        // One particle either way is allowed, since the frame steps need not add up to whole
        // seconds.
        Assert.InRange(fx.ParticleCount, expected - 1, expected + 1);
        // Emission is over for the single period although its particles are still alive.
        Assert.Equal(loop, fx.IsEmitting);
    }

    [Fact]
    public void The_particle_array_caps_emission_and_looping_bursts_repeat()
    {
        using var host = new HeadlessHost();
        var s = Burst(100);
        s.MaxParticles = 12;
        var capped = ParticleEffect.Create("capped", s);
        capped.Play();
        Assert.Equal(12, capped.ParticleCount);

        // With a life of 5 s no burst has died by the count, so three bursts of 3 add up to 9.
        var l = Burst(3, life: 5f);
        l.Duration = 0.5f;
        l.Loop = true;
        var looping = ParticleEffect.Create("loop", l);
        looping.Play();
        host.RunSeconds(1.2f); // bursts at 0, 0.5 and 1.0
        Assert.Equal(9, looping.ParticleCount);
    }

    [Fact]
    public void Speeds_directions_sizes_and_colours_follow_the_settings()
    {
        using var host = new HeadlessHost();
        var s = Burst(40);
        s.SpeedMin = 2f; s.SpeedMax = 3f;
        s.Shape = ParticleShape.Cone; s.ConeAngle = 20f; s.Direction = Vector3.UnitZ;
        s.StartSizeMin = 0.2f; s.StartSizeMax = 0.2f; s.EndSizeFactor = 0f;
        s.StartColors = [new Color(1, 0, 0, 1)];
        var fx = ParticleEffect.Create("cone", s);
        fx.Transform.Rotation = MathUtil.Euler(0, 90, 0); // the cone's +Z becomes world +X
        fx.Play();
        foreach (var p in fx.LiveParticles)
        {
            // Speed and direction are read straight after Play, before a step could change them;
            // the margins only absorb float rounding.
            Assert.InRange(p.Velocity.Length(), 1.999f, 3.001f);
            Assert.True(MathUtil.Angle(p.Velocity, Vector3.UnitX) <= 20.01f);
        }
        host.RunSeconds(0.25f); // half the life
        foreach (var p in fx.LiveParticles)
        {
            // Size runs from 0.2 down to 0.2 × 0 over the life, so halfway it is about 0.1.
            Assert.InRange(p.Size, 0.09f, 0.11f);
            Assert.InRange(p.Color.A, 0.45f, 0.55f); // no end colour: fades out
            Assert.Equal(1f, p.Color.R);
        }
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        using var host = new HeadlessHost();
        var s = Burst(5, life: 2f);
        // Without a starting speed the height comes from gravity alone, about 4.9 down after one
        // second.
        s.SpeedMin = s.SpeedMax = 0f;
        s.Gravity = 1f;
        var fx = ParticleEffect.Create("fall", s);
        fx.Play();
        host.RunSeconds(1f);
        foreach (var p in fx.LiveParticles) Assert.InRange(p.Position.Y, -5.5f, -4.3f); // about g t² / 2
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void Local_particles_move_with_the_effect_and_world_ones_stay(ParticleSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var s = Burst(4, life: 5f);
        // Standing particles can change X only by following the effect. LiveParticles reports
        // world positions for both spaces, so the local ones read 0 + 10 = 10 while the world ones
        // stay at 0.
        s.SpeedMin = s.SpeedMax = 0f;
        s.Space = space;
        var fx = ParticleEffect.Create("fx", s);
        fx.Play();
        host.Frame();
        fx.Transform.Position = new Vector3(10, 0, 0);
        host.Frame();
        foreach (var p in fx.LiveParticles) Assert.Equal(expectedX, p.Position.X, 3);
    }

    [Fact]
    public void Play_detached_plays_a_copy_in_place_that_is_played_again_once_finished_and_goes_with_its_source()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("gun");
        var fx = ParticleEffect.Create("hit", Burst(6, life: 0.3f), parent.Transform, new Vector3(0, 1, 0));
        var copy = fx.PlayDetached(new Vector3(5, 0, 5));

        Assert.False(fx.IsPlaying);
        // The copy hangs under nothing and plays at the world point given; the source's own offset
        // of one up is not added.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(6, copy.ParticleCount);
        Assert.All(copy.LiveParticles.ToArray(), p => Assert.Equal(new Vector3(5, 0, 5), p.Position));
        // While it plays a second call makes another copy; once finished, the first is played again.
        var second = fx.PlayDetached(new Vector3(-5, 0, 0));
        Assert.NotSame(copy, second);
        host.RunSeconds(0.5f);
        Assert.False(copy.IsPlaying);
        // Taken right around the call, so that only reusing the finished copy is measured and not
        // the assertions.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = fx.PlayDetached(new Vector3(1, 2, 3));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(copy, again);
        Assert.All(again.LiveParticles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));

        // The copies are not children of the gun, so they vanish only because the source effect
        // takes them along when it is destroyed.
        host.World.Destroy(parent);
        host.Frame();
        Assert.False(copy.SceneObject.Exists());
        Assert.False(second.SceneObject.Exists());
        Assert.DoesNotContain(copy, host.World.Render.ParticleSources);
    }

    [Fact]
    public void Detach_and_play_leaves_the_parent_and_is_destroyed_after_the_delay()
    {
        using var host = new HeadlessHost();
        var bullet = new SceneObject("bullet");
        bullet.Transform.Position = new Vector3(2, 0, 0);
        var fx = ParticleEffect.Create("hit", Burst(3, life: 5f), bullet.Transform, new Vector3(0, 1, 0));
        // Must come before the bullet is destroyed, or the effect would go with it as its child.
        // Leaving keeps the world position: (2, 0, 0) plus the offset (0, 1, 0).
        fx.DetachAndPlay(0.2f);
        host.World.Destroy(bullet);
        host.Frame();
        Assert.True(fx.SceneObject.Exists());
        Assert.Equal(new Vector3(2, 1, 0), fx.Transform.Position);
        // The particles would live 5 s, so it is the 0.2 s delay that ends the effect, not the end
        // of its play.
        host.RunSeconds(0.3f);
        Assert.False(fx.SceneObject.Exists());
    }

    [Fact]
    public void Play_and_stop_reach_child_effects_and_disabling_unregisters()
    {
        using var host = new HeadlessHost();
        var root = ParticleEffect.Create("root", Burst(2, life: 5f));
        var child = ParticleEffect.Create("child", Burst(3, life: 5f), root.Transform);
        root.Play();
        Assert.Equal(3, child.ParticleCount);
        root.Stop(clear: true);
        Assert.Equal((0, 0), (root.ParticleCount, child.ParticleCount));

        root.Play(withChildren: false);
        Assert.Equal(0, child.ParticleCount);

        // Switching off the root also takes the child below it out of the render list.
        root.SceneObject.SetActive(false);
        Assert.DoesNotContain(root, host.World.Render.ParticleSources);
        Assert.DoesNotContain(child, host.World.Render.ParticleSources);
        root.SceneObject.SetActive(true);
        Assert.Contains(root, host.World.Render.ParticleSources);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        using var host = new HeadlessHost();
        // The constructor itself throws, so bad settings are caught before an effect is ever
        // played: no room for particles, a lifetime range turned round, no colour to pick from.
        Assert.Throws<ArgumentException>(() => new ParticleEffect(new ParticleSettings { MaxParticles = 0 }));
        Assert.Throws<ArgumentException>(() => new ParticleEffect(new ParticleSettings { LifetimeMin = 2, LifetimeMax = 1 }));
        Assert.Throws<ArgumentException>(() => new ParticleEffect(new ParticleSettings { StartColors = [] }));
    }

    // The game's effects, each named with the class that makes it.
    public static TheoryData<string> Presets => new()
    {
        "EffectPresets.Confetti", "EffectPresets.DustPuff", "EffectPresets.Smoke", "EffectPresets.SmokeRing",
        "BattleEffects.MuzzleFlash", "BattleEffects.HitSpark", "BattleEffects.TrenchSmoke",
        "GameArt.MoneySparkle", "GameArt.HitBlood", "GameArt.HitSpark", "GameArt.BuildingDust",
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_bursts_and_dies_out(string name)
    {
        using var host = new HeadlessHost();
        // The part before the dot picks the class and the part after it the method, so
        // "GameArt.HitBlood" calls HitBlood on GameArt.
        var owner = name.StartsWith("GameArt.", StringComparison.Ordinal) ? typeof(GameArt)
            : name.StartsWith("BattleEffects.", StringComparison.Ordinal) ? typeof(BattleEffects) : typeof(EffectPresets);
        // The method has to be public, static and without parameters; a name that matches none
        // fails here with a null reference.
        var settings = (ParticleSettings)owner.GetMethod(name[(name.IndexOf('.') + 1)..])!.Invoke(null, null)!;
        var fx = ParticleEffect.Create(name, settings);
        fx.Play();
        host.Frame();
        Assert.True(fx.ParticleCount > 5);
        // Long enough for the last burst's longest-lived particle (confetti lingers for seconds).
        host.RunSeconds(settings.Duration + settings.LifetimeMax + 0.5f);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Stepping_allocates_nothing()
    {
        using var host = new HeadlessHost();
        // Looping with a steady rate keeps particles being born and dying, so the measured steps
        // have real work in them.
        var s = EffectPresets.Confetti();
        s.Loop = true;
        s.RatePerSecond = 60f;
        s.Space = ParticleSpace.Local;
        var fx = ParticleEffect.Create("fx", s);
        fx.Play();
        // Steps taken outside the measurement, so that anything set up on first use is already
        // there.
        for (int i = 0; i < 10; i++) fx.Step(1f / 60f);
        Assert.Equal(0, Allocation.SteadyBytes(() =>
        {
            // 300 steps of 1/60 s are five seconds of effect, followed by a replay, which must not
            // allocate either.
            for (int i = 0; i < 300; i++) fx.Step(1f / 60f);
            fx.Play(withChildren: true);
        }));
    }

    [Fact]
    public void Only_effects_with_work_are_stepped_and_every_way_of_giving_one_work_brings_it_back()
    {
        using var host = new HeadlessHost();
        var stepper = host.World.Particles;
        for (int i = 0; i < 50; i++) ParticleEffect.Create("idle" + i, Burst(5));
        var fx = ParticleEffect.Create("fx", Burst(10, life: 0.3f));
        host.Frame();
        // Effects that were created but never played do not count as busy, so they cost the
        // stepper no work.
        Assert.Equal(0, stepper.BusyCount);

        // Emitting by hand: the particles age and die as a played burst does.
        fx.Emit(4);
        host.RunSeconds(0.2f);
        Assert.Equal(4, fx.ParticleCount);
        // 0.4 s in all, past the 0.3 s life; the effect then leaves the stepper by itself.
        host.RunSeconds(0.2f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(0, stepper.BusyCount);

        // Disabled mid-play it stands still; enabled again it goes on and ends.
        fx.Play();
        host.RunSeconds(0.1f);
        fx.Enabled = false;
        float age = fx.LiveParticles[0].Age;
        // Longer than the whole 0.3 s life, so the particles survive only if their ages really
        // stand still.
        host.RunSeconds(0.5f);
        Assert.Equal(10, fx.ParticleCount);
        Assert.Equal(age, fx.LiveParticles[0].Age);
        fx.Enabled = true;
        // About 0.2 s of life was left when it was disabled, so this is enough to finish.
        host.RunSeconds(0.4f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, stepper.BusyCount);

        // Told to go after its play has ended, it goes at the next frame.
        fx.DestroyWhenFinished = true;
        // The effect had already dropped out of the stepper, so setting the flag has to bring it
        // back for one more look; otherwise it would never be removed.
        host.Frame();
        Assert.False(fx.SceneObject.Exists());
    }
}
