namespace Tarnvale.Platform;

/// <summary>
/// The components taking part in one frame step. Removal only clears a bit; the list is
/// compacted after iteration, so components may come and go while it is being walked.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> items = new();
    private readonly int bit;
    private bool needsCompact;

    public ComponentList(FrameStep step)
    {
        bit = (int)step;
    }

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public bool IsLive(Component c) => (c.ListMask & bit) != 0;

    public void Add(Component c)
    {
        c.ListMask |= bit;
        if ((c.InListMask & bit) == 0)
        {
            c.InListMask |= bit;
            items.Add(c);
        }
    }

    public void Remove(Component c)
    {
        if ((c.ListMask & bit) != 0)
        {
            c.ListMask &= ~bit;
            needsCompact = true;
        }
    }

    public void Compact()
    {
        if (!needsCompact)
        {
            return;
        }

        needsCompact = false;

        // By hand rather than RemoveAll with a lambda: the lambda would capture the bit and allocate.
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if ((c.ListMask & bit) != 0)
            {
                items[kept++] = c;
            }
            else
            {
                c.InListMask &= ~bit;
            }
        }

        items.RemoveRange(kept, items.Count - kept);
    }
}
