namespace Morvandel.CommonAssets.Framework.Leaderboard;

public record FakeLeaderboardEntry : LeaderboardEntry
{
    /// <summary>The average score gain per refresh period.</summary>
    public float ChanceToWin;
}
