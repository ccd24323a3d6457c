namespace Game.Catalogue;

/// <summary>A plant that a watering can makes grow, a step at a time, until it is fully grown.</summary>
public interface IGrowingPlant
{
    bool CanGrowUp();

    void GrowUp();
}
