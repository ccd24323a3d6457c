using System.Runtime.CompilerServices;

namespace Game.Tests.Support;

internal static class ModuleSetup
{
    /// <summary>
    /// Every test sees the game put together as it is at start-up: the catalogue's kinds known to the factory and
    /// the scene behind the items' port.
    /// </summary>
    [ModuleInitializer]
    internal static void PutTogether()
    {
        Game.Catalogue.CatalogueKinds.Register();
        Game.Main.ScenePorts.Bind();
    }
}
