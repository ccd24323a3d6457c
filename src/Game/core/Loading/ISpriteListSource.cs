using Engine;

namespace Game.Core;

/// <summary>
/// A component that carries a sprite list, such as the lists under the character sprite model's children
/// "Clothing", "Body", "Face" and "Hair".
/// </summary>
public interface ISpriteListSource
{
    /// <summary>The list, or none when the component has none.</summary>
    AtlasData? SpriteList { get; }
}
