/*
 * Drives the upgrade visuals through a simulated game host and checks where they are after a set
 * number of seconds. xUnit builds a new instance of the class per test, so each test gets its own
 * rig, and Dispose tears it down. Objects are hung under the popups screen, then set up, then
 * moved on only by Run or Host.Step; nothing waits on real time. Orbs and tap sparks are counted
 * in the shared object pool, while covers, the bar and the background are built by hand from bare
 * scene objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Inventory.Upgrade;

namespace Morvandel.Tests.Inventory;

/// <summary>The ceremony's moving parts: orbs, the card's cover, the bar's spark, the background's light and the taps' sparks.</summary>
public sealed class UpgradeVisualsTests : IDisposable
{
    private readonly InventoryRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SceneObject Canvas => _rig.Game.Screen(MenuPaths.Popups).SceneObject;

    private void Run(float seconds) => _rig.Game.Host.Run(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Takes the orb from the pool instead of building one, because the homing test later counts
    /// the pool's active instances. The duration and range are filled in before Setup, and the two
    /// seconds set here are what the halfway and arrival times below rest on.
    /// </summary>
    private ItemUpgradeOrbs Orb()
    {
        var orb = (ItemUpgradeOrbs)ObjectPool.GetInstance(UpgradeItemPopupBuilder.Orb)!;
        orb.SceneObject.SetParent(Canvas);
        orb.m_Duration = 2f;
        orb.m_RandomOffsetPosRange = 1000f;
        orb.Setup();
        return orb;
    }

    private static Vector2 Position(Component component) => component.GetComponent<RectTransform>()!.AnchoredPosition;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void AnOrbReachesItsPointAsItsDurationEndsAtAnyFrameRateAndStaysThere(float frame)
    {
        // The frame length is set before the orb exists, so its whole flight runs at that rate.
        _rig.Game.Host.FrameSeconds = frame;
        var orb = Orb();
        Assert.InRange(Math.Abs(orb.Transform.LocalRotation), 0f, orb.m_RotationOffset);

        Run(1f);
        // Two decimals leave about 0.005 either side. At 60 frames a second one frame moves the
        // progress by 1/120, about 0.008, so even one frame too many or too few would show.
        Assert.Equal(0.5f, orb.PositionProgress, 2);
        Assert.Equal(orb.OffsetPosition * orb.PositionProgress, Position(orb));
        // The total is now 2.2 seconds, past the duration of 2, so the exact equalities below also
        // show that progress stops at 1 and the orb does not overshoot.
        Run(1.2f);

        Assert.Equal(1f, orb.PositionProgress);
        Assert.Equal(orb.OffsetPosition, Position(orb));
    }

    [Fact]
    public void AHomingOrbFliesBackAtItsOwnSpeedAndLeavesForThePool()
    {
        var orb = Orb();
        Run(2.1f);
        Assert.InRange(orb.RandomSpeed, ItemUpgradeFlyer.MinRandomSpeed, ItemUpgradeFlyer.MaxRandomSpeed);

        orb.CallBack();
        float back = 0f;
        // The four-second bound ends the loop if the orb never goes inactive; the time check below
        // then reports it.
        while (orb.SceneObject.ActiveSelf && back < 4f)
        {
            _rig.Game.Host.Step();
            back += _rig.Game.Host.FrameSeconds;
        }

        // The way back takes the duration divided by the orb's own speed: 2 seconds at speed 1, 1
        // second at speed 2. The tolerance allows for time being counted in whole frames.
        Assert.Equal(2f / orb.RandomSpeed, back, 0.05);
        Assert.Equal(Vector2.Zero, Position(orb));
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(UpgradeItemPopupBuilder.Orb));
    }

    [Fact]
    public void PointsAreDrawnOverTheWholeDisc()
    {
        // With 2000 points the count beyond the half-area radius has a standard deviation of about
        // 22, so 900 to 1100 leaves over four deviations each way. A radius drawn evenly from 0 to
        // 10 would put only about 29% out there, some 590 points, and crowd the centre.
        var points = Enumerable.Range(0, 2000).Select(_ => ItemUpgradeFlyer.GetRandomPositionInCircle(10f)).ToList();
        Assert.All(points, p => Assert.True(p.Length() <= 10f));
        Assert.InRange(points.Average(p => p.X), -0.5, 0.5);
        // Spread evenly, half of them lie beyond the radius of half the area.
        Assert.InRange(points.Count(p => p.Length() > 10f / MathF.Sqrt(2f)), 900, 1100);
    }

    /// <summary>
    /// No duration is set here, so the halfway values expected after one second rest on the
    /// component's default.
    /// </summary>
    private ItemUpgradeDuplicatePoolObject Cover(string parameter, bool positionAnimation)
    {
        var obj = new SceneObject("Cover", Canvas);
        obj.AddComponent<RectTransform>();
        var cover = obj.AddComponent<ItemUpgradeDuplicatePoolObject>();
        cover.m_Image = obj.AddComponent<Image>();
        cover.m_ParameterName = parameter;
        cover.m_DoesPositionAnimation = positionAnimation;
        cover.Setup();
        return cover;
    }

    [Fact]
    public void ACoverBurnsOffAsItFliesOnlyWithItsParameterNamed()
    {
        // Both covers ask for the position animation, which leaves the parameter name as the sole
        // difference between them.
        var still = Cover("", positionAnimation: true);
        var burning = Cover("_Burn", positionAnimation: true);
        Run(1f);

        Assert.Equal(Vector2.Zero, Position(still));
        Assert.Equal(0.5f, burning.MaterialParameter, 2);
        // The alpha is a byte, so it is brought to the range 0 to 1 and compared to one decimal
        // only.
        Assert.Equal(0.5f, burning.m_Image!.Color.A / 255f, 1);
        Assert.NotEqual(Vector2.Zero, Position(burning));

        // A cover that animates its position ignores the call back, checked after half a second of
        // frames. The one without that animation is homing as soon as CallBack returns, with its
        // parameter still at 1.
        burning.CallBack();
        Run(0.5f);
        Assert.False(burning.IsHoming);

        var homing = Cover("_Burn", positionAnimation: false);
        homing.CallBack();
        Assert.Equal((true, 1f), (homing.IsHoming, homing.MaterialParameter));
    }

    [Fact]
    public void TheBarsSparkRunsFromTheEndToTheBaseAndStops()
    {
        var bar = new SceneObject("Bar", Canvas);
        bar.AddComponent<RectTransform>();
        RectTransform Marker(string name, float x)
        {
            var rect = new SceneObject(name, bar).AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(x, 4f);
            return rect;
        }
        var controller = bar.AddComponent<ItemCardBarEffectController>();
        controller.m_BasePos = Marker("Base", -50f);
        controller.m_EndPos = Marker("End", 50f);
        controller.m_ParticleTrans = Marker("Spark", 0f);
        controller.m_Particle = controller.m_ParticleTrans.SceneObject;
        // AddComponent attached the controller while its markers were still unset; switching the
        // bar off and on comes after they are filled, and must not start the spark by itself.
        bar.SetActive(false);
        bar.SetActive(true);
        Assert.False(controller.IsPlaying);

        // Positions outside 0 to 1 are held to the ends: 1.5 lands on the end marker at 50 and -1
        // on the base marker at -50.
        controller.SetParticlePos(1.5f);
        Assert.Equal(new Vector2(50f, 4f), controller.m_ParticleTrans.AnchoredPosition);
        controller.SetParticlePos(-1f);
        Assert.Equal(new Vector2(-50f, 4f), controller.m_ParticleTrans.AnchoredPosition);

        // The spark was just left at the base, so finding it near 0 after one of two seconds shows
        // that the run starts from the end marker: 50 down to -50 at 50 units a second.
        controller.SmoothMovement(2f);
        Run(1f);
        Assert.True(controller.IsPlaying);
        Assert.Equal(0f, controller.m_ParticleTrans.AnchoredPosition.X, 1f);
        Run(1.2f);
        Assert.False(controller.IsPlaying);
        Assert.Equal(new Vector2(-50f, 4f), controller.m_ParticleTrans.AnchoredPosition);
    }

    [Fact]
    public void TheBackgroundsLightFadesOverItsCountdownAndARestartLightsItAgain()
    {
        var obj = new SceneObject("Background", Canvas);
        obj.AddComponent<RectTransform>();
        var background = obj.AddComponent<ItemUpgradeAnimatedBackground>();
        background.m_Image = obj.AddComponent<Image>();

        background.StartCountdown();
        Run(1f);
        Assert.Equal(0.5f, background.MaterialParameter, 2);
        // Restarting at half light must go back to full: half a second later the value is 1 -
        // 0.5/2 = 0.75, where an unbroken countdown would show 0.25. The last 1.6 seconds bring
        // the restarted count to 2.1, past its end.
        background.StartCountdown();
        Run(0.5f);
        Assert.Equal(0.75f, background.MaterialParameter, 2);
        Run(1.6f);
        Assert.Equal((0f, 0f), (background.MaterialParameter, background.CountTime));
    }

    [Fact]
    public void ATapDropsOneSparkThatGoesAfterItsLifetimeAndHoldingDropsNoMore()
    {
        _rig.Own(InventoryRig.Bare, 5);
        _rig.Gems = 10;
        var ceremony = (UpgradeItemPopup)_rig.Game.Screen(MenuPaths.UpgradeItemPopup);
        ceremony.Setup(InventoryRig.Bare);
        ceremony.Activate(true);
        _rig.Game.Host.Step();
        var point = new Vector2(200, 300);
        var input = _rig.Game.Host.Input;

        // The pointer stays down for all ten frames, so Assert.Single below rules out both a
        // missing spark and one spark per held frame.
        input.Enqueue(s => s.SetPointer(point, true));
        _rig.Game.Host.Step(10);

        var spark = Assert.Single(ObjectPool.Pool[UpgradeItemPopupBuilder.TapSpark].ActivatedInstances);
        Assert.Same(_rig.Game.Screen(MenuPaths.SpawnedResourcesParent).SceneObject, spark.SceneObject.Parent);
        input.Enqueue(s => s.SetPointer(point, false));
        Run(1f);
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(UpgradeItemPopupBuilder.TapSpark));
        // The tap was also the ceremony's skip.
        Assert.Equal(2, ceremony.AnimationSteps);
    }
}
