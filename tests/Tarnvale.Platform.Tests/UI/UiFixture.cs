/*
 * Builds the canvas scenes the UI tests run on. Host registers a scene, loads it, which runs the
 * caller's builder, and steps one frame before it returns. Inside the builder, Widget and ButtonAt
 * add placed objects under the canvas or under each other. The caller owns the host and must
 * dispose it.
 */
using System.Numerics;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.UI;

/// <summary>A host with one scene whose builder gets a 1280x720 canvas named "Canvas".</summary>
internal static class UiFixture
{
    public static GameHost Host(Action<SceneObject> build, int width = 1280, int height = 720)
    {
        var options = HostOptions.ForTests();
        // Has to be set before the host is made from these options.
        options.Screen = new ScreenState(width, height);
        var host = new GameHost(options);
        host.Scenes.Register("t", scene =>
        {
            var canvasObject = scene.CreateObject("Canvas");
            canvasObject.AddComponent<Canvas>();
            build(canvasObject);
        });
        host.Scenes.Load("t");
        // Runs the first layout pass, so tests can read screen rectangles and click straight away.
        host.Step();
        return host;
    }

    /// <summary>A child widget with a rectangle placed at a point of its parent.</summary>
    public static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj;
    }

    /// <summary>
    /// The position is an offset from the parent's centre. Without a callback the button starts
    /// with no listener from here.
    /// </summary>
    public static Button ButtonAt(SceneObject parent, string name, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var obj = Widget(parent, name, new Vector2(0.5f, 0.5f), position, size);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
