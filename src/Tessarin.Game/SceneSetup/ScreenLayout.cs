using System.Numerics;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Where everything sits on the 540 × 960 portrait screen. The camera hangs at height 10 above the board's centre
/// and looks straight down, so world x runs to the right of the screen, world z up the screen and world y towards
/// the player: a thing at height y shows a slice of the world <see cref="VisibleHalfDepth"/> tall, and the higher it
/// hangs the larger it looks. Presenters take their bands from here, so nothing lands on top of anything else.
/// <code>
///  z ≈ +8.8  ┌──────────────────────────┐  top edge at the board's height
///  +8.25     │ status labels            │  small, top-left corner
///  +7.35     │ level title              │
///  +6.2      │ ● ● ● progress dots      │  ┐ the tutorial's panel rises over these
///  +4.9      │ selection / hint label   │  ┘ on the first level, under the title
///  +4 … −4   │ ┌──────────────────────┐ │  the board and its grid (up to 6 × 6)
///            │ │        tiles         │ │  score panels slide up over it, titles rise out of it;
///            │ └──────────────────────┘ │  the hand waits beside it and glides over it
///  −6.2      │ [hint]  [undo]  [menu]   │  the game buttons, their names under them
///  −8.1      │ [▓▓▓ topic name ░░░░░]   │  the topic's ribbon, its name written along it
///  −8.6      │ save problems, one line  │
///  z ≈ −8.8  └──────────────────────────┘  bottom edge
///  the options panel swings in over everything between the title and the save line, and away past the
///  bottom-right corner
///  an advert covers the whole window, above everything, while it shows
///
///  under it all, lower half │ ≋ topic picture ≋ │  from the bottom edge up to about z −1.4, behind the board
/// </code>
/// The topic cards stand apart from all this, upright on a wall of their own in front of the camera at its height,
/// <see cref="CARD_WALL_Z"/> ahead along +z (so the camera turns from looking down to looking level to face them):
/// <code>
///  wall up ≈ +8.7  ┌──────────────────────────┐  at the design window; a narrower one sees more above and below
///  +6.3            │      Select a topic      │  the wall's title
///  +2.3            │  ┌────────┐  ┌────────┐  │  cards 0 and 1
///                  │  └────────┘  └────────┘  │
///  −3.6            │  ┌────────┐  ┌────────┐  │  cards 2 and 3, rising a little higher than their place
///                  │  └────────┘  └────────┘  │
///  wall up ≈ −8.7  └──────────────────────────┘  the "Card Roulette Plane" fills the view behind them
/// </code>
/// The wall is well beyond the lens's fade and within the camera's far clip, and far from the board's column: seen
/// from the board's camera it lies wholly outside the view, and from the wall's side the board is out of sight below.
/// Below everything lies an opaque background plane in the backdrop colour at <see cref="BACKGROUND_Y"/>: what sinks
/// beneath it (letters of a title, hidden dots, parked panels) is out of sight without being moved far away. Just
/// above it lies the topic's picture, as wide as the window, its bottom edge on the window's; it rises from below
/// that edge when a topic's colours come. The board, the buttons and the texts lie over it.
/// </summary>
public static class ScreenLayout
{
    public const float CAMERA_Y = 10f;

    /// <summary>Vertical field of view in degrees for the design window.</summary>
    public const float FIELD_OF_VIEW = 60f;

    public const int DESIGN_WIDTH = 540;
    public const int DESIGN_HEIGHT = 960;

    /// <summary>Height of the board plane; the tiles rest just above it.</summary>
    public const float BOARD_Y = -5.6f;

    /// <summary>Height at which a tile of the grid rests.</summary>
    public const float TILE_REST_Y = -5f;

    /// <summary>Height of the flat texts above the grid (title, label, status lines).</summary>
    public const float TEXT_Y = -5.3f;

    /// <summary>The opaque plane under everything; whatever sinks below it is hidden.</summary>
    public const float BACKGROUND_Y = -6.4f;

    /// <summary>A height safely under the background plane, for things waiting out of sight.</summary>
    public const float HIDDEN_Y = -8f;

    /// <summary>Side of the board at scale 1, before it is fitted to a grid.</summary>
    public const float BOARD_SIZE = 8f;

