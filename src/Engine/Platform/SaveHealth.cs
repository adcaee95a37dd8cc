namespace Engine.Platform;

/// <summary>
/// Whether the game's progress is reaching its storage, as the game reports it: the window tells
/// the player while it is not, and the host's exit code says so when a run ends that way.
/// </summary>
public sealed class SaveHealth
{
    private Action? _changed;

    /// <summary>Progress is not being saved: saves keep failing, or the last one failed with no retry to come.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Why, while <see cref="IsFailing"/>; empty otherwise.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Raised when <see cref="IsFailing"/> changes.</summary>
    public event Action? Changed { add => _changed += value; remove => _changed -= value; }

    public void ReportFailing(string reason)
    {
        Reason = reason;
        if (IsFailing) return;
        IsFailing = true;
        _changed?.Invoke();
    }

    public void ReportSaved()
    {
        Reason = "";
        if (!IsFailing) return;
        IsFailing = false;
        _changed?.Invoke();
    }
}
