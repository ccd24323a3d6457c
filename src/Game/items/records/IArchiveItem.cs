using System.Text.Json.Nodes;

namespace Game.Main;

/// <summary>A live item of the scene as the map save sees it.</summary>
public interface IArchiveItem
{
    /// <summary>False once the item's object has been destroyed.</summary>
    bool Exists { get; }

    /// <summary>False when the item's object has lost its transform.</summary>
    bool HasTransform { get; }

    ItemArchiveData ArchiveData { get; }

    /// <summary>Whether some item above it in the holding chain is a character.</summary>
    bool IsHeldByCharacter { get; }

    /// <summary>A scene-bound item held by a character lets go and remembers the character.</summary>
    void CheckCanPutOtherScene();

    /// <summary>Writes the item's record.</summary>
    void PackData(JsonObject obj);

    /// <summary>Writes the item's record into one the save writes out; an item that only packs a tree is copied.</summary>
    void PackData(Game.Items.PackedRecord record)
    {
        var tree = new JsonObject();
        PackData(tree);
        record.SetAll(tree);
    }

    /// <summary>Runs once every item is packed: an item that let go of its character takes its place there again.</summary>
    void AfterArchivePacked();
}
