using System.Diagnostics;
using Tarnvale.Platform.Rendering;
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
    private Stack<SceneObject>? uploadQueue;
    private bool preparedAside;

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

    /// <summary>True once every renderer the scene asked to upload ahead has been handed to the preparer.</summary>
    public bool Uploaded => uploadQueue is { Count: 0 };

    /// <summary>
    /// Once per build: hands every renderer under the scene's upload-ahead roots to the
    /// preparer's work on worker threads, so the uploads that follow (ahead, or in the first
    /// frame) find their meshes cut already.
    /// </summary>
    public void PrepareAside(IDrawingPreparer preparer)
    {
        if (preparedAside)
        {
            return;
        }

        preparedAside = true;
        // In the order the uploads take them, so what goes up first is cut first.
        var pending = StartWalk();
        while (pending.Count > 0)
        {
            foreach (var r in NextInWalk(pending).GetComponents<MeshRenderer>())
            {
                preparer.PrepareAside(r);
            }
        }
    }

    /// <summary>
    /// Hands the next object's renderers, texts and pictures under the scene's upload-ahead roots
    /// to the preparer (inactive ones too: they are what shows later); false when there are none left.
    /// </summary>
    public bool UploadStep(IDrawingPreparer preparer)
    {
        if (uploadQueue == null)
        {
            uploadQueue = StartWalk();
            PreparePictures(preparer);
        }

        while (uploadQueue.Count > 0)
        {
            var obj = NextInWalk(uploadQueue);
            var renderers = obj.GetComponents<MeshRenderer>();
            var widgets = obj.GetComponents<UI.Graphic>();
            if (renderers.Count == 0 && widgets.Count == 0)
            {
                continue;
            }

            foreach (var r in renderers)
            {
                preparer.Prepare(r);
            }

            PrepareWidgets(preparer, widgets);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Hands every text and picture of the widgets and renderers under the scene's upload-ahead
    /// roots, hidden ones too, and the pictures it asked for, to the preparer at once (a load at once).
    /// </summary>
    public void PrepareWidgets(IDrawingPreparer preparer)
    {
        PreparePictures(preparer);
        var pending = StartWalk();
        while (pending.Count > 0)
        {
            var obj = NextInWalk(pending);
            PrepareWidgets(preparer, obj.GetComponents<UI.Graphic>());

            // The meshes are cut aside and go up in the first frame; the pictures of the
            // renderers it does not see yet (signs round the track) go up now.
            foreach (var r in obj.GetComponents<MeshRenderer>())
            {
                if (r.SharedMaterial?.Texture is { } texture)
                {
                    preparer.PrepareTexture(texture);
                }
            }
        }
    }

    /// <summary>A depth-first walk of the objects under the upload-ahead roots, the first root on top.</summary>
    private Stack<SceneObject> StartWalk()
    {
        var pending = new Stack<SceneObject>(Scene.UploadAheadRoots.Count);
        for (var i = Scene.UploadAheadRoots.Count - 1; i >= 0; i--)
        {
            pending.Push(Scene.UploadAheadRoots[i]);
        }

        return pending;
    }

    /// <summary>The walk's next object; its children, first child on top, are visited next.</summary>
    private static SceneObject NextInWalk(Stack<SceneObject> pending)
    {
        var obj = pending.Pop();
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            pending.Push(children[i].SceneObject);
        }

        return obj;
    }

    private void PreparePictures(IDrawingPreparer preparer)
    {
        foreach (var picture in Scene.UploadAheadPictures)
        {
            preparer.PrepareTexture(picture);
        }
    }

    private void PrepareWidgets(IDrawingPreparer preparer, List<UI.Graphic> widgets)
    {
        var screen = Scene.Host.Services.Screen;
        foreach (var w in widgets)
        {
            switch (w)
            {
                case UI.Text t:
                    preparer.PrepareText(t.PixelFontSizeAhead(screen.Width, screen.Height), t.Value);
                    break;
                case UI.Image { Sprite: { } sprite }:
                    preparer.PrepareTexture(sprite.Texture);
                    break;
                case UI.RawImage { Texture: { } texture }:
                    preparer.PrepareTexture(texture);
                    break;
            }
        }
    }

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
