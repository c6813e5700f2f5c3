using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class GameDataTests : GameTestBase
{
    [Fact]
    public void First_read_of_the_selected_vehicle_creates_it_as_one()
    {
        using var host = NewHost();
        Assert.False(host.Prefs.HasKey(PrefKeys.weapon_sel_1));

        Assert.Equal(1, game_data.Instance.ist_weapon_no);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.weapon_sel_1));

        game_data.Instance.ist_weapon_no = 3;
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
    }

    [Fact]
    public void Created_on_demand_it_is_named_and_survives_scene_loads()
    {
        using var host = NewHost();
        host.Scenes.Register("a", _ => { });
        host.Scenes.Load("a");
        var first = game_data.Instance;

        host.Scenes.Load("a");
        host.Step();

        Assert.Same(first, game_data.Instance);
        Assert.Equal(ObjectNames.game_data, first.SceneObject.Name);
        Assert.Same(host.Scenes.Persistent, first.SceneObject.Scene);
    }

    [Fact]
    public void One_found_in_the_scene_is_used_renamed_and_lives_with_its_scene()
    {
        using var host = NewHost();
        host.Scenes.Register("a", s => s.CreateObject("holder").AddComponent<game_data>());
        host.Scenes.Load("a");

        var found = game_data.Instance;

        Assert.Equal(ObjectNames.game_data, found.SceneObject.Name);
        Assert.NotSame(host.Scenes.Persistent, found.SceneObject.Scene);
    }

    [Fact]
    public void Two_in_the_scene_are_both_destroyed_with_an_error_and_a_new_one_is_made()
    {
        using var host = NewHost();
        host.Scenes.Register("a", s =>
        {
            s.CreateObject("one").AddComponent<game_data>();
            s.CreateObject("two").AddComponent<game_data>();
        });
        host.Scenes.Load("a");

        var made = game_data.Instance;
        host.Step();

        Assert.Contains(host.Log.Errors, e => e.Message == "You have more than one game_data in the scene. You only need 1, it's a singleton!");
        Assert.Null(host.Find.ByName("one"));
        Assert.Null(host.Find.ByName("two"));
        Assert.Same(made, game_data.Instance);
        Assert.Single(host.Find.ObjectsOfType<game_data>());
    }
}
