using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Monetisation;

/// <summary>What the own promotions share: finding the downloader, copying its content in, opening a link.</summary>
internal static class PromotionLookup
{
    /// <summary>The downloader on the object tagged "ads_obj", if the boot scene made one.</summary>
    public static Get_Data_From_Server? Downloader(Component seeker) =>
        seeker.FindWithTag(Tags.ads_obj)?.GetComponent<Get_Data_From_Server>();

    /// <summary>
    /// Copies each downloaded native picture with its link and name into the same slot, except
    /// promotions of this very game; slots that did not download keep their own content.
    /// </summary>
    public static void CopyNative(Get_Data_From_Server? data, List<Texture?> images, string?[] links, string?[] names)
    {
        if (data == null)
        {
            return;
        }

        for (var i = 1; i < data.native_images.Count; i++)
        {
            var image = data.native_images[i];
            var link = i < data.native_links.Length ? data.native_links[i] : null;
            if (image == null || link == null || PromoLinks.IsOwnGame(link) || i >= images.Count || i >= links.Length || i >= names.Length)
            {
                continue;
            }

            images[i] = image;
            links[i] = link;
            names[i] = i < data.native_names.Length ? data.native_names[i] ?? names[i] : names[i];
        }
    }

    public static T? At<T>(IReadOnlyList<T?> list, int index)
        where T : class => index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>Opens a promotion link through the URL opener; an empty slot opens nothing.</summary>
    public static void Open(Component owner, string? link)
    {
        if (string.IsNullOrEmpty(link))
        {
            owner.Log.Info("No promotion link in this slot");
            return;
        }

        owner.Host.Services.Urls.Open(link);
    }

    public static void LogInDevelopment(Component owner, string message)
    {
        if (owner.Host.Services.Platform.IsDevelopmentBuild)
        {
            owner.Log.Error(message);
        }
    }

    public static void LogByBuild(Component owner, string message)
    {
        if (owner.Host.Services.Platform.IsDevelopmentBuild)
        {
            owner.Log.Error(message);
        }
        else
        {
            owner.Log.Info(message);
        }
    }
}
