namespace Game.Const;

/// <summary>Folder prefixes of the content bundles; item models load from <see cref="MODEL"/> + model name.</summary>
public static class PathConst
{
    public static readonly string UI = "assets/ui/";
    public static readonly string EFFECT = "assets/effect/";
    public static readonly string MODEL = "prefabs/model/";
    public static readonly string AUDIO = "prefabs/audio/";
    public static readonly string CONFIG = "prefabs/config/";
    public static readonly string ORIGAMI = "prefabs/origami/";
    public static readonly string PUZZLE = "prefabs/puzzle/";
}
