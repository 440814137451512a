using System.Text;

namespace LoopStage.Content.Sharing;

/// <summary>
/// A mix as a short printable code: "LS1-" and twelve characters from an alphabet without look-alikes (no
/// 0/O, 1/I/L), the last a check character. The eleven others are a number in base 31 holding the song (4
/// bits), the soloing slot (3 bits), each slot's character and pause (6 bits each) and the background (5 bits,
/// 0 in codes made before backgrounds were shared, which read as before). A code is outside input:
/// reading it checks everything and says in one line what is wrong.
/// </summary>
public static class MixCode
{
    public const string Prefix = "LS1-";
    public const string Alphabet = "23456789ABCDEFGHJKMNPQRSTUVWXYZ";

    private const int DataChars = 11;
    private const int SongBits = 4;
    private const int SoloBits = 3;
    private const int SlotBits = 6;
    private const int BackgroundBits = 5;
    private const int BackgroundAt = SongBits + SoloBits + (SharedMix.SlotCount * SlotBits);
    private const int UsedBits = BackgroundAt + BackgroundBits;

    /// <summary>Backgrounds a code can name.</summary>
    public const int MaxBackgrounds = (1 << BackgroundBits) - 1;

    public static string Encode(SharedMix mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        if (mix.Song is < 0 or >= 1 << SongBits || mix.Slots.Length != SharedMix.SlotCount || mix.Paused.Length != SharedMix.SlotCount || mix.Solo is < -1 or >= SharedMix.SlotCount || mix.Background is < -1 or >= MaxBackgrounds)
        {
            throw new ArgumentException("This mix does not fit in a share code", nameof(mix));
        }

        var value = (ulong)(uint)mix.Song | ((ulong)(uint)(mix.Solo + 1) << SongBits);
        for (var i = 0; i < SharedMix.SlotCount; i++)
        {
            var item = mix.Slots[i];
            if (item is < -1 or >= (1 << (SlotBits - 1)) - 1)
            {
                throw new ArgumentException($"Character {item} does not fit in a share code", nameof(mix));
            }

            var slot = (ulong)(uint)(item + 1) | (mix.Paused[i] && item >= 0 ? 1UL << (SlotBits - 1) : 0);
            value |= slot << (SongBits + SoloBits + (i * SlotBits));
        }

        value |= (ulong)(uint)(mix.Background + 1) << BackgroundAt;
        var digits = new int[DataChars];
        for (var i = DataChars - 1; i >= 0; i--)
        {
            digits[i] = (int)(value % (ulong)Alphabet.Length);
            value /= (ulong)Alphabet.Length;
        }

        var code = new StringBuilder(Prefix);
        foreach (var d in digits)
        {
            code.Append(Alphabet[d]);
        }

        return code.Append(Alphabet[Check(digits)]).ToString();
    }

    /// <summary>
    /// Reads a code for a catalogue of <paramref name="castSizes"/> (characters per song) and
    /// <paramref name="backgrounds"/>; null with a one-line reason when it is not a code, is from another version,
    /// is mistyped, or names a song, character or background that does not exist. Case, spaces and dashes inside
    /// are forgiven.
    /// </summary>
    public static SharedMix? TryDecode(string? text, IReadOnlyList<int> castSizes, out string error, int backgrounds = MaxBackgrounds)
    {
        ArgumentNullException.ThrowIfNull(castSizes);
        var code = new string([.. (text ?? "").Trim().ToUpperInvariant().Where(c => !char.IsWhiteSpace(c))]);
        if (code.Length > 64)
        {
            code = code[..64];
        }

        if (code.Length < 4 || !code.StartsWith("LS", StringComparison.Ordinal) || !char.IsAsciiDigit(code[2]) || code[3] != '-')
        {
            error = $"'{Shown(text)}' is not a mix code (they look like {Prefix}ABCD2345EFGH)";
            return null;
        }

        if (!code.StartsWith(Prefix, StringComparison.Ordinal))
        {
            error = $"'{Shown(text)}' is a version {code[2]} mix code; this game reads version 1";
            return null;
        }

        var body = code[Prefix.Length..].Replace("-", "", StringComparison.Ordinal);
        var digits = new int[body.Length];
        for (var i = 0; i < body.Length; i++)
        {
            digits[i] = Alphabet.IndexOf(body[i], StringComparison.Ordinal);
            if (digits[i] < 0)
            {
                error = $"'{Shown(text)}' has '{body[i]}', which is never in a mix code";
                return null;
            }
        }

        if (digits.Length != DataChars + 1)
        {
            error = $"'{Shown(text)}' has {digits.Length} characters after {Prefix}; a mix code has {DataChars + 1}";
            return null;
        }

        if (Check(digits.AsSpan(0, DataChars)) != digits[DataChars])
        {
            error = $"'{Shown(text)}' is mistyped: its check character does not match";
            return null;
        }

        ulong value = 0;
        for (var i = 0; i < DataChars; i++)
        {
            value = (value * (ulong)Alphabet.Length) + (ulong)digits[i];
        }

        if (value >> UsedBits != 0)
        {
            error = $"'{Shown(text)}' is not a mix this game made";
            return null;
        }

        var background = (int)(value >> BackgroundAt) - 1;
        if (background >= backgrounds)
        {
            error = $"'{Shown(text)}' shows background {background + 1}, and there are {backgrounds}";
            return null;
        }

        var song = (int)(value & ((1 << SongBits) - 1));
        var solo = (int)((value >> SongBits) & ((1 << SoloBits) - 1)) - 1;
        if (song >= castSizes.Count)
        {
            error = $"'{Shown(text)}' is a mix of song {song + 1}, and there are {castSizes.Count} songs";
            return null;
        }

        var slots = new int[SharedMix.SlotCount];
        var paused = new bool[SharedMix.SlotCount];
        for (var i = 0; i < SharedMix.SlotCount; i++)
        {
            var slot = (int)((value >> (SongBits + SoloBits + (i * SlotBits))) & ((1 << SlotBits) - 1));
            slots[i] = (slot & ((1 << (SlotBits - 1)) - 1)) - 1;
            paused[i] = (slot >> (SlotBits - 1)) != 0;
            if (slots[i] >= castSizes[song])
            {
                error = $"'{Shown(text)}' names character {slots[i]} in slot {i + 1}; song {song + 1} has characters 0 to {castSizes[song] - 1}";
                return null;
            }

            if (slots[i] < 0 && paused[i])
            {
                error = $"'{Shown(text)}' is not a mix this game made";
                return null;
            }
        }

        if (solo >= 0 && slots[solo] < 0)
        {
            error = $"'{Shown(text)}' solos slot {solo + 1}, which is empty";
            return null;
        }

        error = string.Empty;
        return new SharedMix(song, slots, paused, solo, background);
    }

    /// <summary>Weighted sum modulo the alphabet's (prime) size: catches any one wrong character and any two neighbours swapped before it.</summary>
    private static int Check(ReadOnlySpan<int> digits)
    {
        var sum = 0;
        for (var i = 0; i < digits.Length; i++)
        {
            sum += (i + 1) * digits[i];
        }

        return sum % Alphabet.Length;
    }

    /// <summary>The code as typed, cut short and made printable, for a message.</summary>
    private static string Shown(string? text)
    {
        var t = new string([.. (text ?? "").Trim().Take(40).Select(c => char.IsControl(c) ? '?' : c)]);
        return (text?.Trim().Length ?? 0) > 40 ? t + "…" : t;
    }
}
