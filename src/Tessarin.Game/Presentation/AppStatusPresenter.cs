using Tessarin.Engine;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Owns the sources and status words carried by <c>EVT_APP_STATUS</c> (a pair of source and status); every
/// receiver compares them with these constants, ordinally. The status labels themselves come later.
/// </summary>
public sealed class AppStatusPresenter : Component
{
    public const string ANALYTICS = "Analytics";
    public const string BACKEND = "Backend";
    public const string UI_TITLE_READY = "UI_Title_Ready";
    public const string UI_TXT_READY = "UI_Txt_Ready";
    public const string UI_SCORE_SHOWN = "UI_Score_Shown";
    public const string UI_GROUP_SCORE_SHOWN = "UI_Group_Score_Shown";

    public const string SUCCESS = "success";
    public const string READY = "ready";
    public const string FAILED = "failed";
    public const string ERROR = "error";
}
