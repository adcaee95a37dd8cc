/*
 * Keeps a flag telling whether an HTTP echo endpoint can be reached. Enabling the component loads
 * the settings and starts a coroutine that sends a HEAD request through the replaceable probe,
 * waits for it, stores the outcome and pauses before the next round; disabling it stops the
 * coroutine. The switch for checking does not stop the loop: it only decides whether the stored
 * outcome counts in the public answer.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>How one HTTP probe ended.</summary>
public enum ProbeResult
{
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>Sends one HTTP HEAD request; the desktop uses <see cref="HttpHeadProbe"/>, tests a fake.</summary>
public interface IHttpProbe
{
    Task<ProbeResult> HeadAsync(string url, TimeSpan timeout);
}

/// <summary>A HEAD request through <see cref="HttpClient"/>, classified into the probe's result kinds.</summary>
public sealed class HttpHeadProbe : IHttpProbe
{
    /// <summary>
    /// Shared by all probes; its own timeout is off so that the token made for each request sets
    /// the limit.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<ProbeResult> HeadAsync(string url, TimeSpan timeout)
    {
        // A malformed, relative or non-HTTP address is answered here without any network traffic.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return ProbeResult.DataProcessingError;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            // Returns once the headers are in; running out of time cancels the token and ends
            // below as a connection error.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? ProbeResult.Success : ProbeResult.ProtocolError;
        }
        catch (HttpRequestException) { return ProbeResult.ConnectionError; }
        catch (OperationCanceledException) { return ProbeResult.ConnectionError; }
    }
}

/// <summary>
/// Probes an HTTP echo endpoint every few seconds of real time while enabled.
/// <see cref="HasConnection"/> is true while checking is switched off.
/// </summary>
public sealed class InternetConnectivityChecker : Component
{
    public const string CheckingEnabledKey = "IsInternetConnectivityCheckingEnabled";
    public const string EchoServerKey = "InternetConnectivityEchoServer";
    public const string DefaultEchoServer = "http://connectivitycheck.gstatic.com/generate_204";

    public string m_EchoServer = DefaultEchoServer;
    public int m_Timeout = 3;
    public int m_CheckDelay = 5;
    public bool m_IsCheckingEnabled = true;
    /// <summary>
    /// Stays false until a first probe succeeds, and keeps its last value while the component is
    /// disabled.
    /// </summary>
    public bool m_HasConnection;

    private Coroutine? _probe;

    /// <summary>The request sender; the real HTTP client unless a test replaces it.</summary>
    public IHttpProbe Probe { get; set; } = new HttpHeadProbe();

    public bool HasConnection => !m_IsCheckingEnabled || m_HasConnection;

    public void SetCheckingEnabled(bool enabled)
    {
        m_IsCheckingEnabled = enabled;
        var settings = World.Platform.Settings;
        settings.SetInt(CheckingEnabledKey, enabled ? 1 : 0);
        settings.Save();
    }

    protected override void OnEnable()
    {
        var settings = World.Platform.Settings;
        // Writes the value just read back to the settings, so a missing key is stored as 1.
        SetCheckingEnabled(settings.GetInt(CheckingEnabledKey, 1) > 0);
        m_EchoServer = settings.GetString(EchoServerKey, m_EchoServer);
        _probe = StartCoroutine(ProbeLoop());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_probe);
        _probe = null;
    }

    private IEnumerator ProbeLoop()
    {
        while (true)
        {
            var request = Probe.HeadAsync(m_EchoServer, TimeSpan.FromSeconds(m_Timeout));
            yield return new WaitUntil(() => request.IsCompleted);
            // Reading the result of a faulted or cancelled task would throw and end the loop, so
            // those count as connection errors.
            var result = request.IsCompletedSuccessfully ? request.Result : ProbeResult.ConnectionError;
            if (result != ProbeResult.Success)
                Log.Warning("InternetConnectivityChecker - connection failed: " + result, this);
            m_HasConnection = result == ProbeResult.Success;
            // The pause starts after the answer: with the defaults, a probe that times out makes a
            // round of about 3 + 5 = 8 seconds.
            yield return new WaitForSecondsRealtime(m_CheckDelay);
        }
    }
}
