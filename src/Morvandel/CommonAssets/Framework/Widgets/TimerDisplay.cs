using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>A countdown to the end of the day, refreshed just when its shown text changes.</summary>
public sealed class TimerDisplay : Component
{
    public bool m_UseLocalTime = true;
    private Text? m_TextField;
    private Coroutine? m_UpdateCoroutine;

    protected override void OnEnable() => m_UpdateCoroutine = StartCoroutine(UpdateText());

    protected override void OnDisable()
    {
        StopCoroutine(m_UpdateCoroutine);
        m_UpdateCoroutine = null;
    }

    private IEnumerator UpdateText()
    {
        m_TextField ??= GetComponent<Text>();
        while (SceneObject.ActiveInHierarchy)
        {
            var clock = World.Platform.Clock;
            var now = m_UseLocalTime ? clock.Now : clock.UtcNow;
            var remaining = ProfileDates.NextMidnight(now) - now;
            if (m_TextField is not null) m_TextField.Content = Utilities.GetTimeSpanText(remaining, "s", "m", "h", "d");
            float wait = RefreshDelay(remaining);
            // A zero wait still gives the frame back, or the loop would never let it end.
            if (wait > 0) yield return new WaitForSecondsRealtime(wait);
            else yield return null;
        }
    }

    /// <summary>Seconds until the text next changes: its minutes, seconds or milliseconds part, by the size of the span.</summary>
    public static float RefreshDelay(TimeSpan remaining) =>
        remaining >= TimeSpan.FromDays(1) ? remaining.Minutes * 60f
        : remaining >= TimeSpan.FromHours(1) ? remaining.Seconds
        : remaining.Milliseconds / 1000f;
}
