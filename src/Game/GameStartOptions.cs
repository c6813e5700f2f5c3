namespace Tarnvale.Game;

/// <summary>How the desktop program asks the game to start.</summary>
public sealed class GameStartOptions
{
    /// <summary>Start the level scene directly on this level instead of the normal start.</summary>
    public int? Level { get; init; }

    /// <summary>The AI driver drives the player's car.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The quality preset for this run only ("low", "medium", "high"), standing over the stored one; null for the stored one.</summary>
    public string? Quality { get; init; }

    /// <summary>One server for the promotions and the country look-up instead of the game's own; a level start then downloads them too.</summary>
    public string? PromoServer { get; init; }
}
