using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// The inputs of the player's car at every physics step, counted from the level's start on the
/// physics clock. Recording rounds each input to the byte it is kept in and gives the rounded
/// value back to the car, so the run is driven by exactly what the ghost keeps; replaying
/// writes the kept values. The car's pose is kept every <see cref="GhostFile.KeyInterval"/>.
/// Everything is allocated when the tape is made: a step allocates nothing.
/// </summary>
public sealed class GhostTape : IDriveTape
{
    public const int StepsPerKey = 25;
    private const int PlayerHandbrakeBit = 1;
    private const int AiBit = 2;

    private readonly game_starter starter;
    private readonly Ghost? replay;

    public GhostTape(game_starter starter, Ghost? replay = null)
    {
        this.starter = starter;
        this.replay = replay;
        if (replay == null)
        {
            Steps = new byte[GhostFile.MaxSteps * GhostFile.StepBytes];
            Keys = new float[GhostFile.MaxKeys * 7];
        }
        else
        {
            Steps = replay.Steps;
            Keys = new float[(replay.StepCount / StepsPerKey + 2) * 7];
        }
    }

    public bool Replaying => replay != null;

    public byte[] Steps { get; }

    public float[] Keys { get; }

    /// <summary>Steps taken so far: one past the last step index seen.</summary>
    public int StepCount { get; private set; }

    public int KeyCount { get; private set; }

    /// <summary>The player's steering sensitivity as the recorded run had it (the AI driver steers at 1).</summary>
    public float SteerSensitivity { get; private set; } = 1f;

    /// <summary>The step index of the physics step running now.</summary>
    public int StepNow(VehicleController car) => (int)Math.Round((car.Time.FixedTime - starter.PhysicsStart) / car.Time.FixedDeltaTime);

    public void Step(VehicleController car)
    {
        var i = StepNow(car);
        if (i < 0 || i >= GhostFile.MaxSteps)
        {
            return;
        }

        if (i % StepsPerKey == 0)
        {
            Key(i / StepsPerKey, car);
        }

        StepCount = Math.Max(StepCount, i + 1);
        var at = i * GhostFile.StepBytes;
        if (replay != null)
        {
            if (i < replay.StepCount)
            {
                Apply(car, at, replay.SteerSensitivity);
            }

            return;
        }

        var flags = (car.PlayerHandbrake >= 0.5f ? PlayerHandbrakeBit : 0) | (car.AiEnabled ? AiBit : 0);
        Steps[at] = Unit(car.ThrottleInput);
        Steps[at + 1] = Unit(car.BrakeInput);
        Steps[at + 2] = (byte)(sbyte)MathF.Round(Math.Clamp(car.SteerInput, -1f, 1f) * 127f);
        Steps[at + 3] = (byte)MathF.Round(Math.Clamp(car.BoostInput, 0f, 2.55f) * 100f);
        Steps[at + 4] = Unit(car.HandbrakeInput);
        Steps[at + 5] = (byte)flags;
        SteerSensitivity = car.SteerSensitivity;
        Apply(car, at, car.SteerSensitivity);
    }

    /// <summary>The pose of key <paramref name="k"/>, kept before the step's physics.</summary>
    private void Key(int k, VehicleController car)
    {
        if ((k * 7) + 7 > Keys.Length)
        {
            return;
        }

        var position = car.Transform.Position;
        var rotation = car.Transform.Rotation;
        var at = k * 7;
        Keys[at] = position.X;
        Keys[at + 1] = position.Y;
        Keys[at + 2] = position.Z;
        Keys[at + 3] = rotation.X;
        Keys[at + 4] = rotation.Y;
        Keys[at + 5] = rotation.Z;
        Keys[at + 6] = rotation.W;
        KeyCount = Math.Max(KeyCount, k + 1);
    }

    private void Apply(VehicleController car, int at, float sensitivity)
    {
        car.ThrottleInput = Steps[at] / 255f;
        car.BrakeInput = Steps[at + 1] / 255f;
        car.SteerInput = (sbyte)Steps[at + 2] / 127f;
        car.BoostInput = Steps[at + 3] / 100f;
        car.HandbrakeInput = Steps[at + 4] / 255f;
        var flags = Steps[at + 5];
        car.PlayerHandbrake = (flags & PlayerHandbrakeBit) != 0 ? 1f : 0f;

        // The AI driver steers at sensitivity 1 whatever the player's setting; a replay drives without it.
        if (replay != null)
        {
            car.SteerSensitivity = (flags & AiBit) != 0 ? 1f : sensitivity;
        }
    }

    private static byte Unit(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
