using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Widgets;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// The countdown to local midnight that a daily shop item shows while its limit holds, on real
/// time, refreshed when its digits change. One routine per item: a new run replaces the old one.
/// </summary>
public sealed class ShopCountdown
{
    private Component? _owner;
    private Coroutine? _routine;

    /// <summary>
    /// Shows the time to midnight on <paramref name="label"/> while <paramref name="limitHolds"/>;
    /// once it no longer holds, calls <paramref name="limitEnded"/> and ends.
    /// </summary>
    public void Run(Component owner, Text? label, Func<bool> limitHolds, Action limitEnded)
    {
        Stop();
        if (!owner.SceneObject.ActiveInHierarchy) return;
        _owner = owner;
        _routine = owner.StartCoroutine(Count(owner, label, limitHolds, limitEnded));
    }

    public void Stop()
    {
        _owner?.StopCoroutine(_routine);
        _owner = null;
        _routine = null;
    }

    /// <summary>The label of the time left until the midnight after <paramref name="now"/>.</summary>
    public static string Text(DateTime now) =>
        Utilities.GetTimeSpanText(ProfileDates.NextMidnight(now) - now, "s", "m", "h", "d");

    private IEnumerator Count(Component owner, Text? label, Func<bool> limitHolds, Action limitEnded)
    {
        while (limitHolds())
        {
            var now = owner.World.Platform.Clock.Now;
            if (label is not null) label.Content = Text(now);
            float wait = TimerDisplay.RefreshDelay(ProfileDates.NextMidnight(now) - now);
            // A zero wait still gives the frame back.
            if (wait > 0) yield return new WaitForSecondsRealtime(wait);
            else yield return null;
        }
        _routine = null;
        _owner = null;
        limitEnded();
    }
}
