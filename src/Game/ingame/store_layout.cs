using System.Numerics;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Where the item stores' parts lie on their 1280 x 800 page, and how that page sits on a
/// window of any size: scaled evenly to the largest size that shows all of it, centred, so
/// texts and rounded panels keep their shape and nothing is cut off at either edge.
/// </summary>
public static class store_layout
{
    public const float NativeWidth = 1280f;
    public const float NativeHeight = 800f;

    public const float WindowWidth = 960f;
    public const float BandHeight = 84f;
    public const float Margin = 40f;
    public const float OfferWidth = 280f;
    public const float OfferHeight = 100f;
    public const float OfferGap = 20f;
    public const float HeaderHeight = 40f;
    public const float FooterHeight = 64f;
    public const float PromptWidth = 640f;
    public const float PromptHeight = 330f;
    public const float PromptBand = 74f;
    public const float FocusPad = 6f;

    /// <summary>Offers per item kind that the page has room for.</summary>
    public const int OffersPerRow = 3;

    private const float WindowLeft = (NativeWidth - WindowWidth) / 2f;
    private const float ContentLeft = WindowLeft + Margin;
    private const float ContentWidth = WindowWidth - (2f * Margin);

    /// <summary>The page's window: taller with the armour row.</summary>
    public static Rect Window(bool withArmour)
    {
        var height = withArmour ? 720f : 600f;
        return new Rect(WindowLeft, (NativeHeight - height) / 2f, WindowWidth, height);
    }

    public static Rect Band(bool withArmour)
    {
        var w = Window(withArmour);
        return new Rect(w.X, w.Y, w.Width, BandHeight);
    }

    public static Rect Title(bool withArmour)
    {
        var band = Band(withArmour);
        return new Rect(ContentLeft, band.Y, 540f, BandHeight);
    }

    /// <summary>The coin balance: a chip at the right of the band.</summary>
    public static Rect Coins(bool withArmour)
    {
        var band = Band(withArmour);
        return new Rect(ContentLeft + ContentWidth - 270f, band.Y + 14f, 270f, BandHeight - 28f);
    }

    /// <summary>Header of an item kind (0 the kits, 1 the second kind): its name and the stock owned.</summary>
    public static Rect Header(bool withArmour, int kind) => new(ContentLeft, RowTop(withArmour, kind), ContentWidth, HeaderHeight);

    public static Rect Offer(bool withArmour, int kind, int index) =>
        new(ContentLeft + (index * (OfferWidth + OfferGap)), RowTop(withArmour, kind) + HeaderHeight + 6f, OfferWidth, OfferHeight);

    /// <summary>The line under an item kind's offers that says what the item does.</summary>
    public static Rect Use(bool withArmour, int kind) => new(ContentLeft, RowTop(withArmour, kind) + HeaderHeight + 6f + OfferHeight + 5f, ContentWidth, 22f);

    /// <summary>The armour's name and state, left of its button.</summary>
    public static Rect ArmourLabel(bool withArmour) => new(ContentLeft, ArmourTop(withArmour), ContentWidth - OfferWidth - OfferGap, 84f);

    public static Rect ArmourButton(bool withArmour) => new(ContentLeft + ContentWidth - OfferWidth, ArmourTop(withArmour), OfferWidth, 84f);

    /// <summary>The buttons along the foot of the page: 0 back (left), 1 more games (middle), 2 play (right).</summary>
    public static Rect Footer(bool withArmour, int slot)
    {
        var w = Window(withArmour);
        return new Rect(ContentLeft + (slot * (OfferWidth + OfferGap)), w.YMax - 40f - 28f - FooterHeight, OfferWidth, FooterHeight);
    }

    /// <summary>The line under the footer that names the keys.</summary>
    public static Rect Hint(bool withArmour)
    {
        var w = Window(withArmour);
        return new Rect(ContentLeft, w.YMax - 40f, ContentWidth, 30f);
    }

    public static Rect PromptBox() => new((NativeWidth - PromptWidth) / 2f, (NativeHeight - PromptHeight) / 2f, PromptWidth, PromptHeight);

    public static Rect PromptTitle(Rect box) => new(box.X + 20f, box.Y, box.Width - 40f, PromptBand);

    /// <summary>The prompt's text between its band and its button.</summary>
    public static Rect PromptBody(Rect box) => new(box.X + 30f, box.Y + PromptBand + 16f, box.Width - 60f, 110f);

    public static Rect PromptButton(Rect box) => new(box.X + ((box.Width - 300f) / 2f), box.YMax - 30f - 62f, 300f, 62f);

    /// <summary>The upper part of an offer button: what the offer gives.</summary>
    public static Rect DealArea(Rect button) => new(button.X + 10f, button.Y + 8f, button.Width - 20f, button.Height * 0.5f);

    /// <summary>The lower part of an offer button: its price.</summary>
    public static Rect PriceArea(Rect button) => new(button.X + 10f, button.Y + (button.Height * 0.5f), button.Width - 20f, (button.Height * 0.5f) - 8f);

    /// <summary>A coin beside a number: the icon's square at the left of <paramref name="area"/>, the text right of it, the pair centred.</summary>
    public static (Rect Icon, Rect Text) CoinAndNumber(Rect area, float textWidth, float iconSize)
    {
        var gap = iconSize * 0.35f;
        var width = MathF.Min(area.Width, iconSize + gap + textWidth);
        var left = area.X + ((area.Width - width) / 2f);
        var icon = new Rect(left, area.Y + ((area.Height - iconSize) / 2f), iconSize, iconSize);
        return (icon, new Rect(left + iconSize + gap, area.Y, MathF.Max(0f, area.XMax - left - iconSize - gap), area.Height));
    }

    /// <summary>The focus ring around a button.</summary>
    public static Rect Ring(Rect button) => new(button.X - FocusPad, button.Y - FocusPad, button.Width + (2f * FocusPad), button.Height + (2f * FocusPad));

    /// <summary>
    /// Page units to window pixels: an even scale that fits the whole page in the window,
    /// centred. A page or window without a size keeps one unit per pixel.
    /// </summary>
    public static Matrix4x4 Fit(float screenWidth, float screenHeight, float pageWidth, float pageHeight)
    {
        if (!(pageWidth > 0f) || !(pageHeight > 0f) || !(screenWidth > 0f) || !(screenHeight > 0f))
        {
            return Matrix4x4.Identity;
        }

        var scale = MathF.Min(screenWidth / pageWidth, screenHeight / pageHeight);
        var left = (screenWidth - (pageWidth * scale)) / 2f;
        var top = (screenHeight - (pageHeight * scale)) / 2f;
        return Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(left, top, 0f);
    }

    /// <summary>The whole window in page units under <paramref name="fit"/> (for what covers the screen edge to edge).</summary>
    public static Rect Screen(Matrix4x4 fit, float screenWidth, float screenHeight)
    {
        if (!Matrix4x4.Invert(fit, out var inverse))
        {
            return new Rect(0f, 0f, screenWidth, screenHeight);
        }

        var min = Vector2.Transform(Vector2.Zero, inverse);
        var max = Vector2.Transform(new Vector2(screenWidth, screenHeight), inverse);
        return Rect.FromMinMax(min, max);
    }

    private static float RowTop(bool withArmour, int kind) => Window(withArmour).Y + BandHeight + 22f + (kind * 182f);

    private static float ArmourTop(bool withArmour) => RowTop(withArmour, 2) + 6f;
}
