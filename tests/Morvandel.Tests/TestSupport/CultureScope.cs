/*
 * Swaps the current cultures for the length of a using block; nested scopes must be disposed
 * innermost first, or the wrong culture comes back.
 */
using System.Globalization;

namespace Morvandel.Tests.TestSupport;

/// <summary>Sets the current culture (and UI culture) until disposed.</summary>
public sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so both fields hold the earlier
    /// cultures.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public static CultureScope Invariant() => new("");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
