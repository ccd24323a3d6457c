using System.Runtime.CompilerServices;

namespace Engine.Sdl3.Tests;

internal static class ModuleSetup
{
    /// <summary>
    /// Every test sees the game put together as it is at start-up: the catalogue's kinds known to the factory, the
    /// scene behind the items' port, the start-up's view service and table reader bound.
    /// </summary>
    [ModuleInitializer]
    internal static void PutTogether() => Game.Core.GameBoot.Compose();
}
