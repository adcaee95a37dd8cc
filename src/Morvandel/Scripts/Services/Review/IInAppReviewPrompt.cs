namespace Morvandel.Scripts.Services.Review;

/// <summary>The platform's in-app review prompt: asks the player to rate the game without leaving it.</summary>
public interface IInAppReviewPrompt
{
    /// <summary>Shows the prompt now; without <paramref name="confirmFirst"/> the platform's own "rate us?" step is skipped.</summary>
    void RequestReview(bool confirmFirst);
}
