using System.Collections.Concurrent;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// A hidden Raylib window for the whole test run. Its drawing context belongs to one thread, so
/// all work on it goes through that thread.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private readonly Lazy<RaylibRenderer?> _renderer;

    public RaylibWindow()
    {
        _thread = new Thread(() => { foreach (var work in _work.GetConsumingEnumerable()) work(); }) { IsBackground = true, Name = "Raylib" };
        _thread.Start();
        _renderer = new Lazy<RaylibRenderer?>(() => Invoke(Open));
    }

    /// <summary>Runs <paramref name="draw"/> into a fresh target of the given size and reads its pixels back.</summary>
    public Picture Draw(int width, int height, Action<RaylibRenderer> draw)
    {
        Display.SkipUnlessAvailable();
        var renderer = _renderer.Value ?? throw new InvalidOperationException("A display is reachable but the window did not open.");
        return Invoke(() =>
        {
            using var target = (RaylibRenderTarget)renderer.CreateRenderTarget(width, height);
            RL.BeginDrawing();
            renderer.BeginFrame();
            renderer.BeginRenderTarget(target);
            renderer.Clear(Engine.Rendering.Color.Black);
            draw(renderer);
            renderer.EndRenderTarget();
            RL.EndDrawing();
            return ReadBack(target);
        });
    }

    private static RaylibRenderer? Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(64, 64, "Morvandel renderer tests");
        return RL.IsWindowReady() ? new RaylibRenderer(new RaylibFont(MorvandelGame.LoadFont())) : null;
    }

    /// <summary>A target's pixels top row first, as it was drawn.</summary>
    private static Picture ReadBack(RaylibRenderTarget target)
    {
        var image = RL.LoadImageFromTexture(target.Texture.Texture);
        try
        {
            // Textures read back bottom row first.
            RL.ImageFlipVertical(ref image);
            return Picture.FromImage(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private T Invoke<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (_renderer.IsValueCreated && _renderer.Value is { } renderer)
            Invoke(() =>
            {
                renderer.Dispose();
                RL.CloseWindow();
                return 0;
            });
        _work.CompleteAdding();
        _thread.Join();
    }
}

[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindow>
{
    public const string Name = "Raylib window";
}
