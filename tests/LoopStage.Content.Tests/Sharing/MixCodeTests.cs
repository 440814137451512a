/*
 * Checks that a mix survives the trip through its text code and that a damaged or foreign code is
 * refused with a readable reason. Mixes go through MixCode.Encode and back through TryDecode,
 * which is given the cast size of each song and returns null with an error when the code does not
 * fit. Valid mixes are generated from a fixed seed, while bad ones are built by altering a good
 * code or by encoding values that the decoder must reject.
 */
using LoopStage.Content.Sharing;

namespace LoopStage.Content.Tests.Sharing;

public sealed class MixCodeTests
{
    /// <summary>
    /// The number of characters in each song, by song index. The sizes differ so that character 17
    /// is valid in the first two songs but not in the third.
    /// </summary>
    private static readonly int[] s_casts = [20, 20, 16];

    /// <summary>
    /// Builds only mixes that the stage could hold: a pause needs a character in its slot, and a
    /// solo is drawn from the filled slots or is -1. The background runs from -1, for none, to 7,
    /// as the upper bound of Next is exclusive.
    /// </summary>
    private static SharedMix Random(Random random)
    {
        var song = random.Next(s_casts.Length);
        var slots = new int[SharedMix.SlotCount];
        var paused = new bool[SharedMix.SlotCount];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = random.Next(3) == 0 ? -1 : random.Next(s_casts[song]);
            paused[i] = slots[i] >= 0 && random.Next(2) == 0;
        }

        var placed = Enumerable.Range(0, slots.Length).Where(i => slots[i] >= 0).ToArray();
        var solo = placed.Length > 0 && random.Next(3) == 0 ? placed[random.Next(placed.Length)] : -1;
        return new SharedMix(song, slots, paused, solo, random.Next(-1, 8));
    }

    [Fact]
    public void RandomMixesComeBackFromTheirCodes()
    {
        // The fixed seed gives the same 2000 mixes on each run, so a failure can be repeated.
        var random = new Random(23);
        for (var n = 0; n < 2000; n++)
        {
            var mix = Random(random);
            var code = MixCode.Encode(mix);
            Assert.Matches("^LS1-[23456789ABCDEFGHJKMNPQRSTUVWXYZ]{12}$", code);
            Assert.Equal(mix, MixCode.TryDecode(code, s_casts, out var error));
            Assert.Equal(string.Empty, error);
            // A code is also accepted as people may pass it on: in lower case, with spaces around
            // it and an extra dash after the eighth character, as in ls1-2fbj-tf2snvav.
            Assert.Equal(mix, MixCode.TryDecode($"  {code.ToLowerInvariant()[..8]}-{code[8..].ToLowerInvariant()} ", s_casts, out _));
        }
    }

    [Fact]
    public void ACodeMadeBeforeBackgroundsWereSharedReadsAsItDid()
    {
        // The literal code pins the format in both directions. A change to the encoding that still
        // round-trips would pass the random test but break codes already shared, and it fails
        // here.
        var mix = new SharedMix(1, [0, 5, -1, 19, 3, -1, 7], [false, true, false, false, false, false, true], 3);
        Assert.Equal(mix, MixCode.TryDecode("LS1-2FBJTF2SNVAV", s_casts, out _));
        Assert.Equal("LS1-2FBJTF2SNVAV", MixCode.Encode(mix));
        Assert.Equal(mix with { Background = 4 }, MixCode.TryDecode(MixCode.Encode(mix with { Background = 4 }), s_casts, out _));
    }

    [Fact]
    public void EveryMistypedCharacterAndSwappedNeighbourIsCaught()
    {
        var code = MixCode.Encode(new SharedMix(1, [0, 5, -1, 19, 3, -1, 7], [false, true, false, false, false, false, true], 3));
        var body = code[MixCode.Prefix.Length..];
        for (var i = 0; i < body.Length; i++)
        {
            // The alphabet has 31 symbols, so each of the 12 positions is tried with 30 wrong
            // ones, 360 typos in all.
            foreach (var c in MixCode.Alphabet.Where(c => c != body[i]))
            {
                var typo = MixCode.Prefix + body[..i] + c + body[(i + 1)..];
                Assert.Null(MixCode.TryDecode(typo, s_casts, out var error));
                Assert.NotEmpty(error);
            }

            // Equal neighbours are left out because swapping them gives the same valid code. The
            // pairs tried run from positions 0 and 1 to 9 and 10.
            if (i + 2 < body.Length && body[i] != body[i + 1])
            {
                var swapped = MixCode.Prefix + body[..i] + body[i + 1] + body[i] + body[(i + 2)..];
                Assert.Null(MixCode.TryDecode(swapped, s_casts, out _));
            }
        }
    }

    public static TheoryData<string, string> BadCodes()
    {
        // Encode does not check a mix against the casts, which is what lets these codes carry a
        // right check character and still name a song, character or background that does not
        // exist. Messages count from one: index 1 is slot 2, song index 2 is song 3, and
        // background 9 is reported as 10.
        var unknownSong = MixCode.Encode(new SharedMix(5, [0, -1, -1, -1, -1, -1, -1], new bool[7], -1));
        var characterOutOfRange = MixCode.Encode(new SharedMix(2, [0, 17, -1, -1, -1, -1, -1], new bool[7], -1));
        var good = MixCode.Encode(new SharedMix(0, [1, 2, 3, -1, -1, -1, -1], new bool[7], -1));
        var unknownBackground = MixCode.Encode(new SharedMix(0, [1, -1, -1, -1, -1, -1, -1], new bool[7], -1, 9));
        return new TheoryData<string, string>
        {
            { "", "is not a mix code" },
            { "hello", "is not a mix code" },
            { "LS2-ABCDEFGHJKMN", "version 2 mix code; this game reads version 1" },
            { good[..^1], "has 11 characters" },
            { good + "2", "has 13 characters" },
            { good[..^1] + (good[^1] == '2' ? '3' : '2'), "check character does not match" },
            { good[..6] + 'O' + good[7..], "has 'O', which is never in a mix code" },

            // Eleven Zs with their right check character: a number past every mix.
            { "LS1-ZZZZZZZZZZZW", "is not a mix this game made" },
            { unknownSong, "there are 3 songs" },
            { characterOutOfRange, "names character 17 in slot 2; song 3 has characters 0 to 15" },
            { unknownBackground, "shows background 10, and there are 8" },
            { new string('L', 5000), "is not a mix code" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void ABadCodeSaysWhatIsWrongInOneLine(string code, string expected)
    {
        // The number of backgrounds is passed here so that background 9 is out of range. The
        // length limit matters for the 5000-letter input, which the message must not repeat in
        // full.
        Assert.Null(MixCode.TryDecode(code, s_casts, out var error, backgrounds: 8));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
        Assert.True(error.Length < 200, error);
    }
}
