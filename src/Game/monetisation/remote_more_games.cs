namespace Tarnvale.Game.Monetisation;

/// <summary>
/// The more-games link from the local promotion server: a text file holding one link, fetched at
/// start and again after each scene load once a fetch failed (the flag is never cleared).
/// </summary>
public sealed class remote_more_games : MoreGamesFetcher
{
    public bool can_fetch_url;

    protected override string Server => PromoServers.local;

    protected override bool FetchAfterLoad => can_fetch_url;

    protected override string? CodeOf(int account) => account >= 0 && account <= PromoAccounts.LastLocalRow ? PromoAccounts.Codes[account] : null;

    protected override void Failed(string url) => can_fetch_url = true;
}
