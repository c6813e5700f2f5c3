using System.Diagnostics;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform;

/// <summary>
/// Gives memory back after a scene change. Building a level leaves tens of megabytes of dead
/// large arrays (meshes made in growing lists, the old scene) that the collector would otherwise
/// keep committed for the whole race, since a race allocates too little to start another full
/// collection; the first frames then add the uploads' and the scenery merge's working copies.
/// So a blocking, compacting collection that returns the free space to the system runs when
/// the new scene is activated (before its first frame uploads and compiles on top of the
/// build's garbage) and once more when it has settled: its first frame drawn and nothing
/// building, loading or working in the background any more. Each takes about 15 ms for a level.
/// </summary>
internal sealed class HeapTrim
{
    private readonly ILog log;
    private readonly Action collect;
    private bool due;

    /// <param name="collect">Stands in for the collection (tests count the calls).</param>
    public HeapTrim(ILog log, Action? collect = null)
    {
        this.log = log;
        this.collect = collect ?? CollectAll;
    }

    /// <summary>Collections run so far.</summary>
    public int Trims { get; private set; }

    /// <summary>A scene was activated: trims now, and again after the next frame in which nothing is busy.</summary>
    public void SceneActivated()
    {
        Collect();
        due = true;
    }

    /// <summary>At the end of a frame; <paramref name="busy"/> while loads, builds ahead or the backend's own work are still running.</summary>
    public bool EndFrame(bool busy)
    {
        if (!due || busy)
        {
            return false;
        }

        due = false;
        Collect();
        return true;
    }

    private void Collect()
    {
        collect();
        Trims++;
    }

    private void CollectAll()
    {
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var started = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var took = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        log.Debug($"Managed heap trimmed after the scene change: {before >> 20} MB committed before, {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB after, {took:F1} ms");
    }
}
