/*
 * Makes sure that the exam's line colours can be told apart with normal vision and with three
 * colour-vision deficiencies. The theory runs once for each key of Vision and compares all pairs
 * of ExamBuilder.LineColors. For each colour, Simulate turns the bytes into linear light through
 * Linear and applies the matrix, Lab converts the result, and DeltaE measures the distance between
 * two of them.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Game.Scene;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>The five line colours of the exam must stay apart for children with the common colour-vision deficiencies.</summary>
public sealed class LineColorTests
{
    // Machado, Oliveira and Fernandes (2009), severity 1, on linear RGB.
    private static readonly Dictionary<string, double[,]> Vision = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>
    /// Only the names reach the theory, which looks the matrix up itself, so a new entry in Vision
    /// is tested without further changes.
    /// </summary>
    public static TheoryData<string> Visions => new(Vision.Keys);

    [Theory]
    [MemberData(nameof(Visions))]
    public void EveryPairOfLineColours_DiffersClearly(string vision)
    {
        var colors = ExamBuilder.LineColors;
        Assert.Equal(5, colors.Length);
        for (var a = 0; a < colors.Length; a++)
        {
            // Starting at a + 1 skips equal indices and mirrored pairs, which leaves ten pairs for
            // five colours.
            for (var b = a + 1; b < colors.Length; b++)
            {
                var distance = DeltaE(Lab(Simulate(colors[a], Vision[vision])), Lab(Simulate(colors[b], Vision[vision])));

                // CIE76 distance; about 2.3 is just noticeable, above 20 two colours are not confused at a glance.
                Assert.True(distance > 20, $"{colors[a]} and {colors[b]} are only {distance:F1} apart under {vision}.");
            }
        }
    }

    /// <summary>
    /// Undoes the sRGB curve, since the matrices expect linear values: 255 gives 1, but 128 gives
    /// about 0.216, not 0.5.
    /// </summary>
    private static double Linear(byte c)
    {
        var v = c / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    private static double[] Simulate(Rgba color, double[,] m)
    {
        double[] rgb = [Linear(color.R), Linear(color.G), Linear(color.B)];
        var result = new double[3];
        for (var i = 0; i < 3; i++)
        {
            // Negative factors can push a channel out of range: pure blue under protanopia gives
            // -0.205 for red and 1.052 for blue, clamped to 0 and 1.
            result[i] = Math.Clamp((m[i, 0] * rgb[0]) + (m[i, 1] * rgb[1]) + (m[i, 2] * rgb[2]), 0, 1);
        }

        return result;
    }

    private static double[] Lab(double[] rgb)
    {
        // X and Z are divided by the white point, so white comes out near L 100 with a and b near
        // 0.
        var x = ((0.4124 * rgb[0]) + (0.3576 * rgb[1]) + (0.1805 * rgb[2])) / 0.95047;
        var y = (0.2126 * rgb[0]) + (0.7152 * rgb[1]) + (0.0722 * rgb[2]);
        var z = ((0.0193 * rgb[0]) + (0.1192 * rgb[1]) + (0.9505 * rgb[2])) / 1.08883;
        // The straight piece near zero gives F(0) = 16/116, which makes L exactly 0 for black.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
        return [(116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z))];
    }

    private static double DeltaE(double[] a, double[] b) =>
        Math.Sqrt(Math.Pow(a[0] - b[0], 2) + Math.Pow(a[1] - b[1], 2) + Math.Pow(a[2] - b[2], 2));
}
