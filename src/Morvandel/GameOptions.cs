namespace Morvandel;

/// <summary>What the host tells the game at start.</summary>
/// <param name="RemoteConfigDirectory">
/// The local folder that stands in for the remote-configuration service; null for the data folder's own.
/// </param>
public sealed record GameOptions(string? RemoteConfigDirectory = null);
