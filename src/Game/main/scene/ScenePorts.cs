using Game.Items;

namespace Game.Main;

/// <summary>Puts the scene and the model behind the ports items reach them through.</summary>
public static class ScenePorts
{
    public static void Bind() =>
        ItemScene.Bind(static () => Scene.Instance, static () => Scene.HasInstance, static () => SceneModel.Instance);
}
