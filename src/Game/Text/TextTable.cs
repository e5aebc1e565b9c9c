namespace Game.Text;

using Game.Core;

/// <summary>
/// The single source of the game's interface texts: one static accessor per text, and the current language.
/// Every text is Chinese and no accessor looks at the language; classes that hold variants of their own for
/// several languages read <see cref="CurrentLanguage"/> to pick one. Accessor names are Text plus the meaning;
/// format texts begin with TextFormat.
/// </summary>
public sealed partial class TextTable : LazySingleton<TextTable>, IDefinitionTable
{
    /// <summary>None until start-up calls <see cref="SetLanguageChinese"/>, Chinese for the rest of the run.</summary>
    public static ELanguage CurrentLanguage { get; private set; } = ELanguage.None;

    public static void SetLanguageChinese() => CurrentLanguage = ELanguage.Chinese;

    /// <summary>The first table step of start-up; the accessors need nothing from it.</summary>
    public void Init()
    {
    }

    private static string Compose(string template, string name) => template.Replace("{0}", name, StringComparison.Ordinal);
}
