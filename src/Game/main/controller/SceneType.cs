namespace Game.Main;

/// <summary>The screens the controller changes between: the title, the six scenes and the map.</summary>
public enum SceneType
{
    MAIN_VIEW = 0,
    SCENE_1 = 1,
    SCENE_2 = 2,
    SCENE_3 = 3,
    SCENE_4 = 4,
    SCENE_5 = 5,
    SCENE_6 = 6,
    MAP_VIEW = 20,
}
