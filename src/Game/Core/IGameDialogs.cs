namespace Game.Core;

/// <summary>
/// The interface's dialog and panels as the game manager uses them: the back key closes what is on top, and the
/// quit question and reminders ask through the dialog, and no key presses a button under it. The interface manager implements it and registers itself
/// in <see cref="Current"/> when it is made.
/// </summary>
public interface IGameDialogs
{
    /// <summary>Closes the dialog or the topmost panel; false when nothing was open.</summary>
    bool CloseTopmostOnBack();

    void ShowDialog(string text, Action? yes, Action? no, string? yesLabel, string? noLabel);

    void HideDialog();

    /// <summary>Whether the dialog is on screen (closing included): it takes every tap around it.</summary>
    bool DialogIsActive { get; }

    /// <summary>The dialogs the game manager asks; null while no interface manager exists.</summary>
    static IGameDialogs? Current { get; set; }
}
