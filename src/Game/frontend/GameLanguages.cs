using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The game's languages by language number, and which one is shown: the stored choice, or,
/// until the player has one, the system's language when the game has it (else English).
/// </summary>
public static class GameLanguages
{
    /// <summary>The languages' codes by language number (the files' order: 0 English to 5 Arabic).</summary>
    public static readonly string[] Codes = ["en", "de", "fr", "es", "it", "ar"];

    /// <summary>The number of the language with that code; -1 when the game does not have it.</summary>
    public static int FromCode(string? code) => code == null ? -1 : Array.IndexOf(Codes, code);

    /// <summary>The stored choice, or the system's language while none is stored.</summary>
    public static int Current(GameHost host) =>
        host.Prefs.HasKey(PrefKeys.language_selected) ? host.Prefs.GetInt(PrefKeys.language_selected) : OfSystem(host, log: false);

    /// <summary>The system's language when the game has it, else English; logged when asked to.</summary>
    public static int OfSystem(GameHost host, bool log)
    {
        var code = host.Services.Locale.LanguageCode;
        var number = FromCode(code);
        if (log)
        {
            host.Log.Info(number >= 0
                ? "The system's language is " + code + ": the game starts in it"
                : "The system's language (" + (code ?? "none") + ") is not one of the game's: the game starts in English");
        }

        return number >= 0 ? number : Language_Changer_Manager.EnglishLanguage;
    }
}
