/*
 * Runs particle emitters in a headless world and checks their emission, lifetime, random stream
 * and drawing. Each test builds its emitters through the Emitter helper, advances the shared host
 * by whole frames of 0.05 s, then reads counts, positions or recorded draw commands. The expected
 * numbers follow from frames times 0.05 s, so changing the frame length means working them out
 * again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The setup runs before the object joins the scene, so that rate, seed and PlayOnAwake are in
    /// place when the emitter starts. Most tests do not call Play and depend on that start.
    /// </summary>
    private ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject("Sparks");
        var emitter = obj.AddComponent<ParticleEmitter>();
        setup(emitter);
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        return emitter;
    }

    [Fact]
    public void ABurstThatDiesOutReportsStoppedOnceAndAppliesTheStopAction()
    {
        int stopped = 0;
        var emitter = Emitter(e =>
        {
            e.Looping = false;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 12));
            e.Lifetime = new FloatRange(0.2f, 0.4f);
            e.StopAction = ParticleStopAction.Destroy;
            e.RandomSeed = 7;
        });
        emitter.Stopped += _ => stopped++;

        // The burst is due at time 0, so the first frame already holds all 12 particles.
        _host.Step();
        Assert.Equal(12, emitter.ParticleCount);
        // Twenty frames are 1 s, well past the longest lifetime of 0.4 s. The extra frames also
        // show that Stopped is not raised again.
        _host.Step(20);

        Assert.Equal(1, stopped);
        Assert.False(emitter.IsAlive);
        Assert.True(emitter.SceneObject.IsDestroyed);
    }

    [Fact]
    public void StopEndsEmissionAndTheEmittedParticlesPlayOut()
    {
        int stopped = 0;
        var emitter = Emitter(e =>
        {
            e.EmissionRate = 40f;
            e.Lifetime = 0.5f;
            e.RandomSeed = 1;
        });
        emitter.Stopped += _ => stopped++;
        _host.Step(10);
        int alive = emitter.ParticleCount;
        // Ten frames are 0.5 s, and 40 a second gives about 20 particles, none much older than the
        // 0.5 s lifetime. The range leaves room for rounding at both ends.
        Assert.InRange(alive, 15, 21);

        emitter.Stop();
        _host.Step();
        Assert.True(emitter.ParticleCount is > 0 and <= 21);
        // Stopped waits for the last particle to die, not for the call to Stop. Ten more frames
        // cover a full lifetime, after which it has been raised once.
        Assert.Equal(0, stopped);
        _host.Step(10);

        Assert.Equal(0, emitter.ParticleCount);
        Assert.Equal(1, stopped);
        // No StopAction was set here, and the object outlives its particles.
        Assert.False(emitter.SceneObject.IsDestroyed);
    }

    /// <summary>A pooled object is switched off and on again: its stream must restart as a new copy's would.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmitterThatPlaysOnAwakeStartsAfreshWhenSwitchedOnAgain(bool playOnAwake)
    {
        var emitter = Emitter(e =>
        {
            e.PlayOnAwake = playOnAwake;
            e.Looping = false;
            e.Duration = 0.5f;
            e.EmissionRate = 40f;
            e.Lifetime = 2f;
            e.RandomSeed = 3;
        });
        if (!playOnAwake) emitter.Play();
        _host.Step(4);
        // ToArray takes a snapshot, because the steps that follow move the particles.
        var firstPlay = emitter.ParticlePositions().ToArray();
        _host.Step(8);
        // Twelve frames are 0.6 s, past the 0.5 s duration, so emission has ended while the
        // particles, which live 2 s, remain.
        Assert.False(emitter.IsEmitting);

        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);
        _host.Step(4);

        // With PlayOnAwake the old particles are gone and the seed starts over, so four frames
        // reproduce the first four exactly. Without it nothing restarts: the 40 × 0.5 = 20
        // particles are still there, at most 0.8 s old.
        if (playOnAwake) Assert.Equal(firstPlay, emitter.ParticlePositions());
        else Assert.Equal((false, 20), (emitter.IsEmitting, emitter.ParticleCount));
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    public void TheSameSeedDrawsTheSameParticles(int seedA, int seedB, bool same)
    {
        void Setup(ParticleEmitter e)
        {
            e.EmissionRate = 30f;
            e.Speed = new FloatRange(1f, 4f);
            e.Lifetime = new FloatRange(0.5f, 2f);
            e.SpawnRadius = 2f;
            e.Gravity = new Vector2(0f, -9.8f);
        }
        // Both emitters run side by side in one world, so equal seeds match only if each draws
        // from a random stream of its own.
        var a = Emitter(e => { Setup(e); e.RandomSeed = seedA; });
        var b = Emitter(e => { Setup(e); e.RandomSeed = seedB; });

        _host.Step(30);

        Assert.Equal(same, a.ParticlePositions().SequenceEqual(b.ParticlePositions()));
    }

    [Fact]
    public void ParticlesFallWithGravityAndDrawInTheirDrawSpaceWithColourOverLife()
    {
        var emitter = Emitter(e =>
        {
            e.EmissionRate = 0f;
            e.Looping = false;
            e.Bursts.Add(new ParticleBurst(0f, 1));
            e.Speed = 0f;
            e.Lifetime = 1f;
            e.Gravity = new Vector2(0f, 10f);
            e.StartSize = 2f;
            e.StartColor = new Color(255, 0, 0);
            e.EndColor = new Color(0, 0, 255);
            e.DrawSpace = new Zoom(10f);
        });

        // Ten frames are 0.5 s, half of the 1 s lifetime. Free fall gives about 0.5 × 10 × 0.5² =
        // 1.25 units, and the bound of 1 leaves room for the integration method. Gravity points
        // towards positive Y here.
        _host.Step(10);

        var position = Assert.Single(emitter.ParticlePositions());
        Assert.True(position.Y > 1f, $"fell to {position.Y}");
        var circle = Assert.Single(_host.Renderer.Commands, c => c.Kind == DrawKind.Circle);
        // The draw space scales sizes as well as points: size 2 becomes 20 wide, and the centre
        // lies at ten times the particle's position.
        Assert.Equal(20f, circle.Bounds.Width, 3);
        Assert.Equal(position.Y * 10f, circle.Bounds.Center.Y, 2);
        // Halfway from red to blue both channels are near 127, hence the band around it.
        Assert.InRange(circle.Color.R, 100, 155);
        Assert.InRange(circle.Color.B, 100, 155);
    }

    private sealed class Zoom(float scale) : IDrawSpace
    {
        public Vector2 ToScreen(Vector2 point) => point * scale;
        public float ScreenScale => scale;
    }
}
