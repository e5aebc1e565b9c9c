namespace Engine.Prefs;

/// <summary>What happened when the preferences file was read at start-up.</summary>
/// <param name="Outcome">Which case the load ended in.</param>
/// <param name="Message">A sentence for the player or a maintainer; names any file that was kept aside.</param>
/// <param name="QuarantinedPath">Where a damaged preferences file was moved, or null when none was.</param>
public sealed record PreferencesLoadReport(PreferencesLoadOutcome Outcome, string Message, string? QuarantinedPath);

/// <summary>The cases of loading the preferences file.</summary>
public enum PreferencesLoadOutcome
{
    /// <summary>There was no file yet; the store starts empty.</summary>
    NoFile,

    /// <summary>The file was sound and is loaded.</summary>
    Loaded,

    /// <summary>The file was damaged or missing; the previous copy (the backup) was sound and is loaded.</summary>
    RecoveredFromBackup,

    /// <summary>The file was damaged and kept aside and there was no sound backup; the store starts empty.</summary>
    DamagedStartedEmpty,

    /// <summary>The file could not be opened (permissions, the disk); it stays where it is and nothing is saved.</summary>
    Unreadable,

    /// <summary>A folder, pipe or device stands where the file belongs; it stays and nothing is saved.</summary>
    NotAFile,
}
