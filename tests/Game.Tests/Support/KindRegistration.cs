using System.Runtime.CompilerServices;

namespace Game.Tests.Support;

internal static class KindRegistration
{
    /// <summary>The catalogue's kinds are known to every test, as they are to the game once it is put together.</summary>
    [ModuleInitializer]
    internal static void RegisterCatalogue() => Game.Catalogue.CatalogueKinds.Register();
}
