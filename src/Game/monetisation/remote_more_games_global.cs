namespace Tarnvale.Game.Monetisation;

/// <summary>
/// The more-games link from the global promotion server, for its own list of accounts: fetched
/// at start and after every scene load, whatever became of the last fetch; errors are ignored.
/// </summary>
public sealed class remote_more_games_global : MoreGamesFetcher
{
    protected override string Server => PromoServers.global;

    protected override bool FetchAfterLoad => true;

    protected override string? CodeOf(int account) => account >= 0 && account < PromoAccounts.GlobalAccounts ? PromoAccounts.Codes[PromoAccounts.LastLocalRow + 1 + account] : null;
}
