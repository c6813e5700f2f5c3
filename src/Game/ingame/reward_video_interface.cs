using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Platform;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// A rewarded-video button: doubles the level's coins, or pays a fixed or random amount,
/// once the video has been watched to the end. A video closed early pays nothing.
/// </summary>
public sealed class reward_video_interface : Component
{
    public bool is_double_coins;
    public bool is_any_panel_to_enable;
    public bool random_coins_or_not;
    public int how_much_coins_to_give;
    public int random_range_start;
    public int random_range_end;
    public SceneObject? panel_to_enable_for_reward;
    public Text? coins_text;
    public InGameGUI? ingameGUI_script;

    public override void Start() => ShowByAvailability();

    public override void OnEnable()
    {
        if (HasHost)
        {
            ShowByAvailability();
        }
    }

    public void double_coins_pressed()
    {
        Host.Ads.ShowRewardedVideo(CompleteMethod);
        if (is_double_coins)
        {
            SceneObject.SetActive(false);
        }
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        if (!completed || IsDestroyed)
        {
            return;
        }

        if (is_double_coins)
        {
            ingameGUI_script = FindObjectOfType<InGameGUI>();
            ingameGUI_script?.reward_video_add_coins();
            SceneObject.SetActive(false);
            return;
        }

        if (!is_any_panel_to_enable)
        {
            return;
        }

        panel_to_enable_for_reward?.SetActive(true);
        var amount = random_coins_or_not ? Random.Range(random_range_start, random_range_end) : how_much_coins_to_give;
        if (coins_text != null)
        {
            coins_text.Value = amount.ToString(CultureInfo.InvariantCulture);
        }

        CoinBalance.Earn(Prefs, amount);
    }

    public void panel_close_button()
    {
        SceneObject.SetActive(false);
        panel_to_enable_for_reward?.SetActive(false);
    }

    /// <summary>On phones the button shows only while a video is ready; elsewhere it keeps its state.</summary>
    private void ShowByAvailability()
    {
        var platform = Host.Services.Platform.Platform;
        if (platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)
        {
            SceneObject.SetActive(Host.Ads.IsRewardedVideoReady);
        }
    }
}
