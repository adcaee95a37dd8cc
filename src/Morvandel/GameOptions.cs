using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel;

/// <summary>What the host tells the game at start.</summary>
/// <param name="StartTimeUtc">When the host process started, for the start-up time; null reads the process's own.</param>
/// <param name="WorkerTimers">The timers that tick on worker threads; null takes the machine's.</param>
public sealed record GameOptions(DateTime? StartTimeUtc = null, IWorkerTimers? WorkerTimers = null);
