namespace Engine.Platform;

/// <summary>Where the game keeps saves, settings and logs.</summary>
public static class DataFolder
{
    /// <summary>The user's data folder for the application, e.g. ~/.local/share/Morvandel.</summary>
    public static string Default(string applicationName)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, applicationName);
    }
}
