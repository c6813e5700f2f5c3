using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// One button that is "RATE US" for players who did not say they dislike the game and
/// "MORE GAMES" (with its own picture) for those who did; it opens the store page or the
/// more-games page, reading the answer again at click time.
/// </summary>
public sealed class rate_us_check : Component
{
    public const string RateText = "RATE US";
    public const string MoreGamesText = "MORE GAMES";

    public Text? text;
    public Image? icon;
    public Sprite? rate_us;
    public Sprite? more_Games;

    /// <summary>
    /// When set, a click in rate mode goes here instead of straight to the store page: a level's
    /// result asks the like-the-game question first.
    /// </summary>
    public Action? ask_first;

    public override void OnEnable() => Do_Rate_Us_Things();

    public void Do_Rate_Us_Things()
    {
        text = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        var likes = Prefs.GetInt(PrefKeys.yes_no_rate_us) != 0;
        var caption = likes ? RateText : MoreGamesText;
        if (text != null)
        {
            text.Value = caption;
            if (text.SceneObject.GetComponent<Langauge_Changer_UI_Text>() is { } translator)
            {
                // The label's translator keeps the mode's text in the chosen language, also after a change of language.
                translator.SetKey(caption);
            }
            else if (Language_Changer_Manager.Instance is { } manager)
            {
                text.Value = manager.GetText(caption);
            }
        }

        if (icon != null)
        {
            icon.Sprite = likes ? rate_us : more_Games;
        }

        var button = GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(call_listner);
        }
    }

    public void call_listner()
    {
        var likes = Prefs.GetInt(PrefKeys.yes_no_rate_us) != 0;
        if (likes && ask_first != null)
        {
            ask_first();
            return;
        }

        Host.Services.Urls.Open(likes ? links.rate_us_link : links.more_games_link);
        ClickSound.Play(this, SendOptions.Optional);
    }
}
