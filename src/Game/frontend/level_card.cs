using Tarnvale.Game.Kit;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>A level's card in the grid: its open face (the button) shows the stars earned; a lock face stands in for it while the level is locked.</summary>
public sealed class level_card : Component
{
    public static readonly Color EarnedStar = UiTheme.Coin;
    public static readonly Color MissingStar = new(1f, 1f, 1f, 0.18f);

    public int level;
    public List<Image> stars = new();

    /// <summary>Stars lit on the open face.</summary>
    public int Shown { get; private set; }

    public void ShowStars(int earned)
    {
        Shown = Math.Clamp(earned, 0, stars.Count);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < Shown ? EarnedStar : MissingStar;
        }
    }
}
