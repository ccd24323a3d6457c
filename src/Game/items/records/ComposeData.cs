namespace Game.Main;

/// <summary>A combination: item <see cref="id1"/> dropped on <see cref="id2"/>, or the other way round, becomes <see cref="id3"/>.</summary>
public sealed class ComposeData
{
    public string id1 = "";
    public string id2 = "";
    public string id3 = "";
}
