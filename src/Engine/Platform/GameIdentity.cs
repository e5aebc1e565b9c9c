namespace Engine.Platform;

/// <summary>
/// What makes the engine one game's: the game hands it over at start. A world made without one (tests,
/// benchmarks) keeps its preferences in a scratch folder of its own, so nothing touches a player's data.
/// </summary>
/// <param name="DataFolderName">The folder under the user's data folder ("~/.local/share/&lt;name&gt;").</param>
/// <param name="DataDirectoryVariable">The environment variable that moves the data folder.</param>
/// <param name="PreferencesFormat">The format name written into the preferences file and required when reading it.</param>
/// <param name="FontFile">The font, relative to the content folder.</param>
/// <param name="CharsetFile">The characters the font is cut to, relative to the content folder.</param>
/// <param name="RunHint">How to start the game under a virtual display, for the message when there is no display.</param>
public sealed record GameIdentity(
    string DataFolderName,
    string DataDirectoryVariable,
    string PreferencesFormat,
    string FontFile,
    string CharsetFile,
    string RunHint);
