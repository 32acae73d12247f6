/*
 * Checks the small components that scene objects use to start sounds and particles: interface and
 * timed audio triggers, an emission toggle, the attack particle relay, self-destruction and the
 * chasing dragon. The constructor puts a recording audio in place of the static
 * DungeonAudio.Instance, and tests compare its list of calls with the text they expect. Frames run
 * only where a test asks for them, so timed effects advance under its control. Dispose clears the
 * static instance before the host goes.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Testing;
using Engine.UI;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Map;
using Tavrin.Tests.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Effects;

public sealed class SceneEffectTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly RecordingAudio audio = new();

    /// <summary>
    /// The components reach audio through this static instance, so it must be in place before a
    /// test creates or triggers one.
    /// </summary>
    public SceneEffectTests() => DungeonAudio.Instance = audio;

    public void Dispose()
    {
        DungeonAudio.Instance = null;
        host.Dispose();
    }

    /// <summary>
    /// Each row is tried against all four kinds of event: with PointerDown, "down" records one
    /// sound, while "click", "up" and "event" must leave the list empty.
    /// </summary>
    [Theory]
    [InlineData(UITriggerType.ButtonClick, "click")]
    [InlineData(UITriggerType.PointerDown, "down")]
    [InlineData(UITriggerType.PointerUp, "up")]
    [InlineData(UITriggerType.UIEvent, "event")]
    public void A_ui_trigger_plays_only_on_its_own_kind_of_event(UITriggerType type, string plays)
    {
        var go = new GameObject("Control");
        var button = go.AddComponent<Button>();
        var trigger = go.AddComponent<AudioUITrigger>();
        trigger.type = type;
        trigger.audioKey = "Tap";
        host.RunFrames(1);
        var pointer = new PointerEventData();

        foreach (string kind in new[] { "click", "down", "up", "event" })
        {
            // Cleared on each pass, so a sound from the previous kind cannot pass for one from
            // this kind.
            audio.Calls.Clear();
            switch (kind)
            {
                // The click goes through the button's own event and not through a method of the
                // trigger, so the trigger must have attached itself to the button by now. The
                // other three kinds call the trigger directly.
                case "click": button.OnClick.Invoke(); break;
                case "down": trigger.OnPointerDown(pointer); break;
                case "up": trigger.OnPointerUp(pointer); break;
                default: trigger.OnUIEvent(); break;
            }

            Assert.Equal(kind == plays ? ["sound Tap"] : [], audio.Calls);
        }
    }

    [Fact]
    public void A_ui_trigger_that_stops_other_sources_asks_for_its_stopping_time_and_an_empty_key_plays_nothing()
    {
        var trigger = new GameObject("Control").AddComponent<AudioUITrigger>();
        trigger.type = UITriggerType.UIEvent;
        trigger.audioKey = "Fanfare";
        trigger.stopAllOtherSoundSources = true;
        trigger.stoppingTime = 1.5f;

        trigger.OnUIEvent();
        // The second event comes with an empty key and must add nothing, so the list still holds
        // only the fanfare's entry.
        trigger.audioKey = "";
        trigger.OnUIEvent();

        Assert.Equal(["sound Fanfare stopping others 1.5"], audio.Calls);
    }

    [Fact]
    public void Emitting_on_twice_plays_once_and_off_on_stopped_particles_does_nothing()
    {
        var go = new GameObject("Effect");
        var particles = go.AddComponent<ParticleSystem>();
        // Without this the particles would start by themselves, and switching off an already
        // stopped system could not be tested.
        particles.Main.PlayOnAwake = false;
        var toggle = go.AddComponent<AnimEventFXToggle>();
        toggle.FX = particles;

        toggle.FXEmitOff();
        Assert.False(particles.IsPlaying);
        toggle.FXEmitOn();
        host.RunFrames(3);
        // The time after three frames is kept because a restart would set it back; an equal time
        // after the second call shows that the running system was left alone.
        float time = particles.Time;
        toggle.FXEmitOn();
        Assert.Equal(time, particles.Time);
        Assert.True(particles.IsPlaying);
        toggle.FXEmitOff();
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void The_attack_particle_relay_reaches_the_tile_object_above_and_ignores_the_call_without_one()
    {
        var obstacle = new GameObject("Obstacle").AddComponent<CountingTileObject>();
        var part = new GameObject("Arm");
        // The relay sits on a child and the tile object on its parent, so the call has to travel
        // up the hierarchy. The loose relay has nothing above it and its call must pass without an
        // exception.
        part.Transform.SetParent(obstacle.Transform, false);
        var relay = part.AddComponent<TileObjectParticleEventReceiver>();
        var loose = new GameObject("Loose").AddComponent<TileObjectParticleEventReceiver>();

        relay.PlayAttackParticle();
        relay.StopAttackParticle();
        loose.PlayAttackParticle();

        Assert.Equal((1, 1), (obstacle.Plays, obstacle.Stops));
    }

    [Fact]
    public void A_self_destructing_effect_goes_after_its_seconds_and_a_delayed_sound_plays_after_its_delay()
    {
        var effect = new GameObject("Burst").AddComponent<FXSelfDestruct>();
        effect.SecondsToDestruct = 1f;
        var sound = new GameObject("Sound").AddComponent<AudioTrigger>();
        sound.audioKey = "Boom";
        sound.delay = 0.5f;

        // The checks bracket both times in frames: the half-second sound falls between frames 25
        // and 35, and the one-second destruction between frames 35 and 65.
        host.RunFrames(25);
        Assert.Empty(audio.Calls);
        host.RunFrames(10);
        Assert.Equal(["sound Boom"], audio.Calls);
        Assert.False(effect.GameObject.IsDestroyed);
        host.RunFrames(30);
        Assert.True(effect.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_chasing_dragon_plays_its_rocks_then_its_fire_with_their_sounds()
    {
        var dragon = new GameObject("Dragon").AddComponent<ChasingDragonController>();
        dragon.rocksLeftSide = new GameObject("Left").AddComponent<ParticleSystem>();
        dragon.rocksRightSide = new GameObject("Right").AddComponent<ParticleSystem>();
        dragon.fire = new GameObject("Fire").AddComponent<ParticleSystem>();
        foreach (ParticleSystem system in new[] { dragon.rocksLeftSide, dragon.rocksRightSide, dragon.fire })
        {
            // All three systems are stopped first, so that one found playing later was started by
            // the controller.
            system.Stop();
        }

        dragon.ActivateRockParticles();
        Assert.True(dragon.rocksLeftSide.IsPlaying && dragon.rocksRightSide.IsPlaying && !dragon.fire.IsPlaying);
        dragon.ActivateFireParticle();

        Assert.True(dragon.fire.IsPlaying);
        // The list is read once, after both calls, so it fixes the order of the sounds across the
        // two as well as their names.
        Assert.Equal(["sound RocksFalling", "sound DragonRoar", "sound DragonFireBreath"], audio.Calls);
    }

    /// <summary>
    /// Overrides both attack methods with counters, so a test sees how many calls came through the
    /// relay, and that play and stop are not mixed up.
    /// </summary>
    private sealed class CountingTileObject : TileObject
    {
        public int Plays { get; private set; }

        public int Stops { get; private set; }

        public override void PlayAttackParticle() => Plays++;

        public override void StopAttackParticle() => Stops++;
    }
}
