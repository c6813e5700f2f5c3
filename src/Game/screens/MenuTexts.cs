/*
 * Holds the wording of the boot, menu, showroom, settings and store screens as compile-time
 * constants, so a screen and the language files share one spelling. Apart from the title and the
 * language names, the English text is also the key its translations are found by, so changing a
 * letter, a capital or a comma makes a new key that the language files must follow. Some entries
 * take their value from constants of other classes. The two arrays are read by number: inserting
 * an entry in the middle shifts those after it, as "TILT" is scheme 1 only while it stands second.
 */
using Tarnvale.Game.Frontend;
namespace Tarnvale.Game.Screens;

/// <summary>
/// The texts of the boot, loading and menu screens as written on their labels: each is the
/// key of its translations in the language files.
/// </summary>
internal static class MenuTexts
{
    /// <summary>The game's name: shown as it is in every language.</summary>
    public const string Title = "TARNVALE";

    public const string Tagline = "ARCADE RACING";
    public const string Loading = "LOADING";

    // Consent.
    public const string ConsentTitle = "BEFORE YOU RACE";
    /// <summary>
    /// Both sentences form a single key, so they are translated as one unit and must be reworded in
    /// the language files as one.
    /// </summary>
    public const string ConsentBody = "Tarnvale is free because it shows ads. May our ad partners use data about this device to show you ads that suit you?";
    public const string ConsentYes = "YES, I AGREE";
    public const string ConsentNo = "NO, THANKS";

    // Main menu.
    public const string Play = "PLAY";
    public const string Settings = "SETTINGS";
    public const string Controls = "CONTROLS";
    public const string Language = "LANGUAGE";
    public const string Exit = "EXIT";
    public const string Music = "MUSIC";
    public const string Sound = "SOUND";
    /// <summary>
    /// Takes the value of the constant in rate_us_check, as does the next entry, so the two places
    /// cannot drift apart: reword it there. The source has to stay a const, since a const can only
    /// be set from another.
    /// </summary>
    public const string MoreGames = rate_us_check.MoreGamesText;
    public const string RateUs = rate_us_check.RateText;
    public const string Privacy = "PRIVACY";
    public const string Coins = "COINS";
    public const string MoreRaces = "MORE RACING FROM TARNVALE GAMES";

    // Vehicle and level panels.
    public const string ChooseCar = "CHOOSE YOUR CAR";
    public const string SelectedCar = "SELECTED CAR";
    public const string Next = "NEXT";
    public const string Back = "BACK";
    public const string ChooseLevel = "CHOOSE A LEVEL";
    public const string LevelsUnlocked = "Win a level to unlock the next one";

    // Level grid.
    public const string KindRace = "RACE";
    public const string KindLap = "LAP RACE";
    public const string KindDrag = "DRAG RUN";
    public const string KindCheckpoints = "CHECKPOINTS";
    public const string KindStunt = "STUNT RUN";
    public const string KindParking = "PARKING";
    public const string KindCareer = "CAREER";
    public const string StarTip = "Beat the par time for three stars";

    // Records.
    public const string Records = "RECORDS";
    public const string TimeTrial = "TIME TRIAL";
    public const string Level = "LEVEL";
    public const string BestTime = "BEST TIME";
    public const string BestLap = "BEST LAP";
    public const string Date = "DATE";
    public const string NoRecords = "No records yet: win a level to set one";

    // The showroom.
    public const string Buy = "BUY";
    public const string Select = "SELECT";
    /// <summary>
    /// "SELECT", "SELECTED" and "SELECTED CAR" are three keys, each with its own translation; none
    /// is put together from another.
    /// </summary>
    public const string Selected = "SELECTED";
    public const string Owned = "OWNED";
    public const string TopSpeed = "TOP SPEED";
    public const string Acceleration = "ACCELERATION";
    public const string Grip = "GRIP";
    public const string Nitro = "NITRO";
    /// <summary>
    /// Reworded in VehicleShop, not here: both names stand for one key.
    /// </summary>
    public const string Upgraded = VehicleShop.UpgradedText;

    // Settings.
    public const string Steering = "STEERING";
    public const string Less = "-";
    public const string More = "+";

    // Control schemes, by scheme number.
    public static readonly string[] Schemes = { "ARROW BUTTONS", "TILT", "STEERING WHEEL", "JOYSTICK" };
    public const string ControlsHint = "Keyboard and gamepad always drive too";

    // Pop-ups.
    public const string EnjoyTitle = "ENJOYING TARNVALE?";
    public const string EnjoyBody = "Tell us how the racing feels";
    public const string Yes = "YES!";
    public const string NotReally = "NOT REALLY";
    public const string RateTitle = "RATE TARNVALE";
    public const string RateBody = "Five stars keep the engines running";
    public const string RateNow = "RATE NOW";
    public const string NotNow = "NOT NOW";
    public const string QuitTitle = "QUIT TARNVALE?";
    /// <summary>
    /// Tells the player that progress is saved, so the wording holds only while progress is stored
    /// before the game closes.
    /// </summary>
    public const string QuitBody = "The game will close. Your progress is saved.";
    public const string Quit = "QUIT";
    public const string Cancel = "CANCEL";
    public const string NotEnoughCoins = "NOT ENOUGH COINS";
    /// <summary>
    /// The body text is the constant of nec_selection, while the title above it is written here, so
    /// the pop-up's two texts are edited in different places.
    /// </summary>
    public const string NotEnoughCoinsBody = nec_selection.GeneralText;
    public const string Ok = "OK";

    // Promotions of the maker's other games, and sharing.
    public const string PromoHeader = "MORE FROM OUR GARAGE";
    public const string TopNewGame = "NEW GAME";
    public const string FeaturedGame = "FEATURED GAME";
    public const string OurGames = "OUR GAMES";
    /// <summary>Also the level result's share button caption.</summary>
    public const string ShareButton = "SHARE";
    public const string ShareCopied = "LINK COPIED - PASTE IT TO SHARE";
    public const string PlayIt = "PLAY IT";
    public const string BundledCaption = "MORE RACES FROM THE TARNVALE GARAGE";

    // Drivers' carousel.
    public const string Drivers = "DRIVERS";
    public const string ChooseDriver = "CHOOSE YOUR DRIVER";
    public const string Car = "CAR";
    /// <summary>
    /// The value is "RACE NOW", a different key from the "RACE" of the level grid's KindRace.
    /// </summary>
    public const string Race = "RACE NOW";
    public const string Levels = "LEVELS";

    // Store.
    public const string Store = "STORE";
    /// <summary>
    /// The race HUD's item buttons pass "REPAIR KITS" and "EMP BLASTS" as literals, so rewording
    /// this entry or the next means changing ItemButtonsBuilder too.
    /// </summary>
    public const string RepairKits = "REPAIR KITS";
    public const string EmpBlasts = "EMP BLASTS";
    public const string Cars = "CARS";
    public const string InStock = "IN STOCK";

    /// <summary>Each language's name in its own language, by language number (these are not translated).</summary>
    public static readonly string[] LanguageNames = { "English", "Deutsch", "Français", "Español", "Italiano", "العربية" };
}
