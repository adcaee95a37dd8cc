using System.Text;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// Game services in memory for tests. A sign-in stays running until the test completes or fails
/// it. Saved-game requests answer at once, or wait for <see cref="AnswerSavedGameRequests"/> while
/// <see cref="HoldSavedGameRequests"/> is set; the next opens, reads and commits can be made to fail.
/// Saved games are kept per player and name.
/// </summary>
public sealed class MemoryGameServicesClient : IGameServicesClient
{
    public const string DefaultUserId = "memory-player-1";
    public const string DefaultUserName = "Memory Player";

    private readonly Dictionary<(string UserId, string Name), byte[]> _savedGames = [];
    private readonly Queue<Action> _heldAnswers = new();
    private Action<SignInStatus, PlatformPlayer?>? _signIn;

    /// <summary>The calls made, in order: "Authenticate(True)", "Open(Morvandel)", "Read(Morvandel)", "Commit(Morvandel)".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The player the services have signed in; saved games are theirs.</summary>
    public PlatformPlayer? Player { get; private set; }

    public bool HoldSavedGameRequests { get; set; }
    public int FailingOpens { get; set; }
    public int FailingReads { get; set; }
    public int FailingCommits { get; set; }

    /// <summary>The description given with the last commit.</summary>
    public string LastDescription { get; private set; } = "";

    public bool IsSignInRunning => _signIn is not null;

    public int HeldAnswerCount => _heldAnswers.Count;

    public void Authenticate(bool interactive, Action<SignInStatus, PlatformPlayer?> callback)
    {
        Calls.Add($"Authenticate({interactive})");
        _signIn = callback;
    }

    /// <summary>The running sign-in succeeds for this player.</summary>
    public void CompleteLogin(string userId = DefaultUserId, string userName = DefaultUserName)
    {
        var callback = _signIn ?? throw new InvalidOperationException("No sign-in is running.");
        _signIn = null;
        Player = new PlatformPlayer(userId, userName, "");
        callback(SignInStatus.Success, Player);
    }

    /// <summary>The running sign-in fails; the player stays signed out.</summary>
    public void FailLogin(SignInStatus status = SignInStatus.Canceled)
    {
        var callback = _signIn ?? throw new InvalidOperationException("No sign-in is running.");
        _signIn = null;
        callback(status, null);
    }

    public void OpenSavedGame(string name, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        Calls.Add($"Open({name})");
        Answer(() =>
        {
            if (Fail(FailingOpens, () => FailingOpens--) || Player is null) callback(SavedGameRequestStatus.InternalError, null);
            else callback(SavedGameRequestStatus.Success, new SavedGameMetadata(name, Player.UserId));
        });
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> callback)
    {
        Calls.Add($"Read({game.Name})");
        Answer(() =>
        {
            if (Fail(FailingReads, () => FailingReads--)) callback(SavedGameRequestStatus.InternalError, []);
            else callback(SavedGameRequestStatus.Success, _savedGames.TryGetValue((game.UserId, game.Name), out var bytes) ? bytes : []);
        });
    }

    public void CommitUpdate(SavedGameMetadata game, string description, byte[] coverImage, byte[] data, Action<SavedGameRequestStatus> callback)
    {
        Calls.Add($"Commit({game.Name})");
        Answer(() =>
        {
            if (Fail(FailingCommits, () => FailingCommits--))
            {
                callback(SavedGameRequestStatus.InternalError);
                return;
            }
            _savedGames[(game.UserId, game.Name)] = data.ToArray();
            LastDescription = description;
            callback(SavedGameRequestStatus.Success);
        });
    }

    /// <summary>Answers the held requests in order, and those they make in turn.</summary>
    public void AnswerSavedGameRequests()
    {
        while (_heldAnswers.TryDequeue(out var answer)) answer();
    }

    public void Shutdown() => AnswerSavedGameRequests();

    /// <summary>A player's saved game as text; null when it was never written.</summary>
    public string? Cloud(string userId = DefaultUserId, string name = AndroidPlatformServices.SavedGameName) =>
        _savedGames.TryGetValue((userId, name), out var bytes) ? Encoding.UTF8.GetString(bytes) : null;

    public void SetCloud(string text, string userId = DefaultUserId, string name = AndroidPlatformServices.SavedGameName) =>
        _savedGames[(userId, name)] = Encoding.UTF8.GetBytes(text);

    /// <summary>The names of a player's saved games.</summary>
    public IReadOnlyList<string> SavedGameNames(string userId = DefaultUserId) =>
        _savedGames.Keys.Where(k => k.UserId == userId).Select(k => k.Name).Order(StringComparer.Ordinal).ToArray();

    private void Answer(Action answer)
    {
        if (HoldSavedGameRequests) _heldAnswers.Enqueue(answer);
        else answer();
    }

    private static bool Fail(int failing, Action consume)
    {
        if (failing <= 0) return false;
        consume();
        return true;
    }
}
