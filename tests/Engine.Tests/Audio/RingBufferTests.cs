/*
 * Checks the audio ring buffer, which counts in stereo frames while its callers pass interleaved
 * floats, so four frames are eight values. One test follows partial writes, wrapping and underruns
 * step by step on one thread, and the other streams frames between one writer and one reader
 * thread.
 */
namespace Engine.Tests.Audio;

public class RingBufferTests
{
    [Fact]
    public void Writes_only_what_fits_and_pads_underruns_with_silence()
    {
        var ring = new AudioRingBuffer(4);
        Assert.Equal(3, ring.Write(new float[] { 1, 1, 2, 2, 3, 3 }));
        // Three of the four frames are taken, so only the first of these two fits and the frame of
        // fives is refused.
        Assert.Equal(1, ring.Write(new float[] { 4, 4, 5, 5 }));
        var out6 = new float[6];
        Assert.Equal(3, ring.Read(out6));
        Assert.Equal(new float[] { 1, 1, 2, 2, 3, 3 }, out6);
        // One frame is left, so two more make three buffered, and the data now wraps around the
        // end of the storage.
        Assert.Equal(2, ring.Write(new float[] { 6, 6, 7, 7 }));
        Assert.Equal(3, ring.BufferedFrames);
        var out8 = new float[8];
        // Four frames are asked for and three exist; the missing one is filled with zeros and
        // counted as an underrun.
        Assert.Equal(3, ring.Read(out8));
        Assert.Equal(new float[] { 4, 4, 6, 6, 7, 7, 0, 0 }, out8);
        Assert.Equal(1, ring.UnderrunFrames);
    }

    [Fact]
    public async Task A_reader_thread_sees_every_frame_in_order()
    {
        var ring = new AudioRingBuffer(64);
        const int total = 200_000;
        var reader = Task.Run(() =>
        {
            var buf = new float[2];
            int expected = 0;
            while (expected < total)
            {
                // Reading an empty ring would yield padding that fails the comparison, so the
                // reader waits for a frame first.
                if (ring.BufferedFrames == 0) { System.Threading.Thread.Yield(); continue; }
                ring.Read(buf);
                if (buf[0] != expected || buf[1] != -expected) return false;
                expected++;
            }
            return true;
        });
        var chunk = new float[2];
        for (int i = 0; i < total;)
        {
            // The second channel carries the negated count, so a frame mixed from two writes would
            // show. Counts below 200,000 are exact in a float.
            chunk[0] = i;
            chunk[1] = -i;
            // Advance only once the frame is accepted; a full ring returns 0 and the same frame is
            // tried again.
            if (ring.Write(chunk) == 1) i++;
            else System.Threading.Thread.Yield();
        }
        Assert.True(await reader.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
