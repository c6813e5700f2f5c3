using System.Diagnostics;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform;

/// <summary>
/// A scene under construction: its builder's steps, run one at a time with the scene as the
/// target of new objects, timed, and stopped for good by a step that throws.
/// </summary>
internal sealed class SceneBuild
{
    private readonly IEnumerator<string> steps;
    private readonly SceneManager scenes;
    private readonly Log log;
    private readonly List<SceneBuildStepTime> times = new();

    public SceneBuild(Scene scene, Func<Scene, IEnumerable<string>> builder, SceneManager scenes, Log log)
    {
        Scene = scene;
        this.scenes = scenes;
        this.log = log;
        steps = builder(scene).GetEnumerator();
    }

    public Scene Scene { get; }

    public int StepsDone { get; private set; }

    public bool Finished { get; private set; }

    public bool Failed { get; private set; }

    public IReadOnlyList<SceneBuildStepTime> StepTimes => times;

    public void RunStep()
    {
        if (Finished)
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var more = false;
        try
        {
            scenes.RunInScene(Scene, () => more = steps.MoveNext());
        }
        catch (Exception e)
        {
            log.Error($"Building scene \"{Scene.Name}\" failed: {e}");
            Failed = true;
            Finished = true;
            steps.Dispose();
            return;
        }

        if (!more)
        {
            Finished = true;
            steps.Dispose();
            return;
        }

        StepsDone++;
        times.Add(new SceneBuildStepTime(steps.Current, Stopwatch.GetElapsedTime(started).TotalMilliseconds));
    }
}
