using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The options panel: a board in the theme's letter colour hung on a hinge far below the window, so it swings in
/// from the bottom-right like a door. Every item is a text with a collider tagged "Main Menu" covering its row, and
/// the board itself is tagged too, so no press on the panel reaches what lies behind it. A page (privacy policy,
/// music credit) covers the items when the game shows it itself. Shown alone (<c>--feature menu</c>) the game runs
/// as usual and the menu opens over the level at 10 s of game time, and the privacy policy on it at 12 s.
/// </summary>
public sealed class MenuFeature : ISceneFeature
{
    public const string MENU = "Options Menu";
    public const string MENU_HINGE = "Options Hinge";
    public const string MENU_BACK = "Menu Back";
    public const string PAGE_BACK_OBJECT = "Page Board";
    public const string MENU_CONTROLLER = "Menu Controller";

    private const float PANEL_THICKNESS = 0.2f;
    private const float MARGIN = 0.3f;

    /// <summary>Heights over the board's top for the texts and for the items' colliders, which stand in front.</summary>
    private const float TEXT_LIFT = 0.02f;
    private const float COLLIDER_LIFT = 0.06f;

    /// <summary>A page lies this far in front of the items, so its board takes every press on it.</summary>
    private const float PAGE_LIFT = 0.3f;

    private const float ROW_DEPTH = 1.0f;
    private const float ITEM_SIZE = 0.48f;
    private const float LINK_SIZE = 0.36f;

    /// <summary>A generous average width of a character, as a share of the line height, for breaking a page into lines.</summary>
    private const float CHAR_WIDTH = 0.55f;

    private static readonly AnimatorMotion tappedMotion = new PushMotion(0.22f, 0.05f, 0.12f);

    public string Name => "menu";

    public int Order => SceneFeatureOrder.SHELL + 30;

    public IReadOnlyList<string> Requires => ["flow", "buttons"];

    private static float PanelDepth => ScreenLayout.MENU_TOP_Z - ScreenLayout.MENU_BOTTOM_Z;

    private static float InnerWidth => ScreenLayout.MENU_WIDTH - (2f * MARGIN);

