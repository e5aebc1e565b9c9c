/*
 * Runs LanguageText, LanguageImage and LanguageDropdown under a chosen language and checks what
 * they leave on their objects. Each test opens a scene without a match, then a language scope, and
 * only then builds the object, so the language is set before the component acts. The text
 * component is checked straight after its object is instantiated, the picture and the dropdown
 * after one scene step. The using declarations are disposed in reverse order, so the language
 * scope ends before the scene.
 */
namespace Game.Tests.Text;

using Engine.Core;
using Engine.UI;
using Game.Tests.Core;
using Game.Text;

/// <summary>The components that show the Chinese or the English variant of a text, a picture or a list of option labels.</summary>
public sealed class LanguageComponentTests
{
    /// <summary>
    /// The fields are filled on a template and the copy made from it is returned, so the component
    /// finds its texts in place when it is created. The out parameter is pointed at the copy as
    /// well; a test that looked at the template would see none of the changes.
    /// </summary>
    private static Engine.UI.Text LabelWith(string cn, string en, int fontSizeEn, out GameObject go)
    {
        go = GameObject.CreateTemplate("Label");
        var text = go.AddComponent<Engine.UI.Text>();
        // This content and the size of 20 are marks for "not touched". With English, an empty
        // English text and size 28, the content stays "before" and the object is hidden, yet the
        // size still becomes 28.
        text.Content = "before";
        text.FontSize = 20f;
        var language = go.AddComponent<LanguageText>();
        language.m_CN = cn;
        language.m_EN = en;
        language.m_iFontSizeEn = fontSizeEn;
        go = GameObject.Instantiate(go);
        return go.GetComponent<Engine.UI.Text>()!;
    }

    // Columns: language, Chinese text, English text, English font size; the shown text ("" when the object is
    // hidden), whether the object stays visible, the font size afterwards (20 before).
    [Theory]
    [InlineData(ELanguage.Chinese, "开始", "Start", 28, "开始", true, 20f)]
    [InlineData(ELanguage.Chinese, "", "Start", 0, "before", false, 20f)]
    [InlineData(ELanguage.English, "开始", "Start", 28, "Start", true, 28f)]
    [InlineData(ELanguage.English, "开始", "Start", 0, "Start", true, 20f)]
    [InlineData(ELanguage.English, "开始", "", 28, "before", false, 28f)]
    [InlineData(ELanguage.None, "开始", "Start", 0, "Start", true, 20f)]
    [InlineData(ELanguage.Japanese, "开始", "Start", 24, "Start", true, 24f)]
    public void LanguageText_picks_its_variant_when_created(ELanguage language, string cn, string en, int sizeEn, string shown, bool visible, float size)
    {
        using var scene = new SceneFixture(withMatch: false);
        using var _ = new LanguageScope(language);
        var text = LabelWith(cn, en, sizeEn, out var go);
        Assert.Equal(shown, text.Content);
        Assert.Equal(visible, go.ActiveSelf);
        Assert.Equal(size, text.FontSize);
    }

    // Columns: language, whether the Chinese and the English objects are set; their active state afterwards
    // (null for an object that is not set; both start active).
    [Theory]
    [InlineData(ELanguage.Chinese, true, true, true, false)]
    [InlineData(ELanguage.English, true, true, false, true)]
    [InlineData(ELanguage.None, true, true, false, true)]
    [InlineData(ELanguage.Chinese, false, true, null, false)]
    [InlineData(ELanguage.English, true, false, false, null)]
    public void LanguageImage_shows_the_picture_of_the_language_at_its_first_frame(ELanguage language, bool withCn, bool withEn, bool? cnActive, bool? enActive)
    {
        using var scene = new SceneFixture(withMatch: false);
        using var _ = new LanguageScope(language);
        var cn = new GameObject("CN picture");
        var en = new GameObject("EN picture");
        var image = new GameObject("Picture").AddComponent<LanguageImage>();
        // A picture that is not set still exists in the scene, so the test can see that it is left
        // alone.
        image.m_pCNGO = withCn ? cn : null;
        image.m_pENGO = withEn ? en : null;
        scene.Step();
        // A null expectation means the component was not given this object, which must then still
        // be active as it was made.
        if (cnActive.HasValue) Assert.Equal(cnActive.Value, cn.ActiveSelf);
        else Assert.True(cn.ActiveSelf);
        if (enActive.HasValue) Assert.Equal(enActive.Value, en.ActiveSelf);
        else Assert.True(en.ActiveSelf);
    }

    [Theory]
    [InlineData(ELanguage.Chinese, new[] { "低", "中", "Ultra" })]
    [InlineData(ELanguage.English, new[] { "Low", "Medium", "High", })]
    public void LanguageDropdown_relabels_as_many_options_as_it_has_labels(ELanguage language, string[] expected)
    {
        using var scene = new SceneFixture(withMatch: false);
        using var _ = new LanguageScope(language);
        var go = new GameObject("Quality");
        var dropdown = go.AddComponent<Dropdown>();
        // Three options meet two Chinese and four English labels. Chinese changes the first two
        // and leaves "Ultra"; English changes all three, and its fourth label, "Extreme", adds no
        // option.
        dropdown.AddOptions(new[] { "a", "b", "Ultra" });
        // The last option is selected beforehand, so the final check shows that relabelling does
        // not move the selection.
        dropdown.SetValueWithoutNotify(2);
        var relabel = go.AddComponent<LanguageDropdown>();
        relabel.m_pCNArray = new[] { "低", "中" };
        relabel.m_pENArray = new[] { "Low", "Medium", "High", "Extreme" };
        scene.Step();
        Assert.Equal(expected, dropdown.Options.Select(o => o.Text));
        Assert.Equal(2, dropdown.Value);
    }
}
