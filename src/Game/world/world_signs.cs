using Tarnvale.Game.Frontend;
using Tarnvale.Game.World.Cars;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World;

/// <summary>
/// Gives the level's signs in the world the chosen language as the level starts, once the
/// language manager is up: the rank badges over the rivals and the career map's race boards.
/// </summary>
internal sealed class world_signs : Component
{
    /// <summary>The race boards: their material, their race's number and their plate's colour.</summary>
    public List<(Material Board, int Race, Color Fill)> boards = new();

    public override void Start()
    {
        RankBadges.Follow(GameText.Language);
        foreach (var (board, race, fill) in boards)
        {
            board.Texture = BlockFont.Sign("race board " + race, BoardText(race), fill, 256, 64);
        }
    }

    /// <summary>The words on a race board ("RACE 3") in the chosen language, as the block font draws them.</summary>
    public static string BoardText(int race) =>
        BlockFont.Drawn(GameText.Unshaped(RaceBoardKey, race.ToString(System.Globalization.CultureInfo.InvariantCulture)), GameText.RightToLeft);

    /// <summary>The race boards' words (a key of the language files; "{0}" is the race's number).</summary>
    public const string RaceBoardKey = "RACE {0}";
}