    /// <summary>The four corners of the shown panel's top, in the world.</summary>
    public static IReadOnlyList<Vector3> ShownCorners()
    {
        var half = ScreenLayout.MENU_WIDTH * 0.5f;
        var y = ScreenLayout.MENU_Y + PAGE_LIFT + (PANEL_THICKNESS * 0.5f);
        return
        [
            new(-half, y, ScreenLayout.MENU_TOP_Z), new(half, y, ScreenLayout.MENU_TOP_Z),
            new(-half, y, ScreenLayout.MENU_BOTTOM_Z), new(half, y, ScreenLayout.MENU_BOTTOM_Z),
        ];
    }

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var hinge = scene.CreateObject(MENU_HINGE);
        hinge.Transform.LocalPosition = new Vector3(0f, ScreenLayout.MENU_Y, ScreenLayout.MENU_PIVOT_Z);
        var centreZ = (ScreenLayout.MENU_TOP_Z + ScreenLayout.MENU_BOTTOM_Z) * 0.5f;
        var panel = scene.CreateObject(MENU, hinge);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, centreZ - ScreenLayout.MENU_PIVOT_Z);

        var back = AddBoard(scene, panel, MENU_BACK);
        var top = PanelDepth * 0.5f;
        var left = -InnerWidth * 0.25f;
        var right = InnerWidth * 0.25f;
        // A row's two halves, with a little air between them.
        var half = (InnerWidth * 0.5f) - 0.3f;

        var title = AddText(scene, panel, "Menu Title", new Vector3(0f, 0f, top - 0.75f), 0.7f, InnerWidth);
        var music = AddItem(scene, panel, MenuController.MUSIC_ITEM, new Vector3(left, 0f, top - 2.0f), ITEM_SIZE, half, -left);
        var musicOpt = AddText(scene, panel, "Music State", new Vector3(right, 0f, top - 2.0f), ITEM_SIZE, half);
        var language = AddItem(scene, panel, MenuController.LANGUAGE_ITEM, new Vector3(left, 0f, top - 3.1f), ITEM_SIZE, half, -left);
        var languageOpt = AddText(scene, panel, "Language Name", new Vector3(right, 0f, top - 3.1f), ITEM_SIZE, half);
        var topic = AddItem(scene, panel, MenuController.TOPIC_ITEM, new Vector3(left, 0f, top - 4.2f), 0.42f, half, -left);
        var topicOpt = AddText(scene, panel, "Topic Name", new Vector3(right, 0f, top - 4.2f), 0.4f, half);
        var reset = AddItem(scene, panel, MenuController.RESET_ITEM, new Vector3(0f, 0f, top - 5.4f), ITEM_SIZE, InnerWidth, 0f);
        var quit = AddItem(scene, panel, MenuController.QUIT_ITEM, new Vector3(0f, 0f, top - 6.5f), ITEM_SIZE, InnerWidth, 0f);
        var credit = AddItem(scene, panel, MenuController.MUSIC_CREDIT_ITEM, new Vector3(0f, 0f, top - 7.6f), LINK_SIZE, InnerWidth, 0f);
        var privacy = AddItem(scene, panel, MenuController.PRIVACY_ITEM, new Vector3(0f, 0f, top - 8.4f), LINK_SIZE, InnerWidth, 0f);
        var close = AddItem(scene, panel, MenuController.CLOSE_ITEM, new Vector3(0f, 0f, top - 9.4f), ITEM_SIZE, InnerWidth, 0f);
        var version = AddText(scene, panel, "Version", new Vector3(0f, 0f, top - 10.4f), 0.24f, InnerWidth);

        var highlight = scene.CreateObject("Menu Highlight", panel);
        highlight.Transform.LocalPosition = new Vector3((-InnerWidth * 0.5f) + 0.05f, (PANEL_THICKNESS * 0.5f) + TEXT_LIFT, 0f);
        highlight.AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(0.12f, 0f, ROW_DEPTH * 0.8f), new Material("menu highlight", Color.White)));

        var (page, pageTitle, pageBody, pageBack) = AddPage(scene, panel);

        var pageBodyDepth = PanelDepth - 3.2f;
        const float PAGE_SIZE = 0.3f;
        scene.CreateObject(MENU_CONTROLLER).AddComponent(new MenuController
        {
            menuObject = hinge,
            menuBackObject = back,
            menuTitleObject = title,
            menuMusicButton = music,
            menuMusicOpt = musicOpt,
            menuLangButton = language,
            menuLangOpt = languageOpt,
            menuTopicButton = topic,
            menuTopicOpt = topicOpt,
            menuResetButton = reset,
            menuQuitButton = quit,
            menuMusicCredit = credit,
            menuPrivPolicy = privacy,
            menuCloseButton = close,
            appVersion = version,
            menuPageObject = page,
            menuPageTitle = pageTitle,
            menuPageBody = pageBody,
            menuPageBack = pageBack,
            menuHighlight = highlight,
            PageFontSize = PAGE_SIZE,
            PageBodyDepth = pageBodyDepth,
            PageLineLength = (int)(InnerWidth / (PAGE_SIZE * CHAR_WIDTH)),
        });

        if (string.Equals(options.Feature, Name, StringComparison.OrdinalIgnoreCase))
        {
            scene.CreateObject("Menu Showcase").AddComponent(new MenuShowcase());
        }
    }

    /// <summary>The board and its collider, tagged so a press anywhere on the panel stays on the panel.</summary>
    private static SceneObject AddBoard(Scene scene, SceneObject parent, string name)
    {
        var size = new Vector3(ScreenLayout.MENU_WIDTH, PANEL_THICKNESS, PanelDepth);
        var board = scene.CreateObject(name, parent, MenuController.MENU_TAG);
        board.AddComponent(new BoxCollider(size));
        board.AddComponent(new MeshRenderer(MeshShape.Box, size, new Material("menu board", Color.Black)));
        return board;
    }

    /// <summary>A text on the panel, outlined for the panel and kept within its room there.</summary>
    private static SceneObject AddText(Scene scene, SceneObject parent, string name, Vector3 at, float size, float room)
    {
        var text = scene.CreateObject(name, parent);
        text.Transform.LocalPosition = at with { Y = at.Y + (PANEL_THICKNESS * 0.5f) + TEXT_LIFT };
        text.AddComponent(new TextMesh(string.Empty, size) { Alignment = TextAlignment.Center });
        text.AddComponent(new TextGround { Behind = Color.Black, Room = room });
        return text;
    }

    /// <summary>
    /// An item: its text, and a collider in front of the board across the whole row (<paramref name="rowOffset"/>
    /// moves it from the text's centre to the row's), and the press that dips it.
    /// </summary>
    private static SceneObject AddItem(Scene scene, SceneObject parent, string name, Vector3 at, float size, float room, float rowOffset)
    {
        var item = AddText(scene, parent, name, at, size, room);
        item.Tag = MenuController.MENU_TAG;
        item.AddComponent(new BoxCollider(new Vector3(InnerWidth, 0.05f, ROW_DEPTH), new Vector3(rowOffset, COLLIDER_LIFT, 0f)));
        item.AddComponent(new Animator()).AddMotion(MenuController.TRIGGER_TAPPED, tappedMotion);
        return item;
    }

    /// <summary>The page: a board of its own over the items, a title, the body and the way back at the bottom.</summary>
    private static (SceneObject Page, SceneObject Title, SceneObject Body, SceneObject Back) AddPage(Scene scene, SceneObject panel)
    {
        var page = scene.CreateObject("Menu Page", panel);
        page.Transform.LocalPosition = new Vector3(0f, PAGE_LIFT, 0f);
        AddBoard(scene, page, PAGE_BACK_OBJECT);
        var top = PanelDepth * 0.5f;
        var title = AddText(scene, page, "Page Title", new Vector3(0f, 0f, top - 0.75f), 0.56f, InnerWidth);
        var body = AddText(scene, page, "Page Body", new Vector3(0f, 0f, 0f), 0.3f, InnerWidth);
        body.GetComponent<TextMesh>()!.Alignment = TextAlignment.Left;
        var back = AddItem(scene, page, MenuController.PAGE_BACK_ITEM, new Vector3(0f, 0f, -top + 0.8f), ITEM_SIZE, InnerWidth, 0f);
        return (page, title, body, back);
    }
}
