/*
 * Loads a one-object scene into a headless host and times calls that reach its Receiver by name.
 * Setup sends both messages and starts the timer once, so first-use work is done before measuring.
 */
using BenchmarkDotNet.Attributes;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>Named messages and timed calls after warm-up: the cost of one, and that it allocates nothing.</summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private GameHost host = null!;
    private SceneObject target = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("bench", s =>
        {
            var o = s.CreateObject("target");
            o.AddComponent<Receiver>();
        });
        host.Scenes.Load("bench");
        target = host.Find.ByName("target")!;
        target.SendMessage("Ping");
        target.SendMessage("Take", 3);
        // The interval is far shorter than a 1/60 s frame, so the timed call is due in each
        // measured frame.
        target.GetComponent<Receiver>()!.InvokeRepeating("Tick", 0f, 0.001f);
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "named message, no argument")]
    public void SendMessageNoArgument() => target.SendMessage("Ping");

    [Benchmark(Description = "named message with an int argument")]
    public void SendMessageWithArgument() => target.SendMessage("Take", 7);

    [Benchmark(Description = "frame with a repeating timed call")]
    public void FrameWithTimedCall() => host.Step(1f / 60f);

    /// <summary>
    /// Its methods are reached through the strings "Ping", "Take" and "Tick", so a rename must
    /// change those too.
    /// </summary>
    public sealed class Receiver : Component
    {
        public int Count { get; private set; }

        public void Ping() => Count++;

        public void Take(int value) => Count += value;

        public void Tick() => Count++;
    }
}
