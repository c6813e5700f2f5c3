/*
 * Checks that array_start_pos puts the player, and on flying levels the flyer, on their start
 * points, and that dest_positions resets its flags. Load builds a small scene in which each object
 * or start point can be left out, so a test can look at one missing piece at a time. Objects are
 * created at the origin and the start points lie elsewhere, so a position of zero means that
 * nothing moved the object.
 */
using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Race;

public sealed class StartPointsTests : GameTestBase
{
    private static readonly Vector3 PlayerStart = new(5, 1, 7);
    private static readonly Vector3 FlyStart = new(-3, 12, 4);

    /// <summary>
    /// The explosives count is set to 5 before loading so that the 0 found afterwards shows that
    /// the level reset it. A start point that is left out stays unassigned on the component.
    /// </summary>
    private static GameHost Load(bool flyLevel, bool withFlyer, bool withFlyPoint, bool withPlayer = true, bool withPlayerPoint = true)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.TankExplosives, 5);
        host.Scenes.Register("level", scene =>
        {
            if (withPlayer)
            {
                scene.CreateObject("player").Tag = Tags.Player;
            }

            if (withFlyer)
            {
                scene.CreateObject("robot").Tag = Tags.player_fly;
            }

            var starts = scene.CreateObject("start points").AddComponent<array_start_pos>();
            starts.isFlyLevel = flyLevel;
            if (withPlayerPoint)
            {
                starts.player_start_pos = Point(scene, "player start", PlayerStart, 90f);
            }

            if (withFlyPoint)
            {
                starts.player_fly_start_pos = Point(scene, "fly start", FlyStart, 180f);
            }
        });
        host.Scenes.Load("level");
        return host;
    }

    private static Transform Point(Scene scene, string name, Vector3 position, float yaw)
    {
        var point = scene.CreateObject(name).Transform;
        point.SetPositionAndRotation(position, MathUtil.Euler(0, yaw, 0));
        return point;
    }

    /// <summary>
    /// The first position check comes before any step, so it covers placement at creation. The
    /// player is then moved to the origin, and only a second placement during the step can bring it
    /// back.
    /// </summary>
    [Fact]
    public void Player_is_put_on_its_start_at_creation_and_again_when_the_level_starts()
    {
        using var host = Load(flyLevel: false, withFlyer: false, withFlyPoint: false);
        var player = host.Find.WithTag(Tags.Player)!.Transform;

        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.TankExplosives));
        Assert.Equal(PlayerStart, player.Position);

        player.Position = Vector3.Zero;
        host.Step();

        Assert.Equal(PlayerStart, player.Position);
        Assert.Equal(90f, player.EulerAngles.Y, 1);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != Platform.Services.LogLevel.Info);
    }

    /// <summary>
    /// The flyer and its point are reported independently, so with both missing both messages
    /// appear. The log texts are matched exactly as the game writes them, spelling included.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, false, false, false, false)] // not a flying level: nothing is looked for
    public void Flying_player_goes_to_its_start_when_both_exist_and_each_missing_one_is_reported(
        bool flyLevel, bool withFlyer, bool withFlyPoint, bool robotReported, bool pointReported)
    {
        using var host = Load(flyLevel, withFlyer, withFlyPoint);

        host.Step();

        Assert.Equal(robotReported, host.Log.Contains("Flying Robot not fouund!"));
        Assert.Equal(pointReported, host.Log.Contains("pos not fouund!"));
        if (host.Find.WithTag(Tags.player_fly) is { } flyer)
        {
            // The flyer stays at the origin unless the level is a flying one and the point exists.
            Assert.Equal(withFlyPoint && flyLevel ? FlyStart : Vector3.Zero, flyer.Transform.Position);
        }

        Assert.Equal(PlayerStart, host.Find.WithTag(Tags.Player)!.Transform.Position);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_missing_player_or_start_point_leaves_the_scene_as_it_is(bool withPlayer, bool withPlayerPoint)
    {
        using var host = Load(flyLevel: false, withFlyer: false, withFlyPoint: false, withPlayer, withPlayerPoint);

        host.RunFrames(3);

        // The fallback covers the row without a player; in the other row the player exists and
        // must still stand at the origin.
        Assert.Equal(Vector3.Zero, host.Find.WithTag(Tags.Player)?.Transform.Position ?? Vector3.Zero);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.TankExplosives));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != Platform.Services.LogLevel.Info);
    }

    [Fact]
    public void Destination_flags_start_clear_one_per_destination()
    {
        using var host = NewHost();
        host.Scenes.Register("level", scene =>
        {
            var dest = scene.CreateObject("destinations").AddComponent<dest_positions>();
            // The flags begin as a single true for three destinations, one of them null. After a
            // step there must be three, all false: the null entry keeps its slot and the old value
            // is cleared.
            dest.dest_pos.AddRange(new Transform?[] { scene.CreateObject("a").Transform, null, scene.CreateObject("c").Transform });
            dest.pos_free_lock_fired.Add(true);
        });
        host.Scenes.Load("level");

        host.Step();

        Assert.Equal(new[] { false, false, false }, host.Find.ObjectOfType<dest_positions>()!.pos_free_lock_fired);
    }
}
