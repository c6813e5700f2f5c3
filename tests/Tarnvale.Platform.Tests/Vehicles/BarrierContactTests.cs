/*
 * Checks what happens when a car meets a barrier: how much speed it keeps, the sparks and grinding
 * sound, the count of blocked seconds and the camera shake. The driving tests put a car on flat
 * ground, most of them beside a row of blocks built by Wall, set its inputs and let time run. The
 * glance and shake rules are also tested as plain functions, without a scene. Speeds are in m/s
 * inside the simulation, so factors of 3.6 convert to and from km/h.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Tests.Vehicles;

public class BarrierContactTests
{
    /// <summary>
    /// The distance from joint to joint; the boxes themselves are made longer so that they overlap.
    /// </summary>
    private const float BlockLength = 8f;

    /// <summary>
    /// A wall like a track's barrier: a row of blocks overlapping at their joints, bending by
    /// <paramref name="bendPerBlock"/> degrees a block (positive: toward the car, as the outside of a bend).
    /// </summary>
    private static void Wall(GameHost host, float x, float bendPerBlock)
    {
        // Starts 20 m behind the car's place at the origin; 30 blocks of 8 m then carry a straight
        // wall to z = 220.
        var at = new Vector3(x, 0f, -20f);
        var yaw = 0f;
        for (var i = 0; i < 30; i++)
        {
            var dir = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
            var block = host.Scenes.Active.CreateObject("barrier block");
            // The position is the block's centre, so it lies half a block on from the joint and
            // half the height of 1.5 m above the ground.
            block.Transform.SetPositionAndRotation(at + (dir * (BlockLength / 2f)) + new Vector3(0f, 0.75f, 0f), MathUtil.Euler(0f, yaw, 0f));
            var box = block.AddComponent<BoxCollider>();
            // The extra 0.6 m sticks out 0.3 m at each end, which keeps the joints closed when the
            // wall bends.
            box.Size = new Vector3(0.8f, 1.5f, BlockLength + 0.6f);
            box.Friction = 0f;
            box.WallBlock = true;
            at += dir * BlockLength;
            // A falling yaw turns the direction toward negative X, the side where the car is.
            yaw -= bendPerBlock;
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(0f, 0f)]
    public void A_car_that_hits_a_wall_at_20_degrees_glances_off_along_it_keeping_at_least_half_its_speed(float bendPerBlock, float contactLossShare)
    {
        using var host = CarScene.Flat();
        Wall(host, 5f, bendPerBlock);
        var car = CarScene.Car(host, Vector3.Zero, MathUtil.Euler(0f, 20f, 0f));
        car.ContactLossShare = contactLossShare; // armour: 0 loses nothing to the wall
        host.Step();
        car.Body!.Velocity = car.Transform.Forward * (100f / 3.6f);
        car.ThrottleInput = 0.3f;

        // The impact time is negative until the first hit, so the loop ends on the step that
        // touches the wall, or after 120 steps (2 s) without one.
        for (var i = 0; i < 120 && car.LastWallImpactTime < 0f; i++)
        {
            host.Step(1f / 60f);
        }

        Assert.True(car.LastWallImpactTime > 0f, "the car reached the wall");
        Assert.InRange(car.LastWallImpact * 3.6f, 5f, 55f); // 100 km/h at 20 degrees to a straight wall: 34 km/h into it

        CarScene.Drive(host, car, 1f);
        var along = Vector3.Dot(car.Body.Velocity, car.Transform.Forward) * 3.6f;
        // With no contact loss nearly all of the 100 km/h must remain; a shallow hit at 20 degrees
        // carries cos 20, about 94 km/h, along the wall.
        Assert.True(along > (contactLossShare == 0f ? 85f : 50f), $"{along:0} km/h along the wall");
        // The angle between nose and motion shows whether the car has turned to follow the wall.
        // One sliding along it still at its first 20 degrees would fail.
        var slant = MathUtil.Angle(car.Transform.Forward, car.Body.Velocity);
        Assert.True(slant < 15f, $"the car runs {slant:0} degrees off its nose");
    }

    [Fact]
    public void Head_on_the_wall_stops_the_car_and_a_glance_costs_nothing_more_than_the_speed_into_the_wall_when_the_loss_is_zero()
    {
        var velocity = new Vector3(0f, 0f, 20f);
        var wall = new Vector3(-1f, 0f, 0f);
        // The loss is the speed into the wall times Cost, taken from the speed along it.
        Assert.Equal(new Vector3(0f, 0f, 20f - (10f * WallGlance.Cost)), WallGlance.After(velocity, wall, 10f, 1f));
        Assert.Equal(velocity, WallGlance.After(velocity, wall, WallGlance.Touch * 0.9f, 1f)); // a touch is free
        Assert.Equal(velocity, WallGlance.After(velocity, wall, 10f, 0f));
        // Here the loss would exceed the 20 m/s there is, so the result stops at zero and doesn't
        // turn backwards.
        Assert.Equal(Vector3.Zero, WallGlance.After(velocity, wall, 100f, 1f));
        Assert.Equal(velocity, WallGlance.After(velocity, Vector3.UnitY, 10f, 1f)); // the ground is no wall
        // The normal points away from the wall, along negative X, so only the X part counts and
        // the 5 m/s along the wall is ignored.
        Assert.Equal(10f, WallGlance.Approach(new Vector3(10f, 0f, 5f), wall));
        Assert.Equal(0f, WallGlance.Approach(new Vector3(-10f, 0f, 5f), wall)); // leaving it
    }

    [Fact]
    public void Scraping_along_a_wall_throws_sparks_and_grinds_and_both_stop_once_the_car_leaves_it()
    {
        using var host = CarScene.Flat();
        Wall(host, 5f, 0f);
        var car = CarScene.Car(host, Vector3.Zero, MathUtil.Euler(0f, 10f, 0f));
        host.Step();
        car.Body!.Velocity = car.Transform.Forward * (100f / 3.6f);
        car.ThrottleInput = 0.6f;
        car.SteerInput = 0.15f; // leaning on the wall

        var scraped = 0;
        var mostSparks = 0;
        CarScene.Drive(host, car, 2.5f, () =>
        {
            scraped += car.IsScraping ? 1 : 0;
            mostSparks = Math.Max(mostSparks, car.Scrape!.Glowing);
        });

        Assert.True(scraped > 60, $"scraped {scraped} frames");
        // At least a few sparks must glow at once, and never more than the fixed number the effect
        // has.
        Assert.InRange(mostSparks, 4, ScrapeEffects.Sparks);
        Assert.True(car.Scrape!.Grind.IsPlaying && car.Scrape.Grind.Volume > 0.2f);

        // The wall is on the car's right, so full left steers away from it. The 1.5 s also give
        // the last sparks time to go out.
        car.SteerInput = -1f;
        CarScene.Drive(host, car, 1.5f);
        Assert.False(car.IsScraping);
        Assert.Equal(0, car.Scrape.Glowing);
        Assert.False(car.Scrape.Grind.IsPlaying);
    }

    [Fact]
    public void Held_nose_in_against_a_wall_with_the_throttle_on_counts_as_blocked_until_the_car_backs_away()
    {
        using var host = CarScene.Flat();
        Wall(host, 5f, 0f);
        // A yaw of 90 degrees points the car along positive X, straight at the wall, whose near
        // face is at 5 - 0.4 = 4.6.
        var car = CarScene.Car(host, Vector3.Zero, MathUtil.Euler(0f, 90f, 0f));
        car.ThrottleInput = 1f;

        CarScene.Drive(host, car, 1f);
        Assert.True(car.LastHitTime > 0f, "the car reached the wall");
        CarScene.Drive(host, car, 2.5f);
        // The car has driven for 3.5 s in all, which caps the count; the lower bound leaves time
        // for reaching the wall and coming to rest.
        Assert.InRange(car.BlockedSeconds, 2f, 3.5f);

        car.ThrottleInput = 0f;
        car.BrakeInput = 1f; // held at a standstill: reverse
        CarScene.Drive(host, car, 1.5f);
        // The count must be back at exactly zero, not merely falling.
        Assert.Equal(0f, car.BlockedSeconds);
        Assert.True(car.Transform.Position.X < 2f, "backed away from the wall");
    }

    /// <summary>
    /// There is no wall here: full throttle without movement isn't enough to count as blocked while
    /// the handbrake explains it.
    /// </summary>
    [Fact]
    public void Standing_with_the_throttle_on_but_held_by_the_handbrake_is_not_blocked()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, Vector3.Zero);
        car.ThrottleInput = 1f;
        car.HandbrakeInput = 1f;
        CarScene.Drive(host, car, 3f);
        Assert.Equal(0f, car.BlockedSeconds);
    }

    [Fact]
    public void Only_a_hard_hit_shakes_the_camera_and_the_shake_dies_away()
    {
        Assert.Equal(0f, CameraShake.Strength(CameraShake.HardHit - 0.5f));
        Assert.Equal(1f, CameraShake.Strength(40f));
        var strong = CameraShake.Strength(15f);
        // The same hit is sampled shortly after it happens and at 80% of the duration, so the
        // lengths compare the fading alone.
        var early = CameraShake.Offset(strong, 0.03f).Length();
        var late = CameraShake.Offset(strong, CameraShake.Duration * 0.8f).Length();
        Assert.InRange(early, 0.02f, CameraShake.Largest);
        Assert.True(late < early * 0.2f, $"{late} after {early}");
        // The offset is exactly zero at the end, so the camera comes to rest in its own place
        // without a jump.
        Assert.Equal(System.Numerics.Vector2.Zero, CameraShake.Offset(strong, CameraShake.Duration));
    }
}
