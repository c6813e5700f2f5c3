namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's resources: uploaded on first use, uploaded again when the
/// source's version changes, and freed once nothing has drawn them for a while (resources
/// of unloaded scenes).
/// </summary>
internal sealed class GpuUploadCache<TSource, TGpu> : IDisposable
    where TSource : class
{
    private const int UnusedFramesBeforeFree = 600;
    private const int SweepEveryFrames = 120;
    private readonly Dictionary<TSource, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TSource, int> versionOf;
    private readonly Func<TSource, TGpu> upload;
    private readonly Action<TGpu> unload;
    private int frame;

    public GpuUploadCache(Func<TSource, int> versionOf, Func<TSource, TGpu> upload, Action<TGpu> unload)
    {
        this.versionOf = versionOf;
        this.upload = upload;
        this.unload = unload;
    }

    public int Count => entries.Count;

    /// <summary>The GPU copy for this frame, uploaded (again) when needed.</summary>
    public TGpu Get(TSource source)
    {
        var version = versionOf(source);
        if (entries.TryGetValue(source, out var e))
        {
            e.LastUsed = frame;
            if (e.Version != version)
            {
                unload(e.Gpu);
                e.Gpu = upload(source);
                e.Version = version;
            }

            return e.Gpu;
        }

        var gpu = upload(source);
        entries[source] = new Entry { Gpu = gpu, Version = version, LastUsed = frame };
        return gpu;
    }

    /// <summary>True when the source is up at its current version.</summary>
    public bool Has(TSource source) => entries.TryGetValue(source, out var e) && e.Version == versionOf(source);

    /// <summary>Frees the GPU copy of a source that can no longer be drawn.</summary>
    public void Forget(TSource source)
    {
        if (entries.Remove(source, out var e))
        {
            unload(e.Gpu);
        }
    }

    /// <summary>Once a frame: frees copies nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (source, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFramesBeforeFree)
            {
                unload(e.Gpu);
                entries.Remove(source);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            unload(e.Gpu);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public TGpu Gpu = default!;
        public int Version;
        public int LastUsed;
    }
}
