namespace Game.Const;

/// <summary>Names of the game's events ("game." prefix).</summary>
public static class GameEvent
{
    /// <summary>On the configuration manager; payload {bool done, int tables parsed, int tables in the bundle}.</summary>
    public const string PARSE_CONFIG = "game.parse_config";

    /// <summary>On the camera manager; payload float: the camera's scroll share between its limits.</summary>
    public const string CAMERA_POS_CHANGED = "game.camera_pos_change";

    /// <summary>On the loading cover, once it is fully shown; no payload.</summary>
    public const string LOADING_VIEW_APPEAR = "game.loading_view_appear";

    /// <summary>Global; payload uint: the index of the item to remove.</summary>
    public const string REMOVE_ITEM = "game.remove_item";

    /// <summary>Global; payload bool.</summary>
    public const string CAN_TOUCH_UI = "game.can_touch_ui";

    /// <summary>Global; payload bool.</summary>
    public const string CAN_TOUCH_SCENE = "game.can_touch_scene";

    /// <summary>Global; payload int: the target screen.</summary>
    public const string CHANGE_SCENE_BY_FIRE_ENGINE_1 = "game.change_scene_by_fire_engine_1";

    /// <summary>Global; payload int: the target screen.</summary>
    public const string CHANGE_SCENE_BY_FIRE_ENGINE_2 = "game.change_scene_by_fire_engine_2";

    /// <summary>Global; payload int: the target screen.</summary>
    public const string CHANGE_SCENE_BY_SCENE_TRANSFER = "game.change_scene_by_scene_transfer";

    /// <summary>Global; payload int: the target screen.</summary>
    public const string CHANGE_SCENE_BY_ELEVATOR = "game.change_scene_by_elevator";

    /// <summary>Global; payload {uint index, true, float amount} when on, {uint index, false} when off.</summary>
    public const string OPEN_CLOSE_LAMP = "game.open_close_lamp";

    /// <summary>Global; payload float.</summary>
    public const string CHANGE_SUN_LIGHT = "game.change_sun_light";

    /// <summary>Global; payload bool.</summary>
    public const string CHANGE_SUN_STATE = "game.change_sun_state";

    /// <summary>Global; no payload.</summary>
    public const string SAVE_DATA_FAILED = "game.save_data_failed";

    /// <summary>Global; payload {bool open, int type}, or a one-element array to close.</summary>
    public const string OC_MESSAGE_VIEW = "game.show_message_view";

    public const string START_GAME = "game.start_game";
    public const string RESOURCE_LOADED = "game.resource_loaded";
}
