using Game.Items;

namespace Game.Catalogue;

/// <summary>The catalogue's item kinds, registered with the item factory when the game is put together.</summary>
public static class CatalogueKinds
{
    public static void Register() => ItemKinds.Register(typeof(CatalogueKinds).Assembly);
}
