/*
 * Drives the player's car in a real level and compares the HUD's speed, unit, gear and reverse
 * hint with the state of the car itself. The driving tests switch on the autopilot, let four
 * seconds pass and then read the labels, while the rules for gear texts and speed rounding are
 * checked by direct calls. Labels are compared with the language files, after Arabic text has been
 * shaped the way the HUD shows it.
 */
using System.Globalization;
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.TextShaping;
using Tarnvale.Platform.Vehicles;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>The race HUD's speedometer and gear, and the hint to reverse out of a wall.</summary>
public sealed class SpeedometerTests : GameTestBase
{
    private const string Speedometer = "speedometer";

    /// <summary>
    /// Works only after a level has started, as the car is taken from the scene's game_starter.
    /// </summary>
    private static VehicleController PlayerCar(GameHost host) =>
        host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;

    /// <summary>The text a label shows for <paramref name="key"/> in <paramref name="language"/>, read from its file.</summary>
    private static string Translation(int language, string key)
    {
        var file = LanguageFile.Parse(File.ReadAllBytes(LanguageFiles.Paths()[language]!));
        var text = file.Texts[key];
        // Arabic labels hold joined letter forms, not the plain letters of the file, so the text
        // goes through the shaper before it is compared.
        return language == Language_Changer_Manager.ArabicLanguage ? ArabicShaper.Shape(text, keepDiacritics: false) : text;
    }

    [Theory]
    [InlineData(0, "km/h", "GEAR")]
    [InlineData(1, "km/h", "GANG")]
    [InlineData(2, "km/h", "RAPPORT")]
    [InlineData(3, "km/h", "MARCHA")]
    [InlineData(4, "km/h", "MARCIA")]
    [InlineData(Language_Changer_Manager.ArabicLanguage, "كم/س", "الترس")]
    public void The_speedometer_reads_the_cars_speed_and_gear_in_each_language(int language, string unit, string gear)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, language);
        StartLevel(host, 1);
        var car = PlayerCar(host);
        car.Autopilot = true;
        host.RunSeconds(4f);

        Assert.True(Shown(host, Speedometer));
        var shaped = language == Language_Changer_Manager.ArabicLanguage;
        Assert.Equal(shaped ? ArabicShaper.Shape(unit, keepDiacritics: false) : unit, TextAt(host, Speedometer + "/speed unit"));
        // The unit is checked twice: against the literal in the test row and against the file, so
        // that neither can drift from the label unnoticed.
        Assert.Equal(Translation(language, SpeedUnits.KmhKey), TextAt(host, Speedometer + "/speed unit"));
        Assert.Equal(shaped ? ArabicShaper.Shape(gear, keepDiacritics: false) : gear, TextAt(host, Speedometer + "/gear caption"));
        var speed = int.Parse(TextAt(host, Speedometer + "/speed"), CultureInfo.InvariantCulture);
        // The readout may lag the car slightly and is a whole number, hence the margin of 2 either
        // way.
        Assert.InRange(speed, (int)car.ForwardSpeed - 2, (int)car.ForwardSpeed + 2);
        Assert.True(speed > 40, $"{speed} after four seconds of driving");
        // The car counts gears from zero and the driver from one.
        Assert.Equal((car.CurrentGear + 1).ToString(CultureInfo.InvariantCulture), TextAt(host, Speedometer + "/gear"));
    }

    /// <summary>
    /// Only the region decides, as the language is "en" in each row. Its case does not matter, and
    /// a missing region falls back to km/h.
    /// </summary>
    [Theory]
    [InlineData("US", true)]
    [InlineData("GB", true)]
    [InlineData("us", true)]
    [InlineData("DE", false)]
    [InlineData("CA", false)]
    [InlineData(null, false)]
    public void Speeds_are_in_mph_where_the_systems_region_reads_them(string? region, bool mph)
    {
        var options = HostOptions.ForTests();
        options.Locale = new FixedLocale("en", region);
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        StartLevel(host, 1);
        var car = PlayerCar(host);
        car.Autopilot = true;
        host.RunSeconds(4f);

        Assert.Equal(mph ? "mph" : "km/h", TextAt(host, Speedometer + "/speed unit"));
        var shown = int.Parse(TextAt(host, Speedometer + "/speed"), CultureInfo.InvariantCulture);
        var expected = car.ForwardSpeed * (mph ? SpeedUnits.MilesPerKilometre : 1f);
        Assert.InRange(shown, expected - 2f, expected + 2f);
    }

    /// <summary>
    /// Neutral wins over the gear number: gear 2 in neutral reads N, not 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, "1")]
    [InlineData(4, false, "5")]
    [InlineData(-1, false, "R")]
    [InlineData(2, true, "N")]
    [InlineData(40, false, "10")] // more gears than the readout has texts for: its last
    public void The_gear_reads_R_for_reverse_N_for_neutral_and_counts_from_one(int gear, bool neutral, string shown) =>
        Assert.Equal(shown, Speedometer_Readout.GearText(gear, neutral));

    /// <summary>
    /// The sign is dropped, so -35.4 reads 35; 100 km/h is about 62.1 mph and reads 62; a speed
    /// that is not a number reads 0.
    /// </summary>
    [Theory]
    [InlineData(-35.4f, false, 35)]
    [InlineData(100f, true, 62)]
    [InlineData(float.NaN, false, 0)]
    [InlineData(9000f, false, Speedometer_Readout.Fastest)]
    public void The_speed_shown_is_whole_never_negative_and_never_past_the_dial(float kmh, bool mph, int shown) =>
        Assert.Equal(shown, SpeedUnits.Shown(kmh, mph));

    [Fact]
    public void A_car_held_nose_in_against_the_barrier_gets_the_hint_to_reverse_and_loses_it_once_it_backs_out()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        var car = PlayerCar(host);
        var track = EnvironmentThemes.Track(LevelTable.Levels[0].Env);
        var forward = track.Forward(200f);
        var roadYaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        // Sets the car down 200 along the track, 6 to the side and slightly above the ground,
        // turned 90 degrees from the road so that its nose points at the barrier. The yaw is
        // measured from the Z axis, which is why X comes first in Atan2.
        car.GetComponent<CarStatus>()!.Put_Down(track.Offset(200f, 6f) + new Vector3(0f, 0.3f, 0f), roadYaw + 90f);
        host.Input.PressKey(Key.W);

        host.RunSeconds(1.5f);
        Assert.False(Shown(host, "reverse hint/reverse hint plate"), "the hint waits two seconds");
        host.RunSeconds(2.5f);
        Assert.True(Shown(host, "reverse hint/reverse hint plate"), $"blocked for {car.BlockedSeconds:0.0} s");
        Assert.Equal(Translation(0, reverse_hint.HintKey), TextAt(host, "reverse hint/reverse hint plate/reverse hint text"));

        // The throttle is let go before reverse is pressed, so the two keys do not work against
        // each other.
        host.Input.ReleaseKey(Key.W);
        host.Input.PressKey(Key.S);
        host.RunSeconds(1.5f);
        Assert.False(Shown(host, "reverse hint/reverse hint plate"));
    }
}
