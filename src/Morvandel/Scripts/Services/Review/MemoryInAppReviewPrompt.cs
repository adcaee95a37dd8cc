namespace Morvandel.Scripts.Services.Review;

/// <summary>A review prompt in memory for tests: it records each request.</summary>
public sealed class MemoryInAppReviewPrompt : IInAppReviewPrompt
{
    /// <summary>The requests made, in order, each with its confirmation flag.</summary>
    public List<bool> Requests { get; } = [];

    public void RequestReview(bool confirmFirst) => Requests.Add(confirmFirst);
}
