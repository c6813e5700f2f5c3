/*
 * Checks that an object marked to be kept outlives scene loads and that a copy built by a later
 * load is put away. Each test registers its scene builders on a fresh host, loads scenes by name
 * and runs frames after each load before it counts what is left.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class InfiniteObjectTests : GameTestBase
{
    private static GameHost Host()
    {
        var host = NewHost();
        foreach (var name in new[] { "a", "b" })
        {
            // The object carries the name of the scene that built it, so the survivor's name tells
            // which load it came from.
            host.Scenes.Register(name, s => s.CreateObject("keeper " + name).AddComponent<infinite_object>());
        }

        return host;
    }

    [Fact]
    public void Only_the_first_kept_object_survives_the_loads_and_a_later_copy_is_put_away_at_once()
    {
        using var host = Host();
        host.Scenes.Load("a");
        host.Step();
        host.Scenes.Load("b");
        host.Step();
        host.Scenes.Load("a");
        host.Step();

        var kept = host.Find.ObjectsOfType<infinite_object>(includeInactive: true);
        Assert.Equal("keeper a", Assert.Single(kept).Name);
        Assert.True(infinite_object.objCreated);
    }

    [Fact]
    public void A_second_game_in_the_same_process_keeps_its_own_first_object()
    {
        // The first host is disposed before the second starts. The second must not take its own
        // first object for a copy because of state held on the type, such as objCreated.
        using (var first = Host())
        {
            first.Scenes.Load("a");
            first.Step();
        }

        using var second = Host();
        second.Scenes.Load("b");
        second.Step();
        Assert.Equal("keeper b", Assert.Single(second.Find.ObjectsOfType<infinite_object>()).Name);
    }

    [Fact]
    public void The_promotion_object_is_kept_once_when_a_scene_builds_it_again()
    {
        using var host = NewHost();
        host.Scenes.Register("a", s => Screens.Level.PromotionsBuilder.Build(s.CreateObject(Screens.Level.PromotionsBuilder.Name)));
        host.Scenes.Register("b", s => Screens.Level.PromotionsBuilder.Build(s.CreateObject(Screens.Level.PromotionsBuilder.Name)));
        host.Scenes.Load("a");
        host.RunFrames(2);
        var requests = ((Platform.Services.FakeWebClient)host.Services.Web).Requested.Count;
        host.Scenes.Load("b");
        host.RunFrames(2);

        // Inactive objects are counted too, so a second copy that was merely hidden would fail the
        // test.
        Assert.Single(host.Find.ObjectsOfType<Get_Data_From_Server>(includeInactive: true));
        Assert.Single(host.Find.ObjectsOfType<remote_more_games>(includeInactive: true));
        Assert.Empty(host.Log.Errors);
        Assert.True(requests > 0);
    }
}
