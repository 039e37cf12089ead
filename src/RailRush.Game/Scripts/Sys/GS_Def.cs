namespace RailRush.Game;

/// <summary>Shared folders and the two gesture thresholds.</summary>
public static class GS_Def
{
    // Read from the running host each time: a process has one data directory, tests have one per host.
    public static string LOCAL_SAVEPOINT_DIR => InternalDataPath.getInternalDataPath() + "/LocalData/";
    public static string LOCAL_SAVECACHE_DIR => InternalDataPath.getInternalDataPath() + "/LocalData/";
    public static string LOCAL_ASSETBUNDLE_DIR => InternalDataPath.getInternalDataPath() + "/";
    public static string STREAMING_ASSET_DIR => Application.StreamingAssetsPath + "/";
    public static string RESOUCES_DIR => Application.DataPath + "/";
    public const float LONG_TAP_TIME = 1f;
    public const float SWIPE_DISTANCE = 40f;
}
