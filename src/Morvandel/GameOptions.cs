namespace Morvandel;

/// <summary>What the host tells the game at start.</summary>
/// <param name="StartTimeUtc">When the host process started, for the start-up time; null reads the process's own.</param>
public sealed record GameOptions(DateTime? StartTimeUtc = null);
