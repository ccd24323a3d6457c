namespace Game.Const;

/// <summary>Names of the loading events ("load." prefix), fired on the loader or object that finished.</summary>
public static class LoadEvent
{
    public const string LOAD_COMPLETE = "load.load_complete";
    public const string LOAD_ERROR = "load.load_error";
}
