using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// A shop item's claim on one rewarded advertisement, from the press until the advertisement
/// closes or fails to display: while it stands, another press is not another advertisement. A
/// watched advertisement pays the item that asked for it alone (<see cref="RewardedAdRequest"/>);
/// one closed unwatched or never displayed only ends the claim.
/// </summary>
public sealed class ShopAdClaim
{
    private readonly RewardedAdRequest _request;
    private readonly Action _closedUnwatched;
    private AdvertisementLoaderBase? _loader;
    private bool _opened;

    /// <param name="watched">Pays the item; the claim has ended by then.</param>
    /// <param name="closedUnwatched">The advertisement closed without a reward or never displayed; the claim has ended.</param>
    public ShopAdClaim(Action watched, Action closedUnwatched)
    {
        _request = new RewardedAdRequest(_ =>
        {
            End();
            watched();
        });
        _closedUnwatched = closedUnwatched;
    }

    /// <summary>An advertisement was asked for and has not closed yet.</summary>
    public bool IsWaiting => _loader is not null;

    public void Show(AdvertisementLoaderBase loader)
    {
        End();
        _loader = loader;
        _opened = false;
        loader.OnContentOpened += OnOpened;
        loader.OnContentClosed += OnClosed;
        loader.OnAdDisplayFailed += OnDisplayFailed;
        _request.Show(loader);
    }

    /// <summary>Stops waiting: an advertisement closing later pays nothing here.</summary>
    public void End()
    {
        _request.Cancel();
        if (_loader is { } loader && loader != null)
        {
            loader.OnContentOpened -= OnOpened;
            loader.OnContentClosed -= OnClosed;
            loader.OnAdDisplayFailed -= OnDisplayFailed;
        }
        _loader = null;
    }

    private void OnOpened() => _opened = true;

    // A failure once an advertisement plays is another request's: this one still closes.
    private void OnDisplayFailed()
    {
        if (_opened) return;
        OnClosed();
    }

    // The reward, when earned, comes just before the close and has ended the claim already.
    private void OnClosed()
    {
        if (_loader is null) return;
        End();
        _closedUnwatched();
    }
}
