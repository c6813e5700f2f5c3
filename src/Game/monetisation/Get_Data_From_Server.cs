using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>
/// The promotion-data object (tag "ads_obj"): links and pictures of the game's own promotions.
/// For now it keeps the interstitial picture numbering; the downloads come with the promotion work.
/// </summary>
public sealed class Get_Data_From_Server : Component
{
    public static int inst_random_no;
    public static int inst_counter;
    public static int native_counter;
    public static int native_random_no;

    public int how_many_inst_games_have_to_fetch = 4;
    public int total_inst_ads = 8;
    public int total_native_ads = 5;

    public override void Awake()
    {
        Tag = Tags.ads_obj;
    }

    /// <summary>Moves on to the next interstitial picture; the number advances on every call.</summary>
    public void check_more_inst_images()
    {
        if (inst_counter >= how_many_inst_games_have_to_fetch)
        {
            return;
        }

        if (inst_random_no >= total_inst_ads)
        {
            inst_random_no = 0;
        }

        inst_random_no++;
    }
}
