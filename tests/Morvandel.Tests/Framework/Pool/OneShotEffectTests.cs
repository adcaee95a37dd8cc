/*
 * Checks the small components that run one-off effects: clip events, delayed destruction, delayed
 * animator flags, particles that outlive their owner, random sprites and a shader clock. Most
 * tests build an object outside the scene, set its component fields, pass it to Live and then step
 * the host. A frame lasts 0.1 seconds unless a test changes it, so frame counts read directly as
 * tenths of a second. Tests of validation either call Validate or instantiate a prefab, which
 * validates without a frame being stepped.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Particles;
using Engine.Randomness;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.Tests.Framework.Pool;

public sealed class OneShotEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Component fields are set before this call, since the object takes part in the running world
    /// from here on.
    /// </summary>
    private SceneObject Live(SceneObject obj)
    {
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        return obj;
    }

    [Fact]
    public void ANamedClipEventRaisesOnlyTheFirstEntryOfThatName()
    {
        var raised = new List<string>();
        var obj = new SceneObject("Chest");
        var trigger = obj.AddComponent<AnimationEventTrigger>();
        foreach (var (name, tag) in new[] { ("Open", "first"), ("Open", "second"), ("Shine", "shine") })
        {
            var entry = new AnimationEventTrigger.AnimationEvent { TriggerName = name };
            // The loop variables are new in each round, so every handler keeps its own tag, and
            // the result tells the two entries named Open apart.
            entry.Event += () => raised.Add(tag);
            trigger.m_AnimationEvents.Add(entry);
        }
        var animator = obj.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Reveal", 0.5f).WithEvent(0.2f, "Open").WithEvent(0.3f, "Unknown").WithEvent(0.4f, "Shine"));
        Live(obj);

        animator.Play("Reveal");
        // Six frames make 0.6 seconds, past the last event at 0.4. The event at 0.3 has no
        // matching entry and must pass without effect.
        _host.Step(6);

        Assert.Equal(["first", "shine"], raised);
    }

    [Fact]
    public void ValidationReportsEmptyAndRepeatedTriggerNames()
    {
        using var log = Log.Capture();
        var trigger = new SceneObject("Effect").AddComponent<AnimationEventTrigger>();
        // Three entries share a name but only two errors are expected, and the first comes before
        // the one for the blank name. That fits a check that reports an entry when a later one
        // repeats its name, so the last Hit is not reported. A name of only white space counts as
        // empty.
        foreach (var name in new[] { "Hit", " ", "Hit", "End", "Hit" })
            trigger.m_AnimationEvents.Add(new AnimationEventTrigger.AnimationEvent { TriggerName = name });

        trigger.Validate();

        Assert.Equal(
            ["AnimationEvent TriggerName(Hit) has to be unique", "AnimationEvent TriggerName can not be empty", "AnimationEvent TriggerName(Hit) has to be unique"],
            log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Nine frames give 0.9 seconds and eleven give 1.1, so the default delay must run out between
    /// them. At time scale 0 no scaled time passes however many frames run, and without auto start
    /// the countdown does not begin.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 9, false)]
    [InlineData(true, 1f, 11, true)]
    [InlineData(true, 0f, 30, false)]
    [InlineData(false, 1f, 30, false)]
    public void DelayedDestroyWaitsScaledTime(bool autoStart, float timeScale, int frames, bool destroyed)
    {
        var obj = new SceneObject("Puff");
        var delayed = obj.AddComponent<DelayedDestroy>();
        delayed.m_AutoStart = autoStart;
        Live(obj);
        _host.World.Time.TimeScale = timeScale;

        _host.Step(frames);

        Assert.Equal(destroyed, obj.IsDestroyed);
    }

    [Fact]
    public void DelayedDestroyStartedByHandAndADelayBelowZeroIsRaised()
    {
        var template = new Prefab("Puff", o => o.AddComponent<DelayedDestroy>().m_Delay = -3f);
        // Instantiating is enough to raise -3 to float.Epsilon, the smallest positive float, so
        // the field can be checked before a frame runs. So short a delay is over as soon as any
        // time passes.
        var obj = _host.World.Instantiate(template);
        var delayed = obj.GetComponent<DelayedDestroy>()!;
        Assert.Equal(float.Epsilon, delayed.m_Delay);

        _host.Step(2);

        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DelayedAnimationSetterSetsTheBoolOnceAfterItsDelay()
    {
        var obj = new SceneObject("Banner");
        var animator = obj.AddComponent<Animator>();
        animator.AddParameter("Shown", AnimatorParameterType.Bool);
        var setter = obj.AddComponent<DelayedAnimationSetter>();
        setter.m_Animator = animator;
        setter.m_Delay = 0.5f;
        setter.m_AnimationBoolName = "Shown";
        setter.m_AnimationBoolResult = true;
        Live(obj);

        // Four frames reach 0.4 seconds, short of the 0.5 delay; three more reach 0.7.
        _host.Step(4);
        Assert.False(animator.GetBool("Shown"));
        _host.Step(3);
        Assert.True(animator.GetBool("Shown"));
        // Cleared by hand so that a setter which fired again within the next second would be
        // caught.
        animator.SetBool("Shown", false);
        _host.Step(10);
        Assert.False(animator.GetBool("Shown"));
    }

    [Fact]
    public void ParticleKeeperLetsLivingParticlesPlayOutAfterTheirOwnerIsDestroyed()
    {
        var owner = new SceneObject("Projectile");
        owner.Transform.LocalPosition = new Vector3(40, 10, 0);
        var keeper = owner.AddComponent<ParticleKeeper>();
        var trail = new SceneObject("Trail", owner);
        trail.Transform.LocalPosition = new Vector3(2, 0, 0);
        var emitter = trail.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 30f;
        emitter.Lifetime = 0.5f;
        emitter.RandomSeed = 3;
        var spent = new SceneObject("Spent", owner).AddComponent<ParticleEmitter>();
        // This emitter never starts, so it holds no particles when the owner dies and is not worth
        // keeping.
        spent.PlayOnAwake = false;
        Live(owner);
        // After 0.3 seconds at 30 particles a second about nine exist, and with a lifetime of 0.5
        // none has expired yet.
        _host.Step(3);
        Assert.Equal(2, keeper.ParticleSystems.Count);

        _host.World.Destroy(owner);
        _host.Step();

        Assert.True(spent.IsDestroyed);
        Assert.False(trail.IsDestroyed);
        Assert.Null(trail.Parent);
        // The trail becomes a root object but keeps its place in the world: the owner's 40 plus
        // its own offset of 2 gives 42.
        Assert.Equal(new Vector3(42, 10, 0), trail.Transform.Position);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.ParticleCount > 0);
        // Emission has stopped, so 0.6 seconds outlast the 0.5 lifetime of the youngest particle,
        // and the empty trail must then remove itself.
        _host.Step(6);
        Assert.True(trail.IsDestroyed);
    }

    [Fact]
    public void ParticleKeeperWithoutSystemsWarnsAtValidation()
    {
        using var log = Log.Capture();
        _host.World.Instantiate(new Prefab("Empty", o => o.AddComponent<ParticleKeeper>()));

        Assert.True(log.Contains(LogLevel.Warning, "There is no particle system found"));
    }

    [Fact]
    public void SpriteRandomizerPicksFromItsPicturesAndFlipsAboutHalfTheTime()
    {
        // A fixed seed makes the picks the same on every run, so the range check below can not
        // fail by chance now and then.
        GameRandom.InitState(1234);
        ISprite[] pictures = [Picture("Leaf"), Picture("Twig"), Picture("Stone")];
        var surfaces = new List<Surface>();
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject("Debris");
            surfaces.Add(obj.AddComponent<Surface>());
            var randomizer = obj.AddComponent<SpriteRandomizer>();
            randomizer.sprites = [.. pictures];
            randomizer.randomlyFlipHorizontal = true;
            Live(obj);
        }
        var unchanged = new SceneObject("Rock");
        var plain = unchanged.AddComponent<Surface>();
        // This one has a flip switched on but no pictures to pick from. It is expected to leave
        // both the sprite and the flip untouched.
        unchanged.AddComponent<SpriteRandomizer>().randomlyFlipVertical = true;
        Live(unchanged);

        _host.Step();

        Assert.All(pictures, p => Assert.Contains(surfaces, s => s.Sprite == p));
        // Of 200 fair flips about 100 are expected with a standard deviation near 7, so 70 to 130
        // allows roughly four deviations on each side.
        Assert.InRange(surfaces.Count(s => s.FlipX), 70, 130);
        Assert.DoesNotContain(surfaces, s => s.FlipY);
        Assert.Null(plain.Sprite);
        Assert.False(plain.FlipY);
    }

    /// <summary>
    /// A limit of 30 gives about 20 writes in 60 frames, not 30. That fits a write made only once
    /// more than 1/30 second has passed: two frames of 1/60 just equal it, so the third one writes.
    /// A limit of 0 means no limit, the same as switching it off.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 20)]
    [InlineData(true, 0f, 60)]
    [InlineData(false, 30f, 60)]
    public void CustomShaderTimeWritesAtMostAtItsRateWhileTheClockAdvancesEveryFrame(bool limited, float limit, int expectedWrites)
    {
        _host.FrameSeconds = 1f / 60f;
        var obj = new SceneObject("Glow");
        var image = new Surface();
        var clock = obj.AddComponent<CustomShaderTime>();
        clock.m_HasRefreshRateLimit = limited;
        clock.m_RefreshRateLimit = limit;
        clock.m_Speed = 0.5f;
        clock.m_ImageRenderer = image;
        Live(obj);

        _host.Step(60);

        Assert.InRange(image.Writes, expectedWrites - 1, expectedWrites + 1);
        // One second at speed 0.5 gives 0.5 in the limited cases too, so frames without a write
        // still advance the clock.
        Assert.Equal(0.5f, clock.m_CustomTime, 2);
        _host.Step(70);
        // After 130 frames the clock would stand at 130 / 60 * 0.5, about 1.08. It must have
        // wrapped at 1 and be back near 0.08.
        Assert.InRange(clock.m_CustomTime, 0f, 0.1f);
    }

    private static Sprite Picture(string name) => new(name, Vector2.One, (_, _, _) => { });

    /// <summary>
    /// Serves as both sprite target and material target, so one class covers the randomizer and the
    /// shader clock.
    /// </summary>
    private sealed class Surface : Component, ISpriteSurface, IMaterialSurface
    {
        private readonly CountingMaterial _material = new();
        public ISprite? Sprite { get; set; }
        public bool FlipX { get; set; }
        public bool FlipY { get; set; }
        public MaterialParameters Material => _material.Parameters;
        public int Writes => _material.Writes;
    }

    private sealed class CountingMaterial
    {
        private MaterialParameters? _parameters;
        public int Writes { get; private set; }
        public MaterialParameters Parameters
        {
            get
            {
                // Each read of the parameters counts as one write, so the count holds only while
                // the component fetches them once per write. A test that read Material itself
                // would raise it.
                Writes++;
                return _parameters ??= new MaterialParameters();
            }
        }
    }
}
