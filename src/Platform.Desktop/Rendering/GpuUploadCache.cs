namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's resources: uploaded on first use, uploaded again when the
/// source's version changes, and freed once the scene they were drawn or uploaded for has
/// gone and nothing has drawn them for a while (resources of unloaded scenes). What the
/// active scene drew or had uploaded ahead stays up while it is active, however long it goes
/// unseen: a sign first passed on the second lap, a rank badge first held late in the race or
/// the hidden result panel would otherwise be freed and uploaded again at first sight, in
/// the middle of the race.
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
    private int scene;

    public GpuUploadCache(Func<TSource, int> versionOf, Func<TSource, TGpu> upload, Action<TGpu> unload)
    {
        this.versionOf = versionOf;
        this.upload = upload;
        this.unload = unload;
    }

    public int Count => entries.Count;

    /// <summary>The GPU copy for this frame, uploaded (again) when needed.</summary>
    public TGpu Get(TSource source) => Get(source, scene);

    /// <summary>As <see cref="Get(TSource)"/>, for the scene that comes next (uploads ahead of a scene's activation): kept up through it.</summary>
    public TGpu GetAhead(TSource source) => Get(source, scene + 1);

    /// <summary>A new scene is active: what the ones before used may go once unused for a while.</summary>
    public void NextScene() => scene++;

    private TGpu Get(TSource source, int forScene)
    {
        var version = versionOf(source);
        if (entries.TryGetValue(source, out var e))
        {
            e.LastUsed = frame;
            e.Scene = Math.Max(e.Scene, forScene);
            if (e.Version != version)
            {
                unload(e.Gpu);
                e.Gpu = upload(source);
                e.Version = version;
            }

            return e.Gpu;
        }

        var gpu = upload(source);
        entries[source] = new Entry { Gpu = gpu, Version = version, LastUsed = frame, Scene = forScene };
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

    /// <summary>Once a frame: frees copies of scenes gone that nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (source, e) in entries)
        {
            if (e.Scene < scene && frame - e.LastUsed > UnusedFramesBeforeFree)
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

        /// <summary>The latest scene that drew it or had it uploaded ahead.</summary>
        public int Scene;
    }
}
