namespace Game.Main;

/// <summary>Which creator link <see cref="SceneModel.CheckRedundantData"/> cleans in a stored record.</summary>
public enum RedundantDataKind
{
    /// <summary>The record forgets the item that made it.</summary>
    CreateParentIndex = 0,
    /// <summary>The record forgets one of the items it made.</summary>
    CreateIndex = 1,
}
