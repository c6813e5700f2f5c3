namespace Tarnvale.Game.Frontend;

/// <summary>
/// A close estimate of how wide a line of text is drawn in the game's font (DejaVu Sans),
/// from the widths of its kinds of letters, for fitting translations into their labels.
/// </summary>
public static class TextWidthEstimate
{
    public static float Of(string text, float size)
    {
        var em = 0f;
        foreach (var c in text)
        {
            em += c switch
            {
                ' ' => 0.32f,
                'I' or 'i' or 'l' or 'j' or '!' or '.' or ',' or '\'' or ':' => 0.3f,
                'M' or 'W' or 'm' or 'w' => 0.9f,
                _ when char.IsUpper(c) => 0.72f,
                _ when char.IsLower(c) => 0.6f,
                _ when char.IsDigit(c) => 0.64f,
                _ => 0.62f,
            };
        }

        return em * size;
    }

    /// <summary>
    /// The font size at which <paramref name="text"/> fits <paramref name="width"/>: its own
    /// <paramref name="size"/> when it fits, else smaller, but never under <paramref name="smallest"/> of it.
    /// </summary>
    public static int FittingSize(string text, int size, float width, float smallest = 0.6f)
    {
        var wide = Of(text, size);
        if (width <= 0f || wide <= width)
        {
            return size;
        }

        return Math.Max((int)(size * smallest), (int)(size * width * 0.97f / wide));
    }
}
