/*
 * Loading falls back to the backup key when the main one is missing or refused by LoadInternal,
 * and raises the load-finished event even if reading throws.
 */
namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>Keeps the record under two stored-settings keys: the main one and the previous save's.</summary>
public abstract class StoredSettingsPlayerProfile<T> : PlayerProfile<T> where T : PlayerProfileDataBase, new()
{
    protected internal override void Load()
    {
        try
        {
            if (!TryLoadKey(m_ProfileSaveName)) TryLoadKey(m_BackupProfileSaveName);
        }
        finally
        {
            RaiseOnLoadFinished();
        }
    }

    protected override void SaveInternal(string text)
    {
        var settings = World.Platform.Settings;
        // The stored text moves to the backup key before the main key is overwritten; in the
        // reverse order both keys would hold the new save.
        if (settings.HasKey(m_ProfileSaveName)) settings.SetString(m_BackupProfileSaveName, settings.GetString(m_ProfileSaveName));
        settings.SetString(m_ProfileSaveName, text);
        settings.Save();
    }

    private bool TryLoadKey(string key)
    {
        var settings = World.Platform.Settings;
        return settings.HasKey(key) && LoadInternal(settings.GetString(key), out _);
    }
}
