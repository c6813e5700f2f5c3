/*
 * Goes through the player car's countdown cameras one at a time and checks each place in three
 * ways: outside the rivals, clear of the barrier, and with an open line to the car. Each shot is
 * enabled and the host stepped before its position is read, so the position is the one used with
 * the cars as they stand.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>The start countdown's shots of the player's car never stand inside a rival or a barrier.</summary>
public sealed class CountdownShotTests : GameTestBase
{
    /// <summary>Drag runs of two, three and four cars side by side, and a six-car grid.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(7)]
    public void Every_countdown_shot_sees_the_car_from_a_free_place(int level)
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.Step();
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        var status = car.GetComponent<CarStatus>()!;
        var others = host.Find.AllWithTag(Tags.car).Where(c => c != car).ToList();
        var track = EnvironmentThemes.Track(LevelTable.Levels[level - 1].Env);
        // Without rivals the loop over them would pass without checking anything.
        Assert.NotEmpty(others);

        for (var shot = 0; shot < status.animation_Cameras.Count; shot++)
        {
            status.Enable_Animation_Camera(shot);
            host.Step();
            var at = status.animation_Cameras[shot].Transform.Position;
            foreach (var other in others)
            {
                // In the rival's own space its box is aligned with the axes, whatever way it
                // faces. A 2 unit wide collider gives a half width of 1, so with the margin a shot
                // counts as inside below 1.3 sideways; above 2.3 it is over the car.
                var local = other.Transform.InverseTransformPoint(at);
                var half = other.GetComponent<BoxCollider>()!.Size / 2f;
                var inside = MathF.Abs(local.X) < half.X + 0.3f && MathF.Abs(local.Z) < half.Z + 0.3f && local.Y < 2.3f;
                Assert.False(inside, $"shot {shot} stands inside {other.Name}");
            }

            // Over the barrier is free; in it is not.
            Assert.True(track.DistanceToCentre(at) < TrackBuilder.BarrierOffset - 0.5f || at.Y > 1.7f, $"shot {shot} stands in the barrier at {at}");
            var look = car.Transform.TransformPoint(new Vector3(0f, 0.8f, 0f));
            var body = car.GetComponent<Rigidbody>();
            // Cast from the car out to the camera and no further than the camera, so things behind
            // the shot don't count. The mask clears the one bit of the IgnoredB layer.
            var blocked = host.Physics.Raycast(look, at - look, out var hit, Vector3.Distance(look, at), PhysicsWorld.AllLayers & ~(1 << Layers.IgnoredB), false, body);
            Assert.False(blocked, blocked ? $"shot {shot} looks through {hit.SceneObject.Name}" : string.Empty);
        }
    }
}
