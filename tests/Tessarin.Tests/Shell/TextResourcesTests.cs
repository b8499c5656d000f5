/*
 * Checks the English and Romanian texts served by TextResources: exact wording, completeness, one
 * set for each scene and refusal of an unknown index. TextResources.Init installs a set for index
 * 0 (English) or 1 (Romanian) and returns it, and TextResources.Get hands back the live one.
 * Because that live set is static state shared between tests, those that switch to Romanian either
 * put index 0 back or dispose the scene that held it.
 */
using Tessarin.Engine;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>
/// Classes in one xUnit collection run one after another, so no other class of this collection can
/// change the current scene or its texts halfway through a test.
/// </summary>
[Collection(SceneCollection.NAME)]
public class TextResourcesTests
{
    /// <summary>
    /// Order matters: the name at position i must be the property that returns Text(i), so a new
    /// text goes in at its table position.
    /// </summary>
    private static readonly string[] Properties =
    [
        "AppTitleLabel", "Yes", "No", "HintLabel", "UndoLabel", "MenuLabel", "MenuTitle", "MenuResetScore", "MenuQuitApp",
        "MenuLanguage", "MenuMusicBtn", "MenuMusicOptStopped", "MenuMusicOptPlaying", "MenuTopicBtn", "MenuMusicCredit",
        "MenuPrivacyPolicy", "SelectNextGroup", "NoGroupAvailable", "GroupEnding", "Score", "Time", "TutorialFirstGame",
        "TutorialUndoGame", "StartHintText", "StartHintTextFail", "StartHintTextSuccess", "Ending", "ScoreSuffix", "AdsShort",
        "AdPosterTitle", "AdPosterBody", "AdPosterWord", "AdRewardTitle", "AdMarker", "ClosingNote", "MenuClose", "ReviewThanks", "MenuPageBack",
    ];

    /// <summary>
    /// The property is found by reflection, so a misspelt name fails the test at run time, not at
    /// compile time.
    /// </summary>
    private static string Read(TextResources texts, string property) =>
        (string)typeof(TextResources).GetProperty(property)!.GetValue(texts)!;

    [Theory]
    [InlineData(0, "MenuLangOpt", "English")]
    [InlineData(1, "MenuLangOpt", "Romană")]
    [InlineData(0, "ScoreSuffix", " pts")]
    [InlineData(1, "ScoreSuffix", " pct")]
    [InlineData(1, "MenuMusicCredit", "muzică - ")]
    [InlineData(1, "MenuTitle", "Op\u021Biuni")]
    [InlineData(1, "StartHintText", "GLISA\u021AI peste START pentru a începe")]
    [InlineData(0, "NoGroupAvailable", "There are no more\ntopics available but we are\nworking on this. \n Come back to us soon!")]
    [InlineData(1, "NoGroupAvailable", "Nu mai sunt alte teme,\n momentam, dar se \n lucrează la asta. \n Vă rugăm să reveniți!")]
    [InlineData(1, "TutorialUndoGame", "Dacă o Literă Rămâne Izolată\nÎnseamnă că Există o Altă Soluție.\nFolosiți 'Înapoi' ")]
    [InlineData(0, "Ending", "Thank You\n\nand\n\nSee You Soon!")]
    [InlineData(1, "Ending", "Mulțumim\n\nși\n\n Pe Curând!")]
    [InlineData(1, "MenuPrivacyPolicy", "politica de confident.")]
    [InlineData(0, "AdsShort", "Ads")]
    [InlineData(1, "AdsShort", "Recl.")]
    [InlineData(1, "Yes", "DA")]
    public void Texts_keep_their_blanks_breaks_and_Romanian_letters(int culture, string property, string expected)
    {
        // The scene must exist before Init, so that the set is installed for it.
        using var scene = new Scene();
        TextResources texts = TextResources.Init(culture);

        Assert.Same(texts, TextResources.Get());
        Assert.Equal(expected, Read(texts, property));
        TextResources.Init(0);
    }

    [Fact]
    public void Both_languages_have_every_text_in_table_order_and_differ_except_the_title_and_the_praise()
    {
        TextResources english = TextResources.Init(0);
        TextResources romanian = TextResources.Init(1);
        TextResources.Init(0);

        Assert.Equal(TextResources.TEXT_COUNT, Properties.Length);
        for (int i = 0; i < Properties.Length; i++)
        {
            Assert.Equal(english.Text(i), Read(english, Properties[i]));
            Assert.Equal(romanian.Text(i), Read(romanian, Properties[i]));
            Assert.False(string.IsNullOrWhiteSpace(english.Text(i)));
            Assert.False(string.IsNullOrWhiteSpace(romanian.Text(i)));
        }

        // Equal texts are collected by index, which exposes an entry left untranslated. Only 0
        // (AppTitleLabel) and 25 (StartHintTextSuccess) may match.
        int[] same = Enumerable.Range(0, Properties.Length).Where(i => english.Text(i) == romanian.Text(i)).ToArray();
        Assert.Equal([0, 25], same);
        Assert.Equal(("TESSARIN", "perfect!"), (english.AppTitleLabel, english.StartHintTextSuccess));

        // Romanian uses the comma-below letters, never the cedilla look-alikes.
        string allRomanian = string.Concat(Enumerable.Range(0, Properties.Length).Select(romanian.Text));
        Assert.DoesNotContain('\u015F', allRomanian);
        Assert.DoesNotContain('\u0163', allRomanian);
    }

    [Fact]
    public void Each_scene_has_its_own_text_set_and_without_a_scene_the_texts_are_English()
    {
        using (var romanianScene = new Scene())
        {
            TextResources.Init(1);
            // Creating a second scene makes it current, and it starts at index 0 although Init(1)
            // has just run for the first.
            using var englishScene = new Scene();
            Assert.Equal(0, TextResources.Get().CultureIdx);
            romanianScene.MakeCurrent();
            Assert.Equal("Ajutor", TextResources.Get().HintLabel);
        }

        // Both scenes are disposed by now, the English one first, which leaves no current scene,
        // and Get still has to answer.
        Assert.Null(Scene.Current);
        Assert.Equal(0, TextResources.Get().CultureIdx);
    }

    [Fact]
    public void An_unknown_language_index_is_refused_and_the_live_set_stays()
    {
        using var scene = new Scene();
        TextResources live = TextResources.Init(0);

        // 2 and -1 lie just outside the valid range on either side. Init has to throw before it
        // replaces anything, or the identity check below fails.
        Assert.Throws<ArgumentOutOfRangeException>(() => TextResources.Init(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextResources.Init(-1));
        Assert.Same(live, TextResources.Get());
    }
}
