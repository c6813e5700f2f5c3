using Tarnvale.Game.Frontend;
using Tarnvale.Game.Scenes;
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
            board.Texture = BlockFont.Sign("race board " + race, CareerMapBuilder.BoardText(race), fill, 256, 64);
        }
    }
}
