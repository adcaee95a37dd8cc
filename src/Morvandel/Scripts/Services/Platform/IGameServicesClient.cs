namespace Morvandel.Scripts.Services.Platform;

/// <summary>How a sign-in to the game services ended.</summary>
public enum SignInStatus
{
    Success = 0,
    Canceled = 1,
    InternalError = 2,
}

/// <summary>How a request about a saved game ended.</summary>
public enum SavedGameRequestStatus
{
    Success = 0,
    InternalError = 1,
    AuthenticationError = 2,
    TimeoutError = 3,
}

/// <summary>The signed-in player as the game services know them.</summary>
public sealed record PlatformPlayer(string UserId, string UserName, string ImageUrl);

/// <summary>An opened saved game: its name and the player it belongs to.</summary>
public sealed record SavedGameMetadata(string Name, string UserId);

/// <summary>
/// The platform's game services: identity and saved games of the signed-in player. Every answer
/// arrives on the main thread, on a later frame than the request.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>
    /// Signs the player in. An automatic sign-in (not <paramref name="interactive"/>) never asks the
    /// player anything; an interactive one may.
    /// </summary>
    void Authenticate(bool interactive, Action<SignInStatus, PlatformPlayer?> callback);

    /// <summary>Opens the signed-in player's saved game of this name (made empty when missing), newest copy first.</summary>
    void OpenSavedGame(string name, Action<SavedGameRequestStatus, SavedGameMetadata?> callback);

    /// <summary>The saved game's content; no bytes when it holds nothing.</summary>
    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> callback);

    /// <summary>Replaces the saved game's content, description and cover picture (a PNG) in one step.</summary>
    void CommitUpdate(SavedGameMetadata game, string description, byte[] coverImage, byte[] data, Action<SavedGameRequestStatus> callback);

    /// <summary>The game closes: requests under way complete now, with their answers, as far as they can.</summary>
    void Shutdown();
}
