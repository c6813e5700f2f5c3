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
/// build's garbage), after that first frame if background work is still running then, and once
/// more when the scene has settled: nothing building, loading or working in the background any
/// more. Each takes 5 to 15 ms for a level.
/// Before the second, the pictures painted aside drop their pixels (the hidden panels' and the
/// uploaded ones'; a picture read again is painted again).
/// </summary>
internal sealed class HeapTrim
{
    private readonly ILog log;
    private readonly Action? standIn;
    private bool due;
    private bool firstFrameDue;

    /// <param name="standIn">Stands in for each trim (tests count the calls).</param>
    public HeapTrim(ILog log, Action? standIn = null)
    {
        this.log = log;
        this.standIn = standIn;
    }

    /// <summary>Collections run so far.</summary>
    public int Trims { get; private set; }

    /// <summary>A scene was activated: trims now, after its first frame if work is still running, and once nothing is busy.</summary>
    public void SceneActivated()
    {
        Trim(settled: false);
        due = true;
        firstFrameDue = true;
    }

    /// <summary>At the end of a frame; <paramref name="busy"/> while loads, builds ahead or the backend's own work are still running.</summary>
    public bool EndFrame(bool busy)
    {
        // The first frame's uploads leave their working copies behind while the scenery merge still runs.
        if (firstFrameDue && busy)
        {
            firstFrameDue = false;
            Trim(settled: false);
            return true;
        }

        firstFrameDue = false;
        if (!due || busy)
        {
            return false;
        }

        due = false;
        Trim(settled: true);
        return true;
    }

    private void Trim(bool settled)
    {
        Trims++;
        if (standIn != null)
        {
            standIn();
            return;
        }

        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var started = Stopwatch.GetTimestamp();
        var dropped = settled ? Rendering.Texture.DropPaintedPixels() : 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var took = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        log.Debug($"Managed heap trimmed after the scene change: {before >> 20} MB committed before, {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB after ({dropped >> 20} MB of painted pixels dropped), {took:F1} ms");
    }
}
