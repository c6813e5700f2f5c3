using Tarnvale.Platform;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>The menus lie over a road that glides by: under every text of a panel lies something opaque.</summary>
public sealed class MenuPanelOpacityTests : GameTestBase
{
    [Fact]
    public void Every_label_of_the_menu_panels_sits_on_an_opaque_plate()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        var panels = new (string Name, Action Open)[]
        {
            ("main_menu_panel", () => { }),
            ("setting_menu_panel", menu.setting_btn_pressed),
            ("car_Control_Panel", menu.Open_Car_controls_Panel),
            ("languages_panel", menu.language_change),
            ("want_to_rate", () => menu.want_to_rate!.SetActive(true)),
            ("rate_us_panel", menu.show_pop_up),
            ("quit_panel", menu.ask_quit),
            ("nec_panel", () => menu.nec_panel!.SetActive(true)),
        };

        var seeThrough = new List<string>();
        foreach (var (name, open) in panels)
        {
            host.Scenes.Load("main_menu");
            host.Step();
            open();
            host.Step();
            foreach (var label in At(host, Menu + "/" + name).GetComponentsInChildren<Text>())
            {
                if (label.IsActiveAndEnabled && label.Value.Length > 0 && !OnOpaque(label))
                {
                    seeThrough.Add(name + ": \"" + label.Value + "\"");
                }
            }
        }

        Assert.Empty(seeThrough);
    }

    /// <summary>True when an image under the label (its own object's or an ancestor's) covers what lies behind it.</summary>
    private static bool OnOpaque(Text label)
    {
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is { IsActiveAndEnabled: true } image && Opaque(image))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Opaque(Image image)
    {
        if (image.DrawColor.A < 0.999f)
        {
            return false;
        }

        if (image.Sprite is not { } sprite)
        {
            return true;
        }

        // The middle of the picture (rounded plates are clear only at their corners).
        var texture = sprite.Texture;
        var middle = (((texture.Height / 2) * texture.Width) + (texture.Width / 2)) * 4;
        return texture.Pixels[middle + 3] == 255;
    }
}
