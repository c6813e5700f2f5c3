namespace Tarnvale.Platform.Desktop.Text;

/// <summary>A text broken into lines for one size and width, kept until any of them changes.</summary>
internal sealed class TextLayout
{
    public string Text { get; private set; } = string.Empty;

    public float Size { get; private set; }

    public float MaxWidth { get; private set; }

    public List<(int Start, int Length, float Width)> Lines { get; } = new(4);

    /// <summary>How often the text was broken into lines (a label whose text stays the same is broken once).</summary>
    public int Formats { get; private set; }

    public bool Matches(string text, float size, float maxWidth) =>
        Formats > 0 && ReferenceEquals(text, Text) && size == Size && (maxWidth == MaxWidth || (float.IsInfinity(maxWidth) && float.IsInfinity(MaxWidth)));

    /// <summary>Back to a layout of nothing, to be used for another label.</summary>
    public void Reset()
    {
        Text = string.Empty;
        Lines.Clear();
        Formats = 0;
    }

    public void Set(string text, float size, float maxWidth)
    {
        Text = text;
        Size = size;
        MaxWidth = maxWidth;
        Formats++;
    }
}
