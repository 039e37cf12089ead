using System.Runtime;
using RailRush.Content;

namespace RailRush;

/// <summary>
/// The methods the runtime had to compile at the last start (generic code the ahead-of-time images
/// cannot hold) are compiled on another core from the first moment of this one, so the first frames
/// do not stop for them. The record lives in this build's cache folder; without one nothing is recorded.
/// </summary>
internal static class StartupProfile
{
    public static void Start(bool editor)
    {
        if (BakeCache.Default is not { } cache || !cache.EnsureDirectory()) return;
        ProfileOptimization.SetProfileRoot(cache.Directory);
        ProfileOptimization.StartProfile(editor ? "editor.jitprofile" : "game.jitprofile");
    }
}