    public const float STATUS_Z = 8.25f;
    public const float LEVEL_TITLE_Z = 7.35f;
    public const float PROGRESS_DOTS_Z = 6.2f;
    public const float SELECTION_LABEL_Z = 4.9f;

    /// <summary>The closing board's line: where the dots and the label would be, which that board has none of.</summary>
    public const float CLOSING_NOTE_Z = 5.2f;
    public const float BUTTONS_Z = -6.2f;

    /// <summary>Height of a shown game button's centre: just above the tiles.</summary>
    public const float BUTTON_SHOW_Y = -4.8f;

    /// <summary>
    /// Height a hidden hint or undo button waits at: wholly under the background plane (a button is less than
    /// half a unit thick), so nothing of it shows.
    /// </summary>
    public const float BUTTON_HIDE_Y = -7.4f;

    /// <summary>Centres of the three buttons across the bottom band, and the room each has.</summary>
    public const float BUTTON_HINT_X = -3.05f;
    public const float BUTTON_UNDO_X = 0f;
    public const float BUTTON_MENU_X = 3.05f;
    public const float BUTTON_WIDTH = 2.7f;
    public const float BUTTON_DEPTH = 1.15f;

    /// <summary>Height the demonstrating hand waits and glides at (above the tiles), and where it hides.</summary>
    public const float HAND_MOVE_Y = -4.5f;
    public const float HAND_HIDE_Y = -7.6f;

    /// <summary>
    /// The tutorial's panel: it rises out of the board to stand over the dots and the label of the first level
    /// (above the texts, below the score panels), and sinks back under the background. At its shown height it
    /// covers about z 3.1 to 6.0 of the board's plane on screen: clear of the grid below, and of the title above,
    /// which is drawn over everything and would show through it.
    /// </summary>
    public const float TUTORIAL_SHOW_Y = -3.4f;
    public const float TUTORIAL_HIDE_Y = -7.6f;
    public const float TUTORIAL_Z = 4.5f;

    /// <summary>Height of an advert's overlay: in front of everything, well before the camera's near plane.</summary>
    public const float AD_OVERLAY_Y = 3f;
    public const float SAVE_STATUS_Z = -8.62f;

    /// <summary>Height of the topic picture: just above the background plane, under the board.</summary>
    public const float LANDMARK_Y = -6.3f;

    /// <summary>
    /// The highest the top edge of the resting topic picture may reach (the board's middle): in a wide window the
    /// picture keeps to the lower half instead of filling the window's width.
    /// </summary>
    public const float LANDMARK_TOP_Z = -0.6f;

    /// <summary>Width over height of the topic pictures.</summary>
    public const float PICTURE_ASPECT = 4f / 3f;

    /// <summary>The ribbon's band, under the buttons' names; its planes lie just under the flat texts.</summary>
    public const float RIBBON_Z = -8.1f;

    public const float RIBBON_Y = -5.4f;

    public const float RIBBON_SHADOW_Y = -5.45f;

    /// <summary>The ribbon's length at a scale of 1: at its longest (a scale of 2.2) it is 4.4 across.</summary>
    public const float RIBBON_UNIT = 2f;

    /// <summary>The ribbon's length scale with no level of the topic solved, and with all.</summary>
    public const float RIBBON_MIN_SCALE = 0.6f;
    public const float RIBBON_MAX_SCALE = 2.2f;

    /// <summary>How deep the ribbon is up the screen; the shadow plane around it is a little larger.</summary>
    public const float RIBBON_DEPTH = 0.44f;

    public const float RIBBON_SHADOW_MARGIN = 0.07f;

    /// <summary>Height of the shown progress dots (just above the texts) and where they wait when hidden.</summary>
    public const float PROGRESS_DOTS_SHOW_Y = -5.2f;

    /// <summary>Height the score panels slide up to: above the tiles, below the camera's near plane.</summary>
    public const float PANEL_SHOW_Y = -2f;

    /// <summary>
    /// A score panel rises from just under the background plane (so it seems to come out of the board) and, once
    /// it has sunk back there, rests out of sight at <see cref="HIDDEN_Y"/>. At the shown height the view is about
    /// 7.8 wide and 13.8 deep, so a panel stays within 7 × 6.4 centred on <see cref="PANEL_Z"/>.
    /// </summary>
    public const float PANEL_HIDE_Y = -7f;

    public const float PANEL_Z = 0.6f;

