/*
 * Copies a seed into a growable list, applies one to eight random edits in turn, each to the
 * result of the last, and returns the bytes cut to a maximum length. Number overwrites and token
 * inserts draw on two fixed tables, splices on the caller's corpus. All randomness comes from the
 * caller's generator, so adding or reordering a draw changes the cases a given run seed yields.
 */
using System.Buffers.Binary;

namespace Skyburst.Fuzz;

/// <summary>Makes a new case from a seed file: bit flips, byte runs, interesting numbers written over length fields, splices.</summary>
/// <remarks>A pure function of its random source, so a run with the same seed makes the same cases.</remarks>
public static class Mutator
{
    static readonly int[] Interesting = [0, 1, -1, 2, 7, 8, 16, 127, 128, 255, 256, 0x7FFF, 0x8000, 0xFFFF, 65536, int.MaxValue, int.MinValue, -8, 1 << 20];
    static readonly byte[][] Tokens = ["\n"u8.ToArray(), "="u8.ToArray(), "%"u8.ToArray(), "#"u8.ToArray(), " "u8.ToArray(), [0], [0xFF],
        "NaN"u8.ToArray(), "1e309"u8.ToArray(), "-0"u8.ToArray(), "ref"u8.ToArray(), "data"u8.ToArray(), "fmt "u8.ToArray(), "OggS"u8.ToArray()];

    public const int MaxLength = 1 << 16;

    public static byte[] Mutate(byte[] seed, IReadOnlyList<byte[]> corpus, Random rng)
    {
        // The edits work on this copy, because the runner keeps its corpus arrays and picks from
        // them again.
        var data = new List<byte>(seed);
        int rounds = 1 + rng.Next(8);
        for (int r = 0; r < rounds; r++)
        {
            int pos = data.Count == 0 ? 0 : rng.Next(data.Count);
            // A case whose guard fails matches nothing and uses up the round unchanged; on empty
            // data only the inserts can act.
            switch (rng.Next(8))
            {
                case 0 when data.Count > 0: data[pos] ^= (byte)(1 << rng.Next(8)); break;
                case 1 when data.Count > 0: data[pos] = (byte)rng.Next(256); break;
                case 2: data.InsertRange(pos, Enumerable.Range(0, 1 + rng.Next(16)).Select(_ => (byte)rng.Next(256))); break;
                case 3 when data.Count > 0: data.RemoveRange(pos, System.Math.Min(data.Count - pos, 1 + rng.Next(32))); break;
                case 4 when data.Count >= 4:
                {
                    var span = new byte[4];
                    BinaryPrimitives.WriteInt32LittleEndian(span, Interesting[rng.Next(Interesting.Length)]);
                    // The last start is Count - 4, so four bytes always fit: with 4 bytes the only
                    // start is 0.
                    int at = rng.Next(data.Count - 3);
                    for (int i = 0; i < 4; i++) data[at + i] = span[i];
                    break;
                }
                case 5: data.InsertRange(pos, Tokens[rng.Next(Tokens.Length)]); break;
                case 6 when corpus.Count > 0:
                {
                    var other = corpus[rng.Next(corpus.Count)];
                    int from = other.Length == 0 ? 0 : rng.Next(other.Length);
                    data.InsertRange(pos, other.Skip(from).Take(1 + rng.Next(64)));
                    break;
                }
                // Truncates from pos on; pos 0 leaves the case empty.
                case 7 when data.Count > 0: data.RemoveRange(pos, data.Count - pos); break;
            }
        }
        if (data.Count > MaxLength) data.RemoveRange(MaxLength, data.Count - MaxLength);
        return data.ToArray();
    }
}
