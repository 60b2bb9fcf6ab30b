using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>Every sandbox scene opens and runs a few seconds without an error in the log.</summary>
public sealed class SandboxSmokeTests
{
    [Theory]
    [InlineData("Sandbox")]
    [InlineData("Green Meadow")]
    [InlineData("Desert Pass")]
    [InlineData("Frost Ridge")]
    [InlineData("Titan Plain")]
    [InlineData("End screen")]
    [InlineData("Free battle")]
    public void A_sandbox_scene_opens_and_runs_cleanly(string scene)
    {
        using var s = new SandboxHost(scene);
        s.Host.StepSeconds(3);
        Assert.True(s.Engine.Log.WarningCount + s.Engine.Log.ErrorCount == 0, string.Join("\n", s.Engine.Log.Recent));
    }
}
