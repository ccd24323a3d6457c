namespace Game.Items;

/// <summary>A piece of clothing that a character takes off: it shows its folded look again and can carry a badge.</summary>
public interface IGarment
{
    /// <summary>Refreshes the look after the garment was taken off.</summary>
    void CheckState();

    /// <summary>The badge the garment shows, the tops icon id it was worn with.</summary>
    void SetIcon(int topsIconId);
}
