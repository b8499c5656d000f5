using Tessarin.Engine;

namespace Tessarin.Game.Shell;

/// <summary>
/// Every interface text of the game in English and Romanian, and the live set of the current language
/// that the presenters read by property.
/// </summary>
public sealed class TextResources
{
    public const int TEXT_COUNT = 38;

    // One list per language (English, then Romanian), in the order of the properties below.
    private static readonly string[][] res =
    [
        [
            "TESSARIN",
            "YES",
            "NO",
            "Hints",
            "Undo",
            "Menu",
            "Options",
            "Reset",
            "Quit Game",
            "Language",
            "Music",
            "STOPPED",
            "PLAYING",
            "Choose Topic",
            "music by",
            "privacy policy",
            "Select a topic",
            "There are no more\ntopics available but we are\nworking on this. \n Come back to us soon!",
            "Congratulations!\nTopic completed",
            "Score",
            "Time",
            "Connect the letters of the word by swiping over the tiles. No Tapping. Swipe!",
            "If a Letter Becomes Isolated\nIt Means There Is Another Way.\nUse UNDO",
            "SWIPE over PLAY to start",
            "we try again next time :)",
            "perfect!",
            "Thank You\n\nand\n\nSee You Soon!",
            " pts",
            "Ads",
            "Tessarin speaks\nRomanian too!",
            "Same tiles, new words:\nswitch the language\nin Options.",
            "SALUT",
            "Your hint is\non its way",
            "Advert",
            "You have played every level.\nMore are coming: come back soon!",
            "Close",
            "Thank you!",
            "Back",
        ],
        [
            "TESSARIN",
            "DA",
            "NU",
            "Ajutor",
            "Înapoi",
            "Meniu",
            "Opțiuni",
            "Resetează",
            "Închide Joc",
            "Limba",
            "Muzica",
            "OPRITĂ",
            "PORNITĂ",
            "Alege Temă",
            "muzică - ",
            "politica de confident.",
            "Alegeți o temă",
            "Nu mai sunt alte teme,\n momentam, dar se \n lucrează la asta. \n Vă rugăm să reveniți!",
            "Felicitări!\nTemă finalizată",
            "Scor",
            "Timp",
            "Conectați literele cuvântului glisând peste ele. Fără click-uri ... glisând!",
            "Dacă o Literă Rămâne Izolată\nÎnseamnă că Există o Altă Soluție.\nFolosiți 'Înapoi' ",
            "GLISAȚI peste START pentru a începe",
            "mai încercăm data viitoare :)",
            "perfect!",
            "Mulțumim\n\nși\n\n Pe Curând!",
            " pct",
            "Recl.",
            "Tessarin vorbește\nși engleză!",
            "Aceleași piese, alte cuvinte:\nschimbați limba\ndin Opțiuni.",
            "HELLO",
            "Indiciul vine\nimediat",
            "Reclamă",
            "Ați jucat toate nivelurile.\nVin altele noi: reveniți curând!",
            "Închide",
            "Mulțumim!",
            "Înapoi",
        ],
    ];

    private static readonly string[] langOptions = ["English", "Romană"];

    private static readonly TextResources english = new(0);

    private readonly int cultureIdx;
    private readonly string[] texts;

    private TextResources(int cultureIdx)
    {
        this.cultureIdx = cultureIdx;
        texts = res[cultureIdx];
    }

    /// <summary>The language index of this text set.</summary>
    public int CultureIdx => cultureIdx;

    /// <summary>The language's own name, as the menu offers it.</summary>
    public string MenuLangOpt => langOptions[cultureIdx];

    public string AppTitleLabel => texts[0];

    public string Yes => texts[1];

    public string No => texts[2];

    public string HintLabel => texts[3];

    public string UndoLabel => texts[4];

    public string MenuLabel => texts[5];

    public string MenuTitle => texts[6];

    public string MenuResetScore => texts[7];

    public string MenuQuitApp => texts[8];

    public string MenuLanguage => texts[9];

    public string MenuMusicBtn => texts[10];

    public string MenuMusicOptStopped => texts[11];

    public string MenuMusicOptPlaying => texts[12];

    public string MenuTopicBtn => texts[13];

    public string MenuMusicCredit => texts[14];

    public string MenuPrivacyPolicy => texts[15];

    public string SelectNextGroup => texts[16];

    public string NoGroupAvailable => texts[17];

    public string GroupEnding => texts[18];

    public string Score => texts[19];

    public string Time => texts[20];

    public string TutorialFirstGame => texts[21];

    public string TutorialUndoGame => texts[22];

    public string StartHintText => texts[23];

    public string StartHintTextFail => texts[24];

    public string StartHintTextSuccess => texts[25];

    public string Ending => texts[26];

    public string ScoreSuffix => texts[27];

    public string AdsShort => texts[28];

    /// <summary>The house advert's headline, inviting the player to the other language.</summary>
    public string AdPosterTitle => texts[29];

    public string AdPosterBody => texts[30];

    /// <summary>A greeting in the other language, spelled on the poster's tiles.</summary>
    public string AdPosterWord => texts[31];

    public string AdRewardTitle => texts[32];

    /// <summary>The small line that says an advert is one.</summary>
    public string AdMarker => texts[33];

    /// <summary>The line under the closing board's title: every level is played, and more are coming.</summary>
    public string ClosingNote => texts[34];

    /// <summary>The menu's item that closes it.</summary>
    public string MenuClose => texts[35];

    /// <summary>The review question's answer when the game has no store page to open.</summary>
    public string ReviewThanks => texts[36];

    /// <summary>The item that closes a page the menu shows and goes back to the menu.</summary>
    public string MenuPageBack => texts[37];

    /// <summary>Builds the text set of a language index and makes it the live one.</summary>
    public static TextResources Init(int cultureIdx)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cultureIdx);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(cultureIdx, res.Length);
        var texts = new TextResources(cultureIdx);
        Scene.Current?.Registry.Set(texts);
        return texts;
    }

    /// <summary>The current scene's text set; English until a language is chosen.</summary>
    public static TextResources Get() => Scene.Current?.Registry.Get<TextResources>() ?? english;

    /// <summary>The text at a position of the table.</summary>
    public string Text(int index) => texts[index];
}
