using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>
/// When the test drive starts. The stage is built from the block files as the scene started; a Play
/// after saving one of the course's blocks reloads the scene first, and the new scene drives at once.
/// A Play before the stage is built waits for it.
/// </summary>
public sealed class EditorTestDrive
{
    // Kept by the host across the scene reload.
    private static readonly HostLocal<StrongBox<bool>> s_playOnWake = new(static () => new StrongBox<bool>());

    private bool _playWhenBuilt;
    private bool _savedSinceBuilt;

    /// <summary>The new scene takes over a Play asked for before the reload.</summary>
    public EditorTestDrive()
    {
        _playWhenBuilt = s_playOnWake.Value!.Value;
        s_playOnWake.Value!.Value = false;
    }

    /// <summary>The stage has been built and can be driven.</summary>
    public static bool isStageBuilt => PT_StageMng.getInstance?.currentCourse is PT_Course course && !course.generator;

    public static bool isPlaying => PT_StageMng.getInstance?.IsStart == true;

    /// <summary>A block was saved: when it is one of the course's, the built stage no longer matches the files.</summary>
    public void onSaved(string name, string[] course, int count)
    {
        if (Array.IndexOf(course, name, 0, count) >= 0) _savedSinceBuilt = true;
    }

    /// <summary>Play was pressed: true when the drive starts now.</summary>
    public bool onPlay()
    {
        if (isPlaying) return false;
        if (_savedSinceBuilt)
        {
            s_playOnWake.Value!.Value = true;
            SceneManager.LoadScene(EditorMng.SCENE_NAME);
            return false;
        }
        if (isStageBuilt) return true;
        _playWhenBuilt = true;
        return false;
    }

    /// <summary>Each frame: true once, when a waiting Play can start.</summary>
    public bool startsNow()
    {
        if (!_playWhenBuilt || !isStageBuilt) return false;
        _playWhenBuilt = false;
        return true;
    }
}
