/*
 * Checks that the version text equals the product version stamped on the engine's assembly, cut
 * before any '+', with "0.0.0" for a null assembly.
 */
using System.Diagnostics;

namespace LoopStage.Engine.Tests.Platform;

public sealed class AppFactsTests
{
    [Fact]
    public void TheVersionTextIsTheOneTheBuildStampedOnTheAssembly()
    {
        var assembly = typeof(World).Assembly;
        var stamped = FileVersionInfo.GetVersionInfo(assembly.Location).ProductVersion!;

        Assert.Equal(stamped.Split('+')[0], AppFacts.InformationalVersionOf(assembly));
        Assert.Equal("0.0.0", AppFacts.InformationalVersionOf(null));
    }
}
