/*
 * Tells GUI draw commands apart, so click helpers can pick out buttons.
 */
namespace Tarnvale.Platform.Gui;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
    Texture,
}
