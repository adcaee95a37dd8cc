using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>Opens a web address in the platform's browser.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}

/// <summary>Keeps the addresses it was asked to open; the headless platform's browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> OpenedUrls { get; } = [];

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}

/// <summary>Hands the address to the desktop shell, which opens the default browser.</summary>
public sealed class ShellUrlOpener : IUrlOpener
{
    public void OpenUrl(string url)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Cannot open " + url + ": " + e.Message);
        }
    }
}
