namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>How soon a requested save must happen; pending requests coalesce and the earliest deadline wins.</summary>
public enum SaveSeverity
{
    /// <summary>At once, inside the request.</summary>
    Instant = 0,
    /// <summary>At the next frame step (0 s).</summary>
    NextFrame = 1,
    /// <summary>Within 1 s.</summary>
    High = 2,
    /// <summary>Within 5 s.</summary>
    Medium = 3,
    /// <summary>Within 30 s.</summary>
    Low = 4,
    /// <summary>Within 90 s.</summary>
    VeryLow = 5,
}
