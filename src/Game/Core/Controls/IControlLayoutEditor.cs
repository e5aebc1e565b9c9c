namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The panel the on-screen controls are laid out on (the in-match panel): the settings place its controls by
/// slot, and while the player edits the layout a pressed control becomes the scale slider's target. The panel
/// implements it and registers itself in <see cref="Current"/> when it is made.
/// </summary>
public interface IControlLayoutEditor
{
    /// <summary>The size of the panel's rectangle in canvas units.</summary>
    Vector2 LayoutSize { get; }

    /// <summary>The control of a layout slot (0 the stick, then the buttons in <see cref="GameSettings.ControlSlots"/> order), or null when absent.</summary>
    RectTransform? GetControl(int slot);

    /// <summary>A press on a control while editing: it becomes the scale slider's target.</summary>
    void SelectCustomInputTarget(Transform control);

    /// <summary>Puts the scale slider just above a control.</summary>
    void PlaceScaleSliderAbove(Transform control);

    /// <summary>The panel the controls ask; null while no in-match panel exists.</summary>
    static IControlLayoutEditor? Current { get; set; }
}
