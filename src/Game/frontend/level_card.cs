using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>A level's card in the grid: its open face (the button) shows the stars earned and the best time; a lock face stands in for it while the level is locked.</summary>
public sealed class level_card : Component
{
    public static readonly Color EarnedStar = UiTheme.Coin;
    public static readonly Color MissingStar = new(1f, 1f, 1f, 0.18f);

    public int level;
    public List<Image> stars = new();

    /// <summary>The level's best race time with any car, read again each time the grid shows.</summary>
    public Text? best;

    /// <summary>Stars lit on the open face.</summary>
    public int Shown { get; private set; }

    private float shownBest = float.NaN;

    public override void OnEnable() => ShowBest();

    /// <summary>Shows the level's best time; its text is made again only when the time changed.</summary>
    public void ShowBest()
    {
        if (best == null)
        {
            return;
        }

        var time = RecordRules.Fastest(Prefs.Records, level, RaceRecord.RaceMode)?.Time ?? float.NaN;
        if (time.Equals(shownBest))
        {
            return;
        }

        shownBest = time;
        best.Value = float.IsNaN(time) ? string.Empty : RecordClock.Text(time);
    }

    public void ShowStars(int earned)
    {
        Shown = Math.Clamp(earned, 0, stars.Count);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < Shown ? EarnedStar : MissingStar;
        }
    }
}
