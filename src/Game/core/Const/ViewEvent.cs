namespace Game.Const;

/// <summary>Names of the view events ("view." prefix).</summary>
public static class ViewEvent
{
    /// <summary>On a view, once it is open and shown.</summary>
    public const string VIEW_OPEN = "view.open";

    public const string CLOSE = "view.close";
    public const string MODELA_SELECTED = "view.modela_selected";
    public const string MODELB_SELECTED = "view.modelb_selected";
    public const string MODELC_SELECTED = "view.modelc_selected";
    public const string SETTING_VIEW_OPEN = "view.setting_view_open";
    public const string SETTING_VIEW_CLOSE = "view.setting_view_close";
    public const string LEVEL_INFO_VIEW_CLOSE = "view.level_info_view_close";
}
