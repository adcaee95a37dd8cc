using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel;

/// <summary>What the host tells the game at start.</summary>
/// <param name="StartTimeUtc">When the host process started, for the start-up time; null reads the process's own.</param>
/// <param name="WorkerTimers">The timers that tick on worker threads; null takes the machine's.</param>
/// <param name="Tutorial">
/// Whether the tutorial runs; without it the screens' tutorial gates read the profile's saved
/// checkpoint (tests of other parts start from a profile of their own making).
/// </param>
public sealed record GameOptions(DateTime? StartTimeUtc = null, IWorkerTimers? WorkerTimers = null, bool Tutorial = true);
