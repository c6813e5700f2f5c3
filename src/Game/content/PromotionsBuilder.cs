using Tarnvale.Platform;

namespace Tarnvale.Game.Content;

/// <summary>The promotion-data object "ads_obj": the download of the game's own promotions, kept across scene loads.</summary>
internal static class PromotionsBuilder
{
    public const string Name = "ads_obj";

    public static SceneObject Build(SceneObject root)
    {
        root.AddComponent<Get_Data_From_Server>();
        return root;
    }
}
