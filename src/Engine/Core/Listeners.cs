using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Raises an event to each of its listeners in isolation: one that throws is logged (with the
/// context object) and the others still hear of it. Walking the listeners allocates nothing.
/// </summary>
public static class Listeners
{
    public static void Raise(Action? listeners, object? context = null)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }

    /// <remarks><paramref name="failed"/> replaces the logging where a failure cannot be logged (the log's own listeners).</remarks>
    public static void Raise<T>(Action<T>? listeners, T argument, object? context = null, Action<Exception>? failed = null)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(argument); }
            catch (Exception e)
            {
                if (failed is not null) failed(e);
                else Log.Exception(e, context);
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? listeners, T1 first, T2 second, object? context = null)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(first, second); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? listeners, T1 first, T2 second, T3 third, object? context = null)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(first, second, third); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }

    public static void Raise<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? listeners, T1 first, T2 second, T3 third, T4 fourth, object? context = null)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(first, second, third, fourth); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }

    /// <summary>For listeners of another delegate type: <paramref name="call"/> invokes one (a static lambda, so nothing is allocated).</summary>
    public static void RaiseEach<TDelegate>(TDelegate? listeners, Action<TDelegate> call, object? context = null)
        where TDelegate : Delegate
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { call(listener); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }
}
