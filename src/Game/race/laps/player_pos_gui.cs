/*
 * Supplies the player's side of LapRacer: the inherited Update stores the result of
 * CountRivalsAhead in raceposition, and OnGUI uses that number as an index into PosTextures.
 */
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Race.Laps;

/// <summary>The player car in the marker race: ranks itself against the AI cars and draws its rank as a picture on screen.</summary>
public sealed class player_pos_gui : LapRacer
{
    private const float RankImageAspect = 10f;

    public bool showgui = true;

    /// <summary>One picture per rank, leader first.</summary>
    public List<Texture?> PosTextures = new();

    public int position_x;
    public int position_y;
    public int position_width;
    public int position_height;
    public List<Computer_Car_Script?> computercars = new();

    private bool warnedRank;

    public override void OnGUI()
    {
        if (!showgui)
        {
            return;
        }

        // The rank can exceed the pictures given: rank 2 with two pictures fails 2 < 2, so texture
        // is null and nothing is drawn.
        var texture = raceposition < PosTextures.Count ? PosTextures[raceposition] : null;
        if (texture == null)
        {
            if (!warnedRank)
            {
                warnedRank = true;
                Log.Warning($"{Name}: no rank picture for rank {raceposition} ({PosTextures.Count} given); nothing is drawn");
            }

            return;
        }

        Host.Gui.DrawTexture(new Rect(position_x, position_y, position_width, position_height), texture, ScaleMode.StretchToFill, true, RankImageAspect);
    }

    protected override int CountRivalsAhead()
    {
        var ahead = 0;
        for (var i = 0; i < computercars.Count; i++)
        {
            // An empty slot or a rival with an equal standing adds 0, so a tie costs no place; two
            // rivals ahead give 2, the third picture.
            ahead += Ahead(computercars[i]);
        }

        return ahead;
    }
}