    /// <summary>
    /// The options panel: it hangs above the score panels and the confetti, under the advert's overlay. At its height
    /// the design window shows about 7.47 across and 13.3 up the screen; the panel covers z 4.9 (under the level
    /// title, which is drawn over everything) down to −6.0 (over the game buttons and their captions), 6.8 wide.
    /// </summary>
    public const float MENU_Y = -1.5f;
    public const float MENU_WIDTH = 6.8f;
    public const float MENU_TOP_Z = 4.9f;
    public const float MENU_BOTTOM_Z = -6f;

    /// <summary>
    /// The hinge the panel turns on, about the view axis, far below the window's bottom edge: turned a quarter it
    /// lies wholly below and right of the window, even in a window as narrow as 360 × 960, where the most is seen
    /// up and down.
    /// </summary>
    public const float MENU_PIVOT_Z = -14f;

    /// <summary>Height of the confetti emitters, above a shown panel so the burst flies over it.</summary>
    public const float CONFETTI_Y = -0.8f;

    /// <summary>Where the progress dots wait under the background plane before a level shows them.</summary>
    public const float PROGRESS_DOTS_HIDE_Y = -7f;

    /// <summary>The widest the row of progress dots may grow, within the 9.9 the view shows at its height.</summary>
    public const float PROGRESS_ROW_MAX_WIDTH = 9.3f;

    /// <summary>Where the 3D titles stand: letters rise out of the board and sink back under the background.</summary>
    public static Vector3 Title3DOrigin { get; } = new(0f, BOARD_Y, 1.2f);

    /// <summary>
    /// Scale of the 3D titles' parent. The game title at its letter size and spacing is about 13 wide and the view
    /// at the board's height about 10: two thirds leaves a margin on both sides, and a ten-letter topic title
    /// still fits when its letters swell.
    /// </summary>
    public const float TITLE_3D_SCALE = 0.66f;

    /// <summary>
    /// The widest a 3D title may swell, in its parent's space: nine tenths of what the view shows across at the
    /// board's height (about 10.1), over the parent's scale.
    /// </summary>
    public static float Title3DMaxWidth => 0.9f * 2f * VisibleHalfWidth(BOARD_Y) / TITLE_3D_SCALE;

    /// <summary>Local height a title letter rises from and sinks to: with the parent's scale, wholly under the background.</summary>
    public const float TITLE_3D_HIDE_Y = -1.7f;

    /// <summary>Gap between two title letters at scale 1, each as wide as its glyph's advance.</summary>
    public const float TITLE_3D_LETTER_GAP = 0.06f;

    /// <summary>Where the two status labels start, in the top-left corner, one above the other.</summary>
    public const float STATUS_X = -4.2f;

    /// <summary>The flat plate the game title stands on while the start screen shows, and where it waits hidden.</summary>
    public const float APP_TITLE_SHOW_Y = -5.55f;

    /// <summary>How far ahead of the camera (along +z, at the camera's height) the topic cards stand.</summary>
    public const float CARD_WALL_Z = 15f;

    /// <summary>The plane behind the cards, a little farther.</summary>
    public const float CARD_WALL_PLANE_Z = 17f;

    /// <summary>Up the wall (world y less the camera's height): the wall's title and the two rows of cards.</summary>
    public const float CARD_WALL_TITLE_UP = 6.3f;
    public const float CARD_ROW_TOP_UP = 2.3f;
    public const float CARD_ROW_BOTTOM_UP = -3.9f;

    /// <summary>Centres of the two columns of cards across the wall.</summary>
    public const float CARD_COLUMN_X = 2.35f;

    /// <summary>A card's width and height on the wall: two across keep within the view's 9.7 at the wall's distance.</summary>
    public const float CARD_WIDTH = 4.3f;
    public const float CARD_HEIGHT = 5.6f;

    /// <summary>Half the height of the world the design window shows at height <paramref name="y"/>, along z.</summary>
    public static float VisibleHalfDepth(float y) => (CAMERA_Y - y) * MathF.Tan(FIELD_OF_VIEW * 0.5f * MathF.PI / 180f);

    /// <summary>Half the width of the world the design window shows at height <paramref name="y"/>, along x.</summary>
    public static float VisibleHalfWidth(float y) => VisibleHalfDepth(y) * DESIGN_WIDTH / DESIGN_HEIGHT;
}
