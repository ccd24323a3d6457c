/*
 * Save slides a 1024-sample window along the clip, and each position becomes one column of the
 * picture. The window's peak sets the height of the bar on top, and Fft turns the tapered samples
 * into the spectrum below. The two work arrays are reused, so they must be refilled for each
 * column, because Fft overwrites them with its result.
 */
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>
/// A picture of a sound for people who cannot listen while they work: the loudness envelope on top and a spectrogram
/// below it (time across, pitch up on a log scale from 50 Hz to 16 kHz, brighter is louder).
/// </summary>
public static class SoundPictures
{
    private const int Window = 1024, Height = 256, Strip = 64;

    public static void Save(float[] samples, int rate, string pngPath)
    {
        // Steps by 5 ms or 64 samples, whichever is more, and further for long clips to hold the
        // picture near 1600 columns. One second at 44100 Hz gives a hop of 220, 196 columns and 4
        // pixels for each.
        int hop = Math.Max(Math.Max(64, rate / 200), samples.Length / 1600);
        // A clip shorter than the window would give zero or fewer columns, so at least one is
        // kept; the samples past its end are read as silence.
        int columns = Math.Max(1, (samples.Length - Window) / hop + 1);
        int wide = Math.Max(1, 800 / columns);
        using var bmp = new SKBitmap(columns * wide, Strip + Height);
        using (var c = new SKCanvas(bmp)) c.Clear(SKColors.Black);
        var re = new double[Window];
        var im = new double[Window];
        for (int col = 0; col < columns; col++)
        {
            int at = col * hop;
            float peak = 0;
            for (int i = 0; i < Window; i++)
            {
                float s = at + i < samples.Length ? samples[at + i] : 0;
                peak = MathF.Max(peak, MathF.Abs(s));
                // A Hann taper, which fades both ends of the window to zero so that the cut edges
                // do not smear over the spectrum.
                re[i] = s * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Window - 1)));
                im[i] = 0;
            }
            int bar = (int)(Math.Clamp(peak, 0, 1) * Strip);
            for (int x = col * wide; x < (col + 1) * wide; x++)
                for (int y = 0; y < bar; y++) bmp.SetPixel(x, Strip - 1 - y, new SKColor(120, 220, 120));
            Fft(re, im);
            for (int y = 0; y < Height; y++)
            {
                double f = 50 * Math.Pow(16000 / 50.0, (Height - 1 - y) / (double)(Height - 1));
                // Bins are rate / 1024 apart, about 43 Hz at 44100 Hz, so 1000 Hz falls in bin 23.
                // The clamp leaves out bin 0, the constant offset, and stays below half the sample
                // rate.
                int bin = Math.Clamp((int)Math.Round(f * Window / rate), 1, Window / 2 - 1);
                // The taper averages one half and a sine splits between two mirrored bins, so a
                // full-scale sine reaches about Window / 4, which becomes 1, or 0 dB.
                double mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]) / (Window / 4.0);
                double db = 20 * Math.Log10(mag + 1e-9);
                // Maps -80 dB to black and 0 dB to full brightness, so -40 dB gives 127. The tiny
                // addend above keeps silence away from the logarithm of zero.
                byte v = (byte)Math.Clamp((db + 80) / 80 * 255, 0, 255);
                // Faint lines at 100 Hz, 1 kHz and 10 kHz to read pitches by.
                bool grid = Math.Abs(f - 100) < f * 0.012 || Math.Abs(f - 1000) < f * 0.012 || Math.Abs(f - 10000) < f * 0.012;
                // A grid line shows only where the sound is faint, so it does not cover a loud
                // partial.
                var colour = grid && v < 90 ? new SKColor(70, 70, 140) : new SKColor(v, (byte)(v * 0.8), (byte)(v / 3));
                for (int x = col * wide; x < (col + 1) * wide; x++) bmp.SetPixel(x, Strip + y, colour);
            }
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(pngPath, data.ToArray());
    }

    /// <summary>An in-place radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, with j as the reverse of i: for 8 samples, 1 (001)
        // swaps with 4 (100). The i < j test swaps each pair once; twice would undo it.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(a * k), wi = Math.Sin(a * k);
                    int p = i + k, q = p + len / 2;
                    double xr = re[q] * wr - im[q] * wi, xi = re[q] * wi + im[q] * wr;
                    // q is written first because both results need the old value at p.
                    re[q] = re[p] - xr; im[q] = im[p] - xi;
                    re[p] += xr; im[p] += xi;
                }
        }
    }
}
