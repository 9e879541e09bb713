/*
 * Turns a point into a smooth pseudo-random value by blending gradients from the four corners of
 * the simplex cell around it. The constructor mixes the seed into a doubled permutation table,
 * which Evaluate then only reads. Evaluate skews the point to find its cell, ranks the offsets to
 * choose the two middle corners, hashes each corner through the table to a gradient, and sums what
 * Corner returns.
 */
using System.Numerics;

namespace Keplo.NoiseGen;

/// <summary>
/// Seeded three-dimensional simplex noise (values roughly -1 to 1) over a permutation table derived from the seed.
/// Read-only after construction, so any thread may evaluate it.
/// </summary>
public sealed class Noise
{
    /// <summary>The reference permutation of 0..255.</summary>
    internal static readonly int[] Source =
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142, 8, 99, 37, 240, 21,
        10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32, 57, 177, 33, 88, 237, 149,
        56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229,
        122, 60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54, 65, 25, 63, 161, 1, 216, 80, 73, 209,
        76, 132, 187, 208, 89, 18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64, 52, 217,
        226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16, 58, 17, 182, 189, 28, 42,
        223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9, 129, 22, 39, 253, 19,
        98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191,
        179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106, 157, 184, 84, 204, 176, 115,
        121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93, 222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61,
        156, 180,
    ];

    /// <summary>
    /// Twelve directions, one per row, pointing at the edge midpoints of a cube; the % 12 in
    /// Evaluate must match this row count.
    /// </summary>
    internal static readonly int[,] Grad3 =
    {
        { 1, 1, 0 }, { -1, 1, 0 }, { 1, -1, 0 }, { -1, -1, 0 },
        { 1, 0, 1 }, { -1, 0, 1 }, { 1, 0, -1 }, { -1, 0, -1 },
        { 0, 1, 1 }, { 0, -1, 1 }, { 0, 1, -1 }, { 0, -1, -1 },
    };

    /// <summary>
    /// F3 skews space so that simplex cells line up with whole-number cubes; G3 undoes it. The two
    /// must change together.
    /// </summary>
    private const double F3 = 1.0 / 3.0;
    private const double G3 = 1.0 / 6.0;

    /// <summary>
    /// Holds the 256 entries twice, so nested lookups need no wrapping: the largest index is 255 +
    /// 1 + 255 = 511.
    /// </summary>
    private readonly int[] _random = new int[512];

    public Noise()
        : this(0)
    {
    }

    public Noise(int seed)
    {
        var mix = 0;
        if (seed != 0)
        {
            var bytes = BitConverter.GetBytes(seed);
            if (!BitConverter.IsLittleEndian)
            {
                Array.Reverse(bytes);
            }

            // Folds the seed to one byte, so seeds with equal folds share a table: 1234 has bytes
            // 210, 4, 0, 0 and gives 214. The byte reversal above keeps the order the same on
            // either endianness.
            mix = bytes[0] ^ bytes[1] ^ bytes[2] ^ bytes[3];
        }

        for (var i = 0; i < 256; i++)
        {
            // XOR with a constant byte maps 0..255 one-to-one onto itself, so the table remains a
            // permutation.
            _random[i] = _random[i + 256] = Source[i] ^ mix;
        }
    }

    public float Evaluate(Vector3 point)
    {
        double x = point.X, y = point.Y, z = point.Z;
        var s = (x + y + z) * F3;
        var i = FastFloor(x + s);
        var j = FastFloor(y + s);
        var k = FastFloor(z + s);
        // Unskews the cell origin, so x0, y0 and z0 are the point's distances from it in ordinary
        // space.
        var t = (i + j + k) * G3;
        var x0 = x - (i - t);
        var y0 = y - (j - t);
        var z0 = z - (k - t);

        int i1, j1, k1, i2, j2, k2;
        // Walks from the cell origin to its far corner one axis at a time, largest offset first.
        // Offsets 0.5, 0.3, 0.1 step along x, then y, giving corners (1,0,0) and (1,1,0).
        if (x0 >= y0)
        {
            if (y0 >= z0)
            {
                (i1, j1, k1, i2, j2, k2) = (1, 0, 0, 1, 1, 0);
            }
            else if (x0 >= z0)
            {
                (i1, j1, k1, i2, j2, k2) = (1, 0, 0, 1, 0, 1);
            }
            else
            {
                (i1, j1, k1, i2, j2, k2) = (0, 0, 1, 1, 0, 1);
            }
        }
        else
        {
            if (y0 < z0)
            {
                (i1, j1, k1, i2, j2, k2) = (0, 0, 1, 0, 1, 1);
            }
            else if (x0 < z0)
            {
                (i1, j1, k1, i2, j2, k2) = (0, 1, 0, 0, 1, 1);
            }
            else
            {
                (i1, j1, k1, i2, j2, k2) = (0, 1, 0, 1, 1, 0);
            }
        }

        // Each lattice step adds one G3 when unskewed, so the last corner, three steps away, adds
        // 0.5.
        var x1 = x0 - i1 + G3;
        var y1 = y0 - j1 + G3;
        var z1 = z0 - k1 + G3;
        var x2 = x0 - i2 + 2.0 * G3;
        var y2 = y0 - j2 + 2.0 * G3;
        var z2 = z0 - k2 + 2.0 * G3;
        var x3 = x0 - 1.0 + 0.5;
        var y3 = y0 - 1.0 + 0.5;
        var z3 = z0 - 1.0 + 0.5;

        // Masking also wraps negative cells into the table: -1 becomes 255. The noise lattice
        // therefore repeats every 256 cells.
        var ii = i & 255;
        var jj = j & 255;
        var kk = k & 255;
        var n0 = Corner(x0, y0, z0, _random[ii + _random[jj + _random[kk]]] % 12);
        var n1 = Corner(x1, y1, z1, _random[ii + i1 + _random[jj + j1 + _random[kk + k1]]] % 12);
        var n2 = Corner(x2, y2, z2, _random[ii + i2 + _random[jj + j2 + _random[kk + k2]]] % 12);
        var n3 = Corner(x3, y3, z3, _random[ii + 1 + _random[jj + 1 + _random[kk + 1]]] % 12);
        return (float)(32.0 * (n0 + n1 + n2 + n3));
    }

    private static double Corner(double dx, double dy, double dz, int g)
    {
        // Influence fades to zero at squared distance 0.6, and the early return keeps a negative r
        // from turning positive when squared.
        var r = 0.6 - dx * dx - dy * dy - dz * dz;
        if (r <= 0)
        {
            return 0;
        }

        r *= r;
        // r is already squared here, so the gradient's dot product is weighted by the fourth power
        // of the falloff.
        return r * r * (Grad3[g, 0] * dx + Grad3[g, 1] * dy + Grad3[g, 2] * dz);
    }

    /// <summary>
    /// The cast truncates toward zero, so a negative fraction needs one less: -0.3 casts to 0 and
    /// becomes -1.
    /// </summary>
    private static int FastFloor(double x) => x < 0 ? (int)x - 1 : (int)x;
}
