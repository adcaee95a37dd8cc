using Engine.Core;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Content.Profile;

/// <summary>The game's profile store as the main scene holds it.</summary>
public static class GameProfile
{
    public const string ObjectName = "PlayerProfile";

    /// <summary>The format version this build writes.</summary>
    public const int CurrentVersion = 1;

    /// <summary>The stored setting that holds the profile's key text.</summary>
    public const string EncryptKeySetting = "PlayerProfileEncryptKey";

    /// <summary>
    /// The key text when the setting is absent. It ships with the game, so it hides the file's
    /// content from casual reading but is no secret; changing it makes existing saves unreadable.
    /// </summary>
    public const string DefaultEncryptKey = "eFMTctBBkpcozIXkvoNPfxz9Mqllreln";

    /// <summary>Adds the store to <paramref name="obj"/>; it loads the saved record as soon as the object is live.</summary>
    public static MorvandelPlayerProfile AddTo(SceneObject obj, ISettingsStore settings)
    {
        var key = settings.GetString(EncryptKeySetting, DefaultEncryptKey);
        var profile = new MorvandelPlayerProfile
        {
            m_CurrentVersion = CurrentVersion,
            m_EncryptKey = string.IsNullOrWhiteSpace(key) ? DefaultEncryptKey : key,
        };
        return obj.AddComponent(profile);
    }
}
