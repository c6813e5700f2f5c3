namespace Tarnvale.Platform.TextShaping;

/// <summary>How an Arabic character joins its neighbours (the Unicode joining types).</summary>
internal enum JoiningType
{
    /// <summary>Joins nothing (hamza, spaces, Latin letters, digits).</summary>
    NonJoining,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw...).</summary>
    Right,

    /// <summary>Joins on both sides (beh, seen, lam...).</summary>
    Dual,

    /// <summary>Makes both neighbours join without changing itself (tatweel, zero-width joiner).</summary>
    JoinCausing,

    /// <summary>Marks that sit on a letter and are skipped when looking for neighbours.</summary>
    Transparent,
}
