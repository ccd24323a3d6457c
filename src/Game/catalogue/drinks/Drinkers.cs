using Game.Items;

namespace Game.Catalogue;

/// <summary>What drinking does to whoever drinks: a person or the pet opens its mouth, and closes it again.</summary>
public static class Drinkers
{
    /// <summary>Whether the item drinks with a mouth of its own: a person or the pet.</summary>
    public static bool CanDrink(BaseItem? item) => item is CharacterItem or AnimalBItem;

    public static void SetMouthOpen(BaseItem? item, bool open)
    {
        switch (item)
        {
            case CharacterItem c:
                c.SetMouthState(open ? Face.MouthState.Open : Face.MouthState.Normal);
                break;
            case AnimalBItem pet:
                pet.SetMouthState(open ? AnimalBItem.MouthState.Open : AnimalBItem.MouthState.Normal);
                break;
        }
    }

    /// <summary>A drinking pet grows by five times what it drank.</summary>
    public static void Feed(BaseItem? item, float drunk)
    {
        if (item is AnimalBItem pet) pet.AddGrowUpTime(drunk * 5);
    }
}
