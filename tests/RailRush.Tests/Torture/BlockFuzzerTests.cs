using RailRush.Torture;

namespace RailRush.Tests.Torture;

/// <summary>Stages of damaged block files built and driven in the real game; the long form is the torture tool's "blocks".</summary>
public sealed class BlockFuzzerTests
{
    [Fact]
    public void DamagedBlockFilesBuildWhatIsReadableWithOneWarningEach()
    {
        TortureResult result = BlockFuzzer.Run(new BlockFuzzer.Options(4, 1, DriveFrames: 300));

        Assert.Empty(result.Faults);
        Assert.True(result.Figure("damaged files") > 0 && result.Figure("warnings") > 0 && result.Figure("gimmicks checked") > 0, result.Figures());
    }
}
