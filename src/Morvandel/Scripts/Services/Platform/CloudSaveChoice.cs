namespace Morvandel.Scripts.Services.Platform;

/// <summary>The player's answer when this device's progress and the cloud save disagree and neither is known to be theirs.</summary>
public enum CloudSaveChoice
{
    KeepDeviceProgress = 0,
    LoadCloudSave = 1,
    /// <summary>No answer now: nothing is synced until the next sign-in asks again.</summary>
    Later = 2,
}
