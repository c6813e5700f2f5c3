/*
 * Loads a whole level into a fresh host, lets game time pass and then checks that its scenery is
 * alive: things that turn, scroll, blink or caption themselves. Each test disposes its own host at
 * the end.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Decoration;

public sealed class LevelDecorationTests : GameTestBase
{
    [Fact]
    public void A_meadow_race_turns_its_sky_and_runs_its_spinners_scrollers_signs_blinkers_and_pond()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(3f);
        var sky = host.RenderSettings.Skybox!;
        // Two readings a second of game time apart show that the sky keeps turning; an angle set
        // once at load would fail.
        var turned = sky.GetFloat(Material.Rotation);
        host.RunSeconds(1f);
        Assert.NotEqual(turned, sky.GetFloat(Material.Rotation));
        Assert.NotNull(sky.Texture);

        Assert.NotEmpty(host.Find.ObjectsOfType<rotate>());
        Assert.NotEmpty(host.Find.ObjectsOfType<UVScroller_C>());
        Assert.NotEmpty(host.Find.ObjectsOfType<UVScroller_water>());
        Assert.NotEmpty(host.Find.ObjectsOfType<scroll_texture>());
        Assert.NotEmpty(host.Find.ObjectsOfType<Texture_changer>());
        Assert.NotEmpty(host.Find.ObjectsOfType<recursive_call>());
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("has no renderer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_gulch_shows_its_name_under_the_map_in_joined_right_to_left_arabic()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 2 });
        host.RunSeconds(2.5f);
        var caption = host.Find.ObjectOfType<FixGUITextCS>()!;
        var shown = caption.GetComponent<Text>()!.Value;
        // Equality alone would also pass if shaping handed its input back, so the next assert
        // requires the shown string to differ from the component's own text.
        Assert.Equal(Platform.TextShaping.ArabicShaper.Shape(caption.text, true, true), shown);
        Assert.NotEqual(caption.text, shown);
    }
}
