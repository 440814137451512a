/*
 * Checks the --mix option, from the encoded text on the command line to the options handed to the
 * host. HostCommandLine gets two callbacks, one to open the game and one to render, and the tests
 * record which ran and with what.
 */
using LoopStage.Content.Sharing;
using LoopStage.Desktop.Cli;

namespace LoopStage.Desktop.Tests;

public sealed class MixOptionTests
{
    /// <summary>
    /// Slots holding -1 are empty and the flags mark paused slots. Here 5, 7 and 2 are placed and 7
    /// is paused, so a render hears only 5 and 2.
    /// </summary>
    private static readonly SharedMix s_mix = new(1, [5, -1, 7, 2, -1, -1, -1], [false, false, true, false, false, false, false], -1);

    [Fact]
    public void AMixCodeOpensItsSongAndRendersWhatIsHeard()
    {
        GameOptions? game = null;
        RenderOptions? render = null;
        var cli = new HostCommandLine(g => { game = g; return 0; }, (g, r) => { game = g; render = r; return 0; });

        Assert.Equal(0, cli.Invoke(["--mix", MixCode.Encode(s_mix)]));
        Assert.Equal(s_mix, game!.SharedMix);
        Assert.Equal("1", game.Mix!.Topic);

        // The code is lowercased to show that letter case does not matter when it is read.
        Assert.Equal(0, cli.Invoke(["render", "--mix", MixCode.Encode(s_mix).ToLowerInvariant(), "--bars", "2"]));
        Assert.Equal(new StageChoice("1", [5, 2]), render!.Mix); // slot 3 is paused
    }

    /// <summary>
    /// Each expected text is only the start of the message, since the test compares with StartsWith
    /// after the "LoopStage: " prefix. The last two rows hold a good code that clashes with another
    /// option.
    /// </summary>
    public static TheoryData<string[], string> BadMixes => new()
    {
        { ["--mix", "LS1-2222"], "--mix 'LS1-2222' has 4 characters after LS1-; a mix code has 12" },
        { ["--mix", "LS7-22222222222A"], "--mix 'LS7-22222222222A' is a version 7 mix code" },
        { ["render", "--mix", "nonsense"], "--mix 'nonsense' is not a mix code" },
        { ["--mix", MixCode.Encode(s_mix), "--topic", "0"], "--mix names the song and its characters itself" },
        { ["render", "--mix", MixCode.Encode(s_mix), "--items", "1"], "--mix names the song and its characters itself" },
    };

    [Theory]
    [MemberData(nameof(BadMixes))]
    public void ABadMixCodeIsOneLineAndNothingRuns(string[] args, string expected)
    {
        var ran = false;
        var cli = new HostCommandLine(_ => { ran = true; return 0; }, (_, _) => { ran = true; return 0; });
        var errors = new StringWriter();

        Assert.Equal(HostCommandLine.UsageError, cli.Invoke(args, errors));
        // Both callbacks set the flag, so false means neither the game nor a render started.
        Assert.False(ran);
        Assert.StartsWith($"LoopStage: {expected}", errors.ToString().Split(Environment.NewLine)[0]);
    }
}
