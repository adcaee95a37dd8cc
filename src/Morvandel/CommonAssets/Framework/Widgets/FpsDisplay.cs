/*
 * Samples the frame rate in a coroutine started with the component and draws the latest sample as
 * text on a filled box. Console commands switch only the drawing, so sampling goes on while the
 * overlay is hidden.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.DevConsole;
using Engine.Rendering;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>A developer overlay with the measured frame rate and the target rate, drawn over everything.</summary>
public sealed class FpsDisplay : SingletonComponent<FpsDisplay>, IRenderLayer
{
    public const string ObjectName = "FpsDisplay";
    public const string TextFormat = "FPS: {0} (target: {1})";

    public bool m_Rendering = true;
    public float m_UpdateTime = 0.1f;
    public Rect m_Location = new(5, 5, 185, 25);
    public int m_FontSize = 18;
    public Color m_FontColor = new Color(255, 255, 255).WithAlpha(0.75f);
    public Color m_BackgroundColor = new Color(51, 51, 51).WithAlpha(0.5f);
    public float m_FpsCount;

    /// <summary>
    /// Creates the overlay when there is none, so even reading IsRendering can bring it into being.
    /// </summary>
    public static new FpsDisplay Instance => GetOrCreate(ObjectName);

    [ConsoleMethod("IsRendering", "Whether the frame-rate overlay is drawn")]
    public static bool IsRendering
    {
        get => Instance.m_Rendering;
        set => Instance.m_Rendering = value;
    }

    /// <summary>In front of every canvas.</summary>
    public int RenderOrder => int.MaxValue;

    [ConsoleMethod("ToggleFpsDisplay", "Shows or hides the frame-rate overlay")]
    public static void ToggleFpsDisplay() => IsRendering = !IsRendering;

    /// <summary>
    /// Halves round to the even number: 59.5 and 60.5 both show as 60.
    /// </summary>
    public string Text => string.Format(CultureInfo.InvariantCulture, TextFormat,
        Math.Round(m_FpsCount, MidpointRounding.ToEven), World.Platform.Screen.TargetFrameRate);

    protected override void OnRegistered() => ConsoleCommands.Of(World).RegisterClass(typeof(FpsDisplay));

    protected override void Start() => StartCoroutine(Measure());

    public void Render(IRenderer renderer)
    {
        if (!m_Rendering) return;
        renderer.FillRect(m_Location, m_BackgroundColor);
        renderer.DrawText(Text, new System.Numerics.Vector2(m_Location.X, m_Location.Y), m_FontSize, m_FontColor);
    }

    private IEnumerator Measure()
    {
        while (true)
        {
            // Unscaled time keeps slow motion or a pause from distorting the rate.
            float frame = Time.UnscaledDeltaTime;
            // One frame's time is inverted, not an average: 0.02 s gives 50. A zero frame time
            // keeps the previous reading instead of dividing by zero.
            if (frame > 0) m_FpsCount = 1f / frame;
            yield return new WaitForSeconds(m_UpdateTime);
        }
    }
}
