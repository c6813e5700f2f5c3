using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Race.Laps;

/// <summary>An AI car of the marker race: ranks itself against the other AI cars and the player, and shows its rank as a material on a marker of the car.</summary>
public sealed class Computer_Car_Script : LapRacer
{
    /// <summary>Counted as finished by the lap display.</summary>
    public bool hasbeenaddedtofinishingposition;

    public bool textureEnabled = true;

    /// <summary>Carries the renderer that shows the rank.</summary>
    public SceneObject? objecttochangetexture;

    /// <summary>One material per rank, leader first.</summary>
    public List<Material?> positionTextures = new();

    /// <summary>The player car, with its <see cref="player_pos_gui"/>.</summary>
    public SceneObject? playercar;

    public List<Computer_Car_Script?> othercomputercars = new();

    private SceneObject? playerFrom;
    private player_pos_gui? player;
    private SceneObject? rendererFrom;
    private MeshRenderer? rankRenderer;
    private bool warnedRenderer;
    private bool warnedRank;

    protected override int CountRivalsAhead()
    {
        var ahead = 0;
        for (var i = 0; i < othercomputercars.Count; i++)
        {
            ahead += Ahead(othercomputercars[i]);
        }

        return ahead + Ahead(Player());
    }

    protected override void ShowRank()
    {
        var renderer = RankRenderer();
        if (renderer == null)
        {
            return;
        }

        if (!textureEnabled)
        {
            renderer.Enabled = false;
            return;
        }

        var material = raceposition < positionTextures.Count ? positionTextures[raceposition] : null;
        if (material == null)
        {
            // A rank without a material (more cars than pictures) shows nothing rather than a wrong rank.
            renderer.Enabled = false;
            if (!warnedRank)
            {
                warnedRank = true;
                Log.Warning($"{Name}: no rank material for rank {raceposition} ({positionTextures.Count} given); the rank marker is hidden");
            }

            return;
        }

        renderer.Enabled = true;
        if (renderer.SharedMaterial != material)
        {
            renderer.SharedMaterial = material;
        }
    }

    private player_pos_gui? Player()
    {
        if (playercar != playerFrom)
        {
            playerFrom = playercar;
            player = playercar?.GetComponent<player_pos_gui>();
        }

        return player;
    }

    private MeshRenderer? RankRenderer()
    {
        if (objecttochangetexture != rendererFrom)
        {
            rendererFrom = objecttochangetexture;
            rankRenderer = objecttochangetexture?.GetComponent<MeshRenderer>();
            if (rankRenderer == null && !warnedRenderer)
            {
                warnedRenderer = true;
                Log.Warning($"{Name}: objecttochangetexture has no renderer to show the rank");
            }
        }

        return rankRenderer;
    }
}
