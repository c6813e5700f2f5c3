namespace Tarnvale.Game.Frontend;

/// <summary>The six language files shipped in content/languages, by language number (5 is Arabic).</summary>
internal static class LanguageFiles
{
    public const string Folder = "languages";

    public static readonly string[] Names = { "0_english.xml", "1_german.xml", "2_french.xml", "3_spanish.xml", "4_italian.xml", "5_arabic.xml" };

    public static string FolderPath => Path.Combine(AppContext.BaseDirectory, "content", Folder);

    public static List<string?> Paths() => Names.Select(n => (string?)Path.Combine(FolderPath, n)).ToList();

    /// <summary>
    /// The kept language manager for a start that skips the boot scene (a level from the
    /// command line), made before the first scene so that its labels find it.
    /// </summary>
    public static void KeepManager(Platform.GameHost host)
    {
        var holder = host.CreateObject("Language_Changer_Manager");
        holder.SetActive(false);
        holder.AddComponent<Language_Changer_Manager>().languageFiles = Paths();
        holder.SetActive(true);
    }
}
