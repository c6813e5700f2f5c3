using Tarnvale.Game.Frontend;
using Tarnvale.Game.Screens.Level;
using Tarnvale.Game.Screens.Menu;
using Tarnvale.Game.World;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Scenes;

/// <summary>
/// What the front end adds to the level scene: the loading panel that the level screen's leave buttons message, the stored steering
/// sensitivity for the player's car, and the chosen language for every label of the level
/// screen whose text is a key of the language files and for the signs in the world.
/// </summary>
internal static class LevelFrontend
{
    private static readonly Lazy<HashSet<string>> Keys = new(ReadKeys);

    public static void Attach(Scene scene, HudBuilder.Hud hud)
    {
        hud.Gui.loading_obj = LoadingPanel.Build(hud.Root);
        scene.CreateObject("steering_sensitivity").AddComponent<steering_sensitivity>();
        scene.CreateObject("stored_settings").AddComponent<stored_settings>();
        scene.CreateObject("quality_preset").AddComponent<quality_preset>();
        scene.CreateObject("rank badge language").AddComponent<world_signs>();
        Translate(hud.Root);
    }

    /// <summary>The words on the on-screen driving controls in the chosen language (keys of the language files).</summary>
    public static Platform.Vehicles.PadWords PadWords() => new()
    {
        Gas = GameText.Of("GAS"),
        Brake = GameText.Of("BRAKE"),
        Handbrake = GameText.Of("HANDBRAKE"),
        Nitro = GameText.Of("NITRO"),
        Steer = GameText.Of("STEER"),
        TiltToSteer = GameText.Of("TILT TO STEER"),
    };

    /// <summary>Puts a translator on every label under <paramref name="root"/> whose text is a key.</summary>
    public static void Translate(SceneObject root)
    {
        var keys = Keys.Value;
        foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (keys.Contains(label.Value) && label.SceneObject.GetComponent<Langauge_Changer_UI_Text>() == null)
            {
                label.SceneObject.AddComponent<Langauge_Changer_UI_Text>();
            }
        }
    }

    /// <summary>The keys of the English file (each language file holds the same keys).</summary>
    private static HashSet<string> ReadKeys()
    {
        var path = LanguageFiles.Paths()[Language_Changer_Manager.EnglishLanguage]!;
        var bytes = Platform.Persistence.SmallFile.TryRead(path, LanguageFile.MaxBytes, out _);
        return bytes == null ? new HashSet<string>(StringComparer.Ordinal) : LanguageFile.Parse(bytes).Texts.Keys.ToHashSet(StringComparer.Ordinal);
    }
}
