using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.Shell;

/// <summary>
/// The options panel: it swings in when the menu button asks for it and swings away when closed. Its items reset
/// the progress, quit, switch the music and (on a Romanian device) the language, open the topic chooser, and open
/// the music credit and the privacy policy: in the browser when the build names their pages, otherwise as pages of
/// text on the panel itself. A tap is ray-cast and the hit item's name picks the action; the arrows and Enter do
/// the same from the keys.
/// </summary>
public sealed class MenuController : Component, IEventSubscriber, ITapConsumer, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager)];

    public const string MENU_TAG = "Main Menu";

    public const string RESET_ITEM = "Reset";
    public const string CLOSE_ITEM = "Close";
    public const string QUIT_ITEM = "QuitBtn";
    public const string MUSIC_ITEM = "MusicBtn";
    public const string LANGUAGE_ITEM = "LanguageBtn";
    public const string TOPIC_ITEM = "TopicBtn";
    public const string MUSIC_CREDIT_ITEM = "MusicCredit";
    public const string PRIVACY_ITEM = "PrivacyPolicy";

    /// <summary>The item on a shown page that goes back to the menu.</summary>
    public const string PAGE_BACK_ITEM = "PageBack";

    public const string TRIGGER_TAPPED = "WasTapped";

    /// <summary>Seconds between the close announcement and the quit, for the other components to save.</summary>
    public const float QUIT_DELAY = 0.5f;

    /// <summary>How far a tap's ray looks for an item.</summary>
    public const float RAY_LENGTH = 15f;

    /// <summary>The turn of the hidden panel about the view axis, in degrees.</summary>
    public const float HIDDEN_ANGLE = 90f;

    public static Color DisabledColor { get; } = new(0.5f, 0.5f, 0.5f, 1f);

    public float showHideSpeed = 0.3f;
    public SceneObject? menuObject;
    public SceneObject? menuBackObject;
    public SceneObject? menuTitleObject;
    public SceneObject? menuLangButton;
    public SceneObject? menuLangOpt;
    public SceneObject? menuQuitButton;
    public SceneObject? menuResetButton;
    public SceneObject? menuCloseButton;
    public SceneObject? menuMusicCredit;
    public SceneObject? menuMusicButton;
    public SceneObject? menuMusicOpt;
    public SceneObject? menuTopicButton;
    public SceneObject? menuTopicOpt;
    public SceneObject? menuPrivPolicy;
    public SceneObject? appVersion;

    /// <summary>The page of text shown on the panel, its title, its body and its way back.</summary>
    public SceneObject? menuPageObject;
    public SceneObject? menuPageTitle;
    public SceneObject? menuPageBody;
    public SceneObject? menuPageBack;

    /// <summary>The marker beside the item the arrows are on.</summary>
    public SceneObject? menuHighlight;

    private EventHub hub = null!;
    private PersistenceManager persistence = null!;
    private int lastTapX = -1;
    private int lastTapY = -1;
    private bool menuShowing;
    private bool menuHiding;
    private bool open;
    private IAnimation? menuShowAnim;
    private IAnimation? menuHideAnim;
    private float appQuitTime;
    private bool quitForLanguage;
    private int keyIndex = -1;

    // The rows from the music item down to the close item, in the order the arrows walk them, each with its
    // item's name and the text beside it, and the room they share: a row that does not show (no language choice
    // on this device, no topic choice in this flow) leaves no gap.
    private (string Name, SceneObject? Item, SceneObject? Beside)[] rows = [];
    private float rowsTopZ;
    private float rowsBottomZ;

    // What the topic item and its option say while topics cannot be chosen: their texts from the scene.
    private string sceneTopicText = string.Empty;
    private string sceneTopicOptText = string.Empty;

    /// <summary>The page shown, or null while the items show.</summary>
    public string? PageShown { get; private set; }

    /// <summary>True from the start of the swing in until the swing away starts.</summary>
    public bool IsOpen => open;

    public bool IsSwinging => menuShowing || menuHiding;

    /// <summary>True while any of the panel can be seen: open, or still swinging away; input behind it waits.</summary>
    public bool IsInView => open || IsSwinging;

    /// <summary>The item the arrows are on; null before the first arrow.</summary>
    public string? HighlightedItem => keyIndex >= 0 ? rows[keyIndex].Name : null;

    /// <summary>The page's room across for its lines, in characters; the feature sets it from the panel's width.</summary>
    public int PageLineLength { get; init; } = 40;

    /// <summary>The page body's tallest line size and the most lines that fit at it; smaller sizes fit more.</summary>
    public float PageFontSize { get; init; } = 0.28f;

    public float PageBodyDepth { get; init; } = 8f;

    public static Quaternion HiddenRotation { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitY, HIDDEN_ANGLE * MathF.PI / 180f);

    public static MenuController? Get() => Scene.Current?.Registry.Get<MenuController>();

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        persistence = Require<PersistenceManager>();
        hub.Subscribe(EventHub.EVT_UI_SHOW_MENU, this);
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        hub.Subscribe(EventHub.EVT_THEME_UPDATED, this);
        hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        hub.Subscribe(EventHub.EVT_CONFIG_CHANGED, this);
    }

    public override void Start()
    {
        if (menuObject is not null && !open)
        {
            menuObject.Transform.LocalRotation = HiddenRotation;
        }

        menuPageObject?.SetActive(false);
        menuHighlight?.SetActive(false);
        rows =
        [
            (MUSIC_ITEM, menuMusicButton, menuMusicOpt), (LANGUAGE_ITEM, menuLangButton, menuLangOpt), (TOPIC_ITEM, menuTopicButton, menuTopicOpt),
            (RESET_ITEM, menuResetButton, null), (QUIT_ITEM, menuQuitButton, null), (MUSIC_CREDIT_ITEM, menuMusicCredit, null),
            (PRIVACY_ITEM, menuPrivPolicy, null), (CLOSE_ITEM, menuCloseButton, null),
        ];
        var placed = rows.Where(r => r.Item is not null).Select(r => r.Item!.Transform.LocalPosition.Z).ToArray();
        rowsTopZ = placed.Length > 0 ? placed.Max() : 0f;
        rowsBottomZ = placed.Length > 0 ? placed.Min() : 0f;
        sceneTopicText = menuTopicButton?.GetComponent<TextMesh>()?.Text ?? string.Empty;
        sceneTopicOptText = menuTopicOpt?.GetComponent<TextMesh>()?.Text ?? string.Empty;
        if (InputManager.Get() is { } input)
        {
            input.registerTapConsumer(this);
            var keys = input.Keys;
            keys.Up.Performed += _ => MoveHighlight(-1);
            keys.Down.Performed += _ => MoveHighlight(1);
            keys.Left.Performed += _ => MoveHighlight(-1);
            keys.Right.Performed += _ => MoveHighlight(1);
            keys.Select.Performed += _ => ActOnHighlight();
        }

        UpdateColors();
        UpdateText();
        LayOutRows();
    }

    public string Name() => "MenuController";

    /// <summary>
    /// Spreads the rows that show evenly over the room between the first and the last, at most as far apart as the
    /// panel was laid out with, and centred there; an idle topic row (it has nothing to say) is put away.
    /// </summary>
    private void LayOutRows()
    {
        var idleTopic = string.IsNullOrEmpty(menuTopicButton?.GetComponent<TextMesh>()?.Text);
        menuTopicButton?.SetActive(!idleTopic);
        menuTopicOpt?.SetActive(!idleTopic);
        var shown = rows.Where(r => r.Item is { ActiveSelf: true }).ToArray();
        if (shown.Length < 2)
        {
            return;
        }

        var room = rowsTopZ - rowsBottomZ;
        var step = MathF.Min(room / (shown.Length - 1), room / (rows.Length - 1) * 1.2f);
        var top = rowsTopZ - ((room - (step * (shown.Length - 1))) * 0.5f);
        for (var i = 0; i < shown.Length; i++)
        {
            var z = top - (step * i);
            foreach (var part in new[] { shown[i].Item, shown[i].Beside })
            {
                if (part is not null)
                {
                    part.Transform.LocalPosition = part.Transform.LocalPosition with { Z = z };
                }
            }
        }
    }

    public void OnTap(int screenPosX, int screenPosY)
    {
        lastTapX = screenPosX;
        lastTapY = screenPosY;
        EngineLog.Write("new Tap in MenuControllers!");
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_UI_SHOW_MENU:
                EngineLog.Write("EVENT: Show Menu");
                UpdateTopicOptText();
                LayOutRows();
                Show();
                break;
            case EventHub.EVT_APP_LANG:
                UpdateText();
                break;
            case EventHub.EVT_THEME_UPDATED:
                UpdateColors();
                break;
            case EventHub.EVT_APP_STATUS:
                UpdateVersionText();
                break;
            case EventHub.EVT_CONFIG_CHANGED when payload is RemoteConfig.CHANGED_ALL or RemoteConfig.KEY_MUSIC_OPT:
                UpdateMusicOption();
                break;
        }
    }

    public override void Update()
    {
        if (lastTapX > 0 || lastTapY > 0)
        {
            HandleTap(lastTapX, lastTapY);
        }

        if (menuShowing)
        {
            menuShowAnim?.Perform(Time.DeltaTime);
            menuShowing = menuShowAnim?.IsRunning() ?? false;
            // Swung in: the items stand where a press finds them.
            if (!menuShowing && Scene.MainCamera is { } camera)
            {
                EngineLog.Write(ScreenPointsLine.Of(camera, "menu", rows.Where(r => r.Item is { ActiveInHierarchy: true })
                    .Select(r => (r.Name, r.Item!.Transform.Position))));
            }
        }
        else if (menuHiding)
        {
            menuHideAnim?.Perform(Time.DeltaTime);
            if (!(menuHideAnim?.IsRunning() ?? false))
            {
                menuHiding = false;
                hub.Publish(EventHub.EVT_UI_HIDE_MENU, null);
            }
        }
        else if (appQuitTime > 0 && appQuitTime < Time.Time)
        {
            appQuitTime = 0;
            if (quitForLanguage)
            {
                RestartInNewLanguage();
            }
            else
            {
                QuitApplication();
            }
        }
    }

    /// <summary>Swings the panel away; the keys and the close item come here.</summary>
    public void Hide()
    {
        if (!open || menuObject is null)
        {
            return;
        }

        open = false;
        ClosePage();
        menuHighlight?.SetActive(false);
        keyIndex = -1;
        menuShowing = false;
        menuHideAnim = new RotationAnimation(menuObject.Transform, menuObject.Transform.LocalRotation, HiddenRotation, showHideSpeed);
        menuHideAnim.Start();
        menuHiding = true;
    }

    /// <summary>Escape or M while the menu is open: a page goes back to the items, else the menu closes.</summary>
    public void Back()
    {
        if (PageShown is not null)
        {
            ClosePage();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Acts on an item as a tap on it would; false for a name that is no item. Each action logs its own failure.</summary>
    public bool Act(string itemName)
    {
        try
        {
            switch (itemName)
            {
                case RESET_ITEM:
                    Pressed(menuResetButton);
                    ProgressManager.Get()?.ResetAll();
                    return true;
                case CLOSE_ITEM:
                    Hide();
                    return true;
                case QUIT_ITEM:
                    Pressed(menuQuitButton);
                    RequestQuit(false);
                    return true;
                case MUSIC_ITEM:
                    Pressed(menuMusicButton);
                    RemoteConfig.Get()?.ToggleMusic();
                    return true;
                case LANGUAGE_ITEM:
                    SwitchLanguage();
                    return true;
                case TOPIC_ITEM:
                    OpenTopics();
                    return true;
                case MUSIC_CREDIT_ITEM:
                    OpenLink(RemoteConfig.Get()?.Web.musicianURL, MenuPage.MUSIC);
                    return true;
                case PRIVACY_ITEM:
                    OpenLink(RemoteConfig.Get()?.Web.privPolicyURL, MenuPage.PRIVACY_POLICY);
                    return true;
                case PAGE_BACK_ITEM:
                    ClosePage();
                    return true;
                default:
                    return false;
            }
        }
#pragma warning disable CA1031 // a failed item is logged; the menu stays usable
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write(ex.Message);
            return true;
        }
    }

    public void UpdateText()
    {
        var texts = TextResources.Get();
        SetText(menuTitleObject, texts.MenuTitle);
        SetText(menuLangButton, texts.MenuLanguage);
        SetText(menuResetButton, texts.MenuResetScore);
        SetText(menuQuitButton, texts.MenuQuitApp);
        SetText(menuMusicButton, texts.MenuMusicBtn);
        SetText(menuMusicCredit, texts.MenuMusicCredit);
        SetText(menuPrivPolicy, texts.MenuPrivacyPolicy);
        SetText(menuCloseButton, texts.MenuClose);
        SetText(menuPageBack, texts.MenuPageBack);
        UpdateVersionText();
        UpdateMusicOption();
        UpdateTopicOptText();
        UpdateLanguageOption();
        if (PageShown is { } page)
        {
            ShowPage(page);
        }
    }

    public void UpdateMusicOption()
    {
        var texts = TextResources.Get();
        SetText(menuMusicOpt, RemoteConfig.Get()?.IsMusicOn() == true ? texts.MenuMusicOptPlaying : texts.MenuMusicOptStopped);
    }

    public void UpdateTopicOptText()
    {
        try
        {
            // The flow is known only once the remote configuration is restored; until then, and while topics
            // cannot be chosen, the item says what the scene gave it.
            if (RemoteConfig.Get()?.AreTopicsAvailable() != true || string.IsNullOrEmpty(RemoteConfig.Get()?.FlowConfig()))
            {
                SetText(menuTopicButton, sceneTopicText);
                SetText(menuTopicOpt, sceneTopicOptText);
                return;
            }

            SetText(menuTopicButton, TextResources.Get().MenuTopicBtn);
            if (ProgressManager.Get()?.GetLevels().GetCurrentGroup() is { } topic)
            {
                SetText(menuTopicOpt, topic.OneLineTitle);
            }
        }
#pragma warning disable CA1031 // the topic line is only a label; the menu works without it
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("UpdateTopicOptText failed with ex: " + ex.Message);
        }
    }

    public void UpdateLanguageOption()
    {
        SetText(menuLangOpt, TextResources.Get().MenuLangOpt);
        if (DeviceEnvironment.Get()?.LanguageMenuAvailable != true)
        {
            menuLangButton?.SetActive(false);
            menuLangOpt?.SetActive(false);
        }
    }

    /// <summary>The panel in the theme's letter colour, the texts in the tile colour, each outlined for the panel.</summary>
    public void UpdateColors()
    {
        var theme = TilesTheme.Get();
        var panel = theme.TileSymbColor with { A = 1f };
        // The page's board is the panel's too, seen again in front of the items.
        foreach (var board in new[] { menuBackObject, menuPageObject })
        {
            if (board?.GetComponentInChildren<MeshRenderer>() is { } renderer)
            {
                renderer.Materials[0].Color = panel;
            }
        }

        foreach (var text in menuObject?.GetComponentsInChildren<TextMesh>() ?? [])
        {
            if (text.SceneObject.GetComponent<TextGround>() is { } ground)
            {
                ground.Behind = panel;
            }

            if (!IsGreyed(text.SceneObject))
            {
                text.Color = theme.TileColor;
            }
        }

        foreach (var marker in menuHighlight?.GetComponentsInChildren<MeshRenderer>() ?? [])
        {
            marker.Materials[0].Color = theme.TileColor;
        }
    }

    /// <summary>The language item can no longer be pressed and turns grey: the switch is under way.</summary>
    public void DisableMenuOptions()
    {
        if (menuLangButton?.GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = false;
            collider.IsTrigger = false;
        }

        foreach (var item in new[] { menuLangButton, menuLangOpt })
        {
            if (item?.GetComponent<TextMesh>() is { } text)
            {
                text.Color = DisabledColor;
            }
        }
    }

    private bool IsGreyed(SceneObject item) =>
        (item == menuLangButton || item == menuLangOpt) && menuLangButton?.GetComponent<BoxCollider>() is { Enabled: false };

    private void Show()
    {
        if (menuObject is null || open)
        {
            return;
        }

        open = true;
        menuHiding = false;
        menuShowAnim = new RotationAnimation(menuObject.Transform, menuObject.Transform.LocalRotation, Quaternion.Identity, showHideSpeed);
        menuShowAnim.Start();
        menuShowing = true;
    }

    private void HandleTap(int x, int y)
    {
        lastTapX = -1;
        lastTapY = -1;
        if (Scene.MainCamera is not { } camera || !Scene.Physics.Raycast(camera, new Vector2(x, y), RAY_LENGTH, out var hit))
        {
            EngineLog.Write("Raycast HIT nothing!");
            return;
        }

        EngineLog.Write("HIT (Menu): " + hit.Tag + " - " + hit.Name);
        if (hit.Tag == MENU_TAG)
        {
            Act(hit.Name);
        }
    }

    private static void Pressed(SceneObject? item) => item?.GetComponent<Animator>()?.SetTrigger(TRIGGER_TAPPED);

    private void RequestQuit(bool forLanguage)
    {
        // One quit is enough: a second press would announce the close twice.
        if (appQuitTime > 0)
        {
            return;
        }

        quitForLanguage = forLanguage;
        hub.Publish(EventHub.EVT_APP_CLOSE, null);
        appQuitTime = Time.Time + QUIT_DELAY;
    }

    private void SwitchLanguage()
    {
        if (appQuitTime > 0 || DeviceEnvironment.Get() is not { } device)
        {
            return;
        }

        Pressed(menuLangButton);
        device.NextLanguage();
        DisableMenuOptions();
        RequestQuit(true);
    }

    /// <summary>The new language takes over: the store is written and the game starts again in it (a host that cannot start it again ends, and the next start is in the new language).</summary>
    private void RestartInNewLanguage() => AppShutdown.Restart(Scene);

    private void QuitApplication()
    {
        persistence.SaveNow();
        Scene.Services.System.Quit();
    }

    private void OpenTopics()
    {
        if (RemoteConfig.Get()?.AreTopicsAvailable() != true)
        {
            return;
        }

        Pressed(menuTopicButton);
        hub.Publish(EventHub.EVT_PUZZLE_ABORT, null);
        hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        Hide();
    }

    /// <summary>The page's address when the build names one; else the page the game carries, on the panel.</summary>
    private void OpenLink(string? url, string page)
    {
        if (!string.IsNullOrEmpty(url) && RemoteConfig.Get() is { } config && config.Web.OpenPlayStoreURL(url))
        {
            return;
        }

        ShowPage(page);
    }

    private void ShowPage(string name)
    {
        var language = DeviceEnvironment.Get()?.Language ?? DeviceEnvironment.LANG_EN;
        if (menuPageObject is null || MenuPage.Load(name, language) is not { } page)
        {
            EngineLog.Write("Menu - no page '" + name + "' to show");
            return;
        }

        PageShown = name;
        SetText(menuPageTitle, page.Title);
        if (menuPageBody?.GetComponent<TextMesh>() is { } body)
        {
            var (text, size) = FitPage(page.Body);
            body.FontSize = size;
            body.Text = text;
        }

        menuPageObject.SetActive(true);
        UpdateColors();
        EngineLog.Write("Menu - showing the page '" + name + "'");
    }

    /// <summary>
    /// The body broken into lines and the size it is drawn at: the page's own size while the lines fit its depth,
    /// else smaller, with longer lines, until they do.
    /// </summary>
    private (string Text, float Size) FitPage(string body)
    {
        var lineLength = PageLineLength;
        var size = PageFontSize;
        var text = TextWrap.AtSpaces(body, lineLength);
        while (size * LineCount(text) > PageBodyDepth && size > 0.1f)
        {
            lineLength = (int)(lineLength * 1.1f) + 1;
            size = PageFontSize * PageLineLength / lineLength;
            text = TextWrap.AtSpaces(body, lineLength);
        }

        return (text, size);
    }

    private static int LineCount(string text) => text.Count(c => c == '\n') + 1;

    private void ClosePage()
    {
        if (PageShown is null)
        {
            return;
        }

        PageShown = null;
        menuPageObject?.SetActive(false);
    }

    private void MoveHighlight(int step)
    {
        if (!open || menuShowing || PageShown is not null)
        {
            return;
        }

        for (var tries = 0; tries < rows.Length; tries++)
        {
            keyIndex = keyIndex < 0 ? (step > 0 ? 0 : rows.Length - 1) : (keyIndex + step + rows.Length) % rows.Length;
            // Only what a tap could press and what says what it is: an idle topic item has no text.
            if (rows[keyIndex].Item is { } item && item.ActiveInHierarchy && item.GetComponent<BoxCollider>() is { Enabled: true }
                && !string.IsNullOrEmpty(item.GetComponent<TextMesh>()?.Text))
            {
                PlaceHighlight(item);
                return;
            }
        }

        keyIndex = -1;
    }

    private void ActOnHighlight()
    {
        if (!open || menuShowing)
        {
            return;
        }

        if (PageShown is not null)
        {
            ClosePage();
        }
        else if (HighlightedItem is { } name)
        {
            Act(name);
        }
    }

    private void PlaceHighlight(SceneObject item)
    {
        if (menuHighlight is null)
        {
            return;
        }

        var at = menuHighlight.Transform.LocalPosition;
        menuHighlight.Transform.LocalPosition = at with { Z = item.Transform.LocalPosition.Z };
        menuHighlight.SetActive(true);
    }

    private void UpdateVersionText()
    {
        var slot = RemoteConfig.Get()?.Slot() ?? 0;
        SetText(appVersion, "ver." + Scene.Services.System.AppVersion + "/" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void SetText(SceneObject? item, string text)
    {
        if (item?.GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
        }
    }
}
