using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow.Tutorial;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    /// <summary>
    /// The number of the tutorial's current state, which the screens compare to unlock features.
    /// Where no tutorial runs, the profile's saved checkpoint stands in (0 for a name it does not know).
    /// </summary>
    public int TutorialStateNumber
    {
        get
        {
            if (TutorialManager.InstanceIn(World) is { } tutorial) return (int)tutorial.CurrentState;
            return TutorialManager.TryParseState(MorvandelPlayerProfile.Instance?.ProfileData.TutorialState, out var saved) ? (int)saved : 0;
        }
    }
}
