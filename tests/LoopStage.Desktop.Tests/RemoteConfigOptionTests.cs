/*
 * Parses --remote-config in process, without starting the program, and checks that web addresses
 * and rooted paths come back as given, while a relative file name is joined to the current
 * directory.
 */
using LoopStage.Desktop.Cli;

namespace LoopStage.Desktop.Tests;

public class RemoteConfigOptionTests
{
    [Theory]
    [InlineData("https://config.example.org/app.json", "https://config.example.org/app.json")]
    [InlineData("http://127.0.0.1:8080/rc", "http://127.0.0.1:8080/rc")]
    [InlineData("/tmp/ls/rc.json", "/tmp/ls/rc.json")]
    public void AFileOrAnAddressPassesThrough(string given, string read)
    {
        var r = HostCommandLine.Parse("--remote-config", given);

        Assert.Empty(r.Errors);
        Assert.Equal(read, r.Game.RemoteConfig);
    }

    [Fact]
    public void ARelativeFileIsTakenFromTheWorkingFolder()
    {
        var r = HostCommandLine.Parse("render", "--topic", "0", "--items", "1", "--remote-config", "rc.json");

        // The parser runs in this process, so both sides see the same current directory.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "rc.json"), r.Game.RemoteConfig);
    }
}
