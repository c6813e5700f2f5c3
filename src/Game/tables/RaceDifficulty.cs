namespace Tarnvale.Game.Tables;

/// <summary>
/// How hard the rivals race: their pace near the player (a scale of the random speed cap), the
/// cap that holds back a rival a little ahead and one far ahead, and the cap that pushes a rival
/// that many progress points behind.
/// </summary>
public sealed record RaceDifficulty(float Pace, float HeldBackCap, float FarAheadCap, float PushedCap, int PushedFrom)
{
    public static readonly RaceDifficulty Easy = new(0.85f, 100f, 30f, 260f, 30);
    public static readonly RaceDifficulty Normal = new(1f, 120f, 40f, 350f, 20);
    public static readonly RaceDifficulty Hard = new(1.1f, 170f, 80f, 350f, 10);

    /// <summary>By its stored number: 0 easy, 2 hard, anything else normal.</summary>
    public static RaceDifficulty Of(int stored) => stored switch
    {
        0 => Easy,
        2 => Hard,
        _ => Normal,
    };
}
