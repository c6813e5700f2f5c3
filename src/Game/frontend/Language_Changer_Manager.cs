using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.TextShaping;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The localisation manager, kept alive across scene loads: it loads the language file
/// chosen by "language_selected" (the system's language while none is chosen) and turns a label's own text (its key) into the
/// translation, joined and put right to left for Arabic. It loads again whenever the stored
/// choice differs from the file it holds, and then tells every shown label to translate
/// itself anew.
/// </summary>
public sealed class Language_Changer_Manager : Component
{
    public const int EnglishLanguage = 0;
    public const int ArabicLanguage = 5;
    public const string Undefined = "Undefined";

    public static bool objCreated;

    private static Language_Changer_Manager? instance;

    /// <summary>One language file per language; the position is the language number.</summary>
    public List<string?> languageFiles = new();
    public int Current_Language_Number;
    public Dictionary<int, string> lang_dictionary = new();
    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);

    private readonly List<Langauge_Changer_UI_Text> labels = new();
    private readonly Dictionary<string, string> unshaped = new(StringComparer.Ordinal);
    private int loadedLanguage = -1;

    /// <summary>The kept manager, or null when none exists.</summary>
    public static Language_Changer_Manager? Instance => instance is { IsDestroyed: false, HasHost: true } ? instance : null;

    /// <summary>True while the loaded language is written right to left.</summary>
    public bool RightToLeft => loadedLanguage == ArabicLanguage;

    /// <summary>The stored language, its file loaded first when the choice changed since the last look-up.</summary>
    public int Language
    {
        get
        {
            FollowStoredLanguage();
            return loadedLanguage;
        }
    }

    /// <summary>Counts the loads, so texts made from translations know when to be made again.</summary>
    public int Revision { get; private set; }

    public override void Awake()
    {
        if (objCreated && Instance != null)
        {
            Destroy(SceneObject);
            return;
        }

        DontDestroyOnLoad(SceneObject);
        objCreated = true;
        instance = this;
        Load();
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            objCreated = false;
        }
    }

    /// <summary>Loads the file of the stored language again and re-translates every shown label.</summary>
    public void language_has_been_changed()
    {
        Load();
        for (var i = labels.Count - 1; i >= 0; i--)
        {
            labels[i].Translate();
        }
    }

    public string GetText(string key)
    {
        FollowStoredLanguage();
        if (lang_dictionary.ContainsKey(Current_Language_Number) && key_text_dictionary.TryGetValue(key, out var text))
        {
            return text;
        }

        return Host.Services.Platform.IsDevelopmentBuild ? Undefined : key;
    }

    /// <summary>
    /// The translation as written in the file, not yet joined for display: for texts with
    /// numbers or words to fill in before shaping. Null when the file has no such key.
    /// </summary>
    public string? GetUnshapedText(string key)
    {
        FollowStoredLanguage();
        return lang_dictionary.ContainsKey(Current_Language_Number) && unshaped.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>Reads the stored choice anew and loads its file when it differs from the one held.</summary>
    private void FollowStoredLanguage()
    {
        Current_Language_Number = GameLanguages.Current(Host);
        if (Current_Language_Number != loadedLanguage)
        {
            language_has_been_changed();
        }
    }

    internal void Register(Langauge_Changer_UI_Text label)
    {
        if (!labels.Contains(label))
        {
            labels.Add(label);
        }
    }

    internal void Unregister(Langauge_Changer_UI_Text label) => labels.Remove(label);

    private void Load()
    {
        Current_Language_Number = GameLanguages.Current(Host);
        loadedLanguage = Current_Language_Number;
        Revision++;
        lang_dictionary.Clear();
        key_text_dictionary.Clear();
        unshaped.Clear();
        var path = Current_Language_Number >= 0 && Current_Language_Number < languageFiles.Count ? languageFiles[Current_Language_Number] : null;
        if (path == null)
        {
            Log.Warning("No language file for language " + Current_Language_Number + "; labels keep their own texts");
            return;
        }

        var file = Read(path);
        foreach (var problem in file.Problems)
        {
            Log.Warning("Language file " + path + ": " + problem);
        }

        if (file.Id is not { } id)
        {
            return;
        }

        if (id != Current_Language_Number)
        {
            Log.Warning("Language file " + path + " says it is language " + id + ", but it is listed as language " + Current_Language_Number + "; labels keep their own texts");
        }

        lang_dictionary[id] = file.Name;
        var rightToLeft = Current_Language_Number == ArabicLanguage;
        foreach (var (key, text) in file.Texts)
        {
            // Vowel marks are left out: labels read well without them and the font draws them as letters of their own.
            key_text_dictionary[key] = rightToLeft ? ArabicShaper.Shape(text, keepDiacritics: false) : text;
            unshaped[key] = text;
        }
    }

    private static LanguageFile Read(string path)
    {
        var bytes = SmallFile.TryRead(path, LanguageFile.MaxBytes, out var problem);
        return bytes == null ? LanguageFile.Refused(problem ?? "it is missing") : LanguageFile.Parse(bytes);
    }
}
