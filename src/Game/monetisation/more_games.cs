using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>A more-games panel that shows the next of its promotions each time it opens (the turn is shared and lasts the whole run).</summary>
public sealed class more_games : Component
{
    public static int counter;

    public SceneObject?[] games_panels = [];

    public override void OnEnable() => Next();

    public override void Start() => Next();

    private void Next()
    {
        if (games_panels.Length == 0)
        {
            return;
        }

        if (counter >= games_panels.Length)
        {
            counter = 0;
        }

        PromoPanels.ShowOne(games_panels, counter);
        counter++;
    }
}
