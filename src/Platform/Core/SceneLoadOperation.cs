namespace Tarnvale.Platform;

/// <summary>
/// An asynchronous scene load. Progress climbs towards 0.9 as the scene's build steps are
/// done, reaches 0.9 with the last one and stops there while activation is held back;
/// releasing it activates the scene and finishes at 1.
/// </summary>
public sealed class SceneLoadOperation : IPendingOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene name was not registered; the operation never activates anything.</summary>
    public bool Failed { get; internal set; }

    /// <summary>While false the built scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneBuild? Build { get; set; }
}
