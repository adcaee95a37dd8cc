using Engine.Diagnostics;

namespace Morvandel.Scripts.Services.Review;

/// <summary>The desktop has no store review sheet: a request is only logged.</summary>
public sealed class DesktopInAppReviewPrompt : IInAppReviewPrompt
{
    public const string RequestedMessage = "In-app review requested; the desktop has no review prompt";

    public void RequestReview(bool confirmFirst) => Log.Info(RequestedMessage);
}
