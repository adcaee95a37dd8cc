using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// The simulated advertisement on the desktop: a full-window overlay above everything with a
/// countdown and one button, "Skip" while it runs and "Close" after. The button or the back key
/// closes it. While it is open the game gets no input.
/// </summary>
public sealed class SimulatedAdOverlay : Component, IRenderLayer
{
    public const string Title = "Rewarded ad (simulated)";
    public const string SkipLabel = "Skip";
    public const string CloseLabel = "Close";
    public const string FinishedText = "Ad finished";
    public const int Order = 10_000;

    private static readonly Color Backdrop = new(8, 10, 18, 240);
    private static readonly Color Panel = new(34, 40, 58);
    private static readonly Color TitleColor = new(240, 200, 90);
    private static readonly Color TextColor = new(220, 224, 235);
    private static readonly Color ButtonColor = new(70, 130, 220);

    private Action<bool>? _closed;
    private Action? _clicked;
    private bool _isClosed;
    private bool _inputWasEnabled = true;
    private Vector2 _layoutSize;

    public SimulatedAdOverlay(string networkName, float durationSeconds)
    {
        NetworkName = networkName;
        Remaining = float.IsFinite(durationSeconds) ? Math.Max(0, durationSeconds) : 0;
    }

    public string NetworkName { get; }

    /// <summary>Seconds of real time left on the countdown.</summary>
    public float Remaining { get; private set; }

    public bool IsFinished => Remaining <= 0;

    /// <summary>A paused application freezes the countdown.</summary>
    public bool Paused { get; set; }

    public int RenderOrder => Order;

    /// <summary>Raised once when the overlay closes, with whether the countdown had run out.</summary>
    public event Action<bool> Closed
    {
        add => _closed += value;
        remove => _closed -= value;
    }

    /// <summary>The player tapped the advertisement itself (not its button).</summary>
    public event Action Clicked
    {
        add => _clicked += value;
        remove => _clicked -= value;
    }

    protected override void Awake() => _layoutSize = new Vector2(World.Platform.Screen.Width, World.Platform.Screen.Height);

    protected override void OnEnable()
    {
        _inputWasEnabled = World.Input.Enabled;
        World.Input.Enabled = false;
    }

    // The object goes at the end of the frame, so the game gets its input back only from the next frame:
    // the click that closed the overlay never reaches what lies under it.
    protected override void OnDisable() => World.Input.Enabled = _inputWasEnabled;

    protected override void Update()
    {
        if (_isClosed) return;
        // Real time: the game's time stands still while an advertisement plays.
        if (!Paused) Remaining = Math.Max(0, Remaining - Time.UnscaledDeltaTime);
        var input = World.Input;
        if (input.ConsumePress(Key.Back)) Close();
        else if (input.PointerReleased && ButtonRect(_layoutSize).Contains(input.PointerPosition)) Close();
        else if (input.PointerReleased && PanelRect(_layoutSize).Contains(input.PointerPosition)) _clicked?.Invoke();
    }

    /// <summary>Removes the overlay without reporting a close (the ad was released).</summary>
    public void Dismiss()
    {
        _isClosed = true;
        World.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        // Taken down by something else (a world torn down): the ad still closes.
        if (!_isClosed) Finish();
    }

    private void Close()
    {
        Finish();
        World.Destroy(SceneObject);
    }

    private void Finish()
    {
        _isClosed = true;
        _closed?.Invoke(IsFinished);
    }

    public void Render(IRenderer renderer)
    {
        float w = renderer.Width, h = renderer.Height;
        _layoutSize = new Vector2(w, h);
        renderer.FillRect(new Rect(0, 0, w, h), Backdrop);
        renderer.FillRoundedRect(PanelRect(_layoutSize), 18f, Panel);

        float titleSize = Math.Min(w / 16f, 36f);
        DrawCentred(renderer, Title, h * 0.3f, titleSize, TitleColor);
        DrawCentred(renderer, NetworkName, h * 0.3f + titleSize * 1.6f, titleSize * 0.7f, TextColor);
        var countdown = IsFinished
            ? FinishedText
            : string.Create(CultureInfo.InvariantCulture, $"Ends in {Math.Ceiling(Remaining)} s");
        DrawCentred(renderer, countdown, h * 0.48f, titleSize * 0.9f, TextColor);

        var button = ButtonRect(_layoutSize);
        renderer.FillRoundedRect(button, button.Height / 2, ButtonColor);
        float labelSize = button.Height * 0.45f;
        var label = IsFinished ? CloseLabel : SkipLabel;
        var extent = renderer.MeasureText(label, labelSize);
        renderer.DrawText(label, button.Center - extent / 2, labelSize, Color.White);
    }

    private static Rect PanelRect(Vector2 size)
    {
        float width = Math.Min(size.X * 0.86f, 520f);
        return new Rect((size.X - width) / 2, size.Y * 0.24f, width, size.Y * 0.56f);
    }

    private static Rect ButtonRect(Vector2 size)
    {
        float width = Math.Min(size.X * 0.5f, 320f);
        float height = Math.Max(56f, size.Y * 0.06f);
        return new Rect((size.X - width) / 2, size.Y * 0.66f, width, height);
    }

    private static void DrawCentred(IRenderer renderer, string text, float y, float size, Color color)
    {
        var extent = renderer.MeasureText(text, size);
        renderer.DrawText(text, new Vector2((renderer.Width - extent.X) / 2, y), size, color);
    }
}
