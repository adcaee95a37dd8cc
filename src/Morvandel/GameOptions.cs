namespace Morvandel;

/// <summary>What the host tells the game at start.</summary>
/// <param name="RemoteConfigDirectory">
/// The local folder that stands in for the remote-configuration service; null for the data folder's own.
/// </param>
/// <param name="StartTimeUtc">When the host process started, for the start-up time; null reads the process's own.</param>
public sealed record GameOptions(string? RemoteConfigDirectory = null, DateTime? StartTimeUtc = null);
