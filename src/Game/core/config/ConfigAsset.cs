namespace Game.Core;

/// <summary>One table asset of the configuration bundle: its asset name and its bytes as packed.</summary>
public sealed record ConfigAsset(string name, byte[] bytes);
