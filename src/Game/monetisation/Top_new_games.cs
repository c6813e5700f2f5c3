using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>The top-new-game button: a random downloaded promotion, or the more-games page when there is none to show.</summary>
public sealed class Top_new_games : Component
{
    public Get_Data_From_Server? server_script;

    public override void Start()
    {
        if (!Host.Services.Connectivity.IsConnected)
        {
            SceneObject.SetActive(false);
        }

        server_script = PromotionLookup.Downloader(this);
    }

    public void open_top_new_game()
    {
        var link = server_script?.get_me_random_inst_link();
        Host.Services.Urls.Open(link != null && !PromoLinks.IsOwnGame(link) ? link : links.more_games_link1);
    }
}
