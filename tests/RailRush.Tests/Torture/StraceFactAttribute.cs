using RailRush.Torture;

namespace RailRush.Tests.Torture;

/// <summary>A test that kills the game at chosen system calls with strace; skipped where strace is not installed.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || SavePointKills.Strace() is null) Skip = "strace is not installed (apt-get install strace): no kills at chosen renames here";
    }
}
