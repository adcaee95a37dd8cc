using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// A shop item's claim on one rewarded advertisement, from the press until the advertisement
/// closes: while it stands, another press is not another advertisement. A watched advertisement
/// pays the item that asked for it alone (<see cref="RewardedAdRequest"/>); one closed unwatched
/// only ends the claim.
/// </summary>
public sealed class ShopAdClaim
{
    private readonly RewardedAdRequest _request;
    private readonly Action _closedUnwatched;
    private AdvertisementLoaderBase? _loader;

    /// <param name="watched">Pays the item; the claim has ended by then.</param>
    /// <param name="closedUnwatched">The advertisement closed without a reward; the claim has ended.</param>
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
        loader.OnContentClosed += OnClosed;
        _request.Show(loader);
    }

    /// <summary>Stops waiting: an advertisement closing later pays nothing here.</summary>
    public void End()
    {
        _request.Cancel();
        if (_loader is { } loader && loader != null) loader.OnContentClosed -= OnClosed;
        _loader = null;
    }

    // The reward, when earned, comes just before the close and has ended the claim already.
    private void OnClosed()
    {
        if (_loader is null) return;
        End();
        _closedUnwatched();
    }
}
