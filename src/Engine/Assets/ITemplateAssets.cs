namespace Engine;

/// <summary>Where a template finds the sprites, sprite lists and textures it names.</summary>
public interface ITemplateAssets
{
    /// <summary>
    /// The asset of the given type for a reference, "bundle:name" or a bare name; null when there is none.
    /// </summary>
    object? FindAsset(string reference, Type type);
}
