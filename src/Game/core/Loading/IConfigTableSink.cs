namespace Game.Core;

/// <summary>
/// Reads configuration tables into the game's model. The configuration manager hands it every table of the
/// configuration bundle, one at a time.
/// </summary>
public interface IConfigTableSink
{
    /// <summary>
    /// Reads one table. <paramref name="name"/> is the asset name followed by ".bytes" as the bundle spells it
    /// ("item.bytes"); <paramref name="bytes"/> is a copy of the table as packed, its count byte still scrambled, for
    /// the sink to restore and read. The sink logs what it cannot read (a bad table with its name, a table of an
    /// unknown name) and keeps what it could; it should not throw, and one that does only loses that table.
    /// </summary>
    void ParseTable(string name, byte[] bytes);
}
