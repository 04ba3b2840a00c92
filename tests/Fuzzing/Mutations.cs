using System.Text;
using CsCheck;

namespace Lacquerly.Fuzzing;

/// <summary>
/// Damaged versions of well-formed inputs: random bytes, truncations, bit flips, overwritten, inserted and
/// removed runs, numbers swapped for extreme ones, bad UTF-8, JSON lone surrogates, splices of two inputs
/// and repeats (duplicate keys in text formats).
/// </summary>
public static class Mutations
{
    private const int Kinds = 11;

    private static readonly string[] _extremeNumbers =
    [
        "0", "-1", "-0", "2147483647", "2147483648", "-2147483649", "4294967296", "9223372036854775808",
        "1099511627776", "1e39", "-1e39", "1e308", "1e-45", "NaN", "Infinity", "-Infinity", "0,001", "1.5e", ".",
        "99999999999999999999999999999",
    ];

    private static readonly byte[][] _badUtf8 =
    [
        [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x00],
        Encoding.ASCII.GetBytes("\\ud800"), Encoding.ASCII.GetBytes("\\udfff\\ud800"),
    ];

    /// <summary>Inputs made from <paramref name="seeds"/>: a quarter untouched or random, the rest damaged.</summary>
    public static Gen<byte[]> Of(IReadOnlyList<byte[]> seeds)
    {
        if (seeds.Count == 0) throw new ArgumentException("a fuzz target needs at least one seed", nameof(seeds));
        var pick = Gen.Int[0, seeds.Count - 1];
        var damaged = Gen.Select(pick, pick, Gen.Int[0, Kinds - 1], Gen.UInt, Gen.UInt, Gen.Byte.Array[0, 48],
            (first, second, kind, a, b, noise) => Damage(seeds[first], seeds[second], kind, a, b, noise));
        return Gen.Frequency(
            (1, pick.Select(i => seeds[i])),
            (2, Gen.Byte.Array[0, 512]),
            (13, damaged));
    }

    /// <summary>One damage of <paramref name="input"/>, chosen by <paramref name="kind"/>; pure, so a failing case replays.</summary>
    public static byte[] Damage(byte[] input, byte[] other, int kind, uint a, uint b, byte[] noise)
    {
        int length = input.Length;
        int at = length == 0 ? 0 : (int)(a % (uint)(length + 1));
        switch (kind)
        {
            case 0: // cut short
                return input[..Math.Min(at, length)];
            case 1: // a few bits flipped
            {
                var copy = (byte[])input.Clone();
                if (length == 0) return noise;
                for (int i = 0; i <= (int)(b % 4); i++)
                {
                    uint mix = a * 2654435761u + (uint)i * 40503u + b;
                    copy[(int)(mix % (uint)length)] ^= (byte)(1 << (int)(mix >> 29));
                }
                return copy;
            }
            case 2: // a run overwritten with noise
            {
                var copy = (byte[])input.Clone();
                for (int i = 0; i < noise.Length && at + i < length; i++) copy[at + i] = noise[i];
                return copy;
            }
            case 3: // noise inserted
                return [.. input.AsSpan(0, at), .. noise, .. input.AsSpan(at)];
            case 4: // a run removed
            {
                int count = Math.Min((int)(b % 64) + 1, length - at);
                return count <= 0 ? input : [.. input.AsSpan(0, at), .. input.AsSpan(at + count)];
            }
            case 5: // a number swapped for an extreme one
                return ReplaceNumber(input, at, _extremeNumbers[b % (uint)_extremeNumbers.Length]);
            case 6: // bad UTF-8 or a JSON lone surrogate dropped in
                return [.. input.AsSpan(0, at), .. _badUtf8[b % (uint)_badUtf8.Length], .. input.AsSpan(at)];
            case 7: // the head of one input on the tail of another
            {
                int cut = other.Length == 0 ? 0 : (int)(b % (uint)(other.Length + 1));
                return [.. input.AsSpan(0, at), .. other.AsSpan(cut)];
            }
            case 8: // said twice: duplicate keys, two headers
                return [.. input, .. input];
            case 9: // one byte set to an edge value
            {
                if (length == 0) return [0];
                var copy = (byte[])input.Clone();
                copy[Math.Min(at, length - 1)] = (byte)(b % 3 switch { 0 => 0x00, 1 => 0xFF, _ => 0x7F });
                return copy;
            }
            default: // a long run of one byte (deep nesting, huge lines)
                return [.. input.AsSpan(0, at), .. Enumerable.Repeat((byte)"[{\"9 \n"[(int)(b % 6)], 4096 + (int)(b % 60000)), .. input.AsSpan(at)];
        }
    }

    // Replaces the run of digits at or after `at` (with its sign and fraction) by `number`.
    private static byte[] ReplaceNumber(byte[] input, int at, string number)
    {
        int start = at;
        while (start < input.Length && !char.IsAsciiDigit((char)input[start])) start++;
        if (start >= input.Length) return [.. input.AsSpan(0, at), .. Encoding.ASCII.GetBytes(number), .. input.AsSpan(at)];
        if (start > 0 && input[start - 1] == '-') start--;
        int end = start + 1;
        while (end < input.Length && (char.IsAsciiDigit((char)input[end]) || input[end] is (byte)'.' or (byte)'e' or (byte)'E')) end++;
        return [.. input.AsSpan(0, start), .. Encoding.ASCII.GetBytes(number), .. input.AsSpan(end)];
    }
}
