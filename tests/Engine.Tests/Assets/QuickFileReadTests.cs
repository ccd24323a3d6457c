/*
 * Checks QuickFileRead.TryRead on a temporary file: it returns the number of bytes read, or -1
 * when it cannot serve the request.
 */
using Engine;

namespace Engine.Tests.Assets;

public class QuickFileReadTests
{
    [Fact]
    public void Reads_the_start_of_a_file_and_says_no_for_what_it_cannot_open()
    {
        string file = Path.Combine(Path.GetTempPath(), "quick-read-" + Guid.NewGuid() + " é");
        var bytes = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(file, bytes);
        try
        {
            var buffer = new byte[4096];
            // Asks for 3001 bytes of a 3000-byte file, so the result must be the count really
            // read.
            int whole = QuickFileRead.TryRead(file, buffer, bytes.Length + 1);
            // Outside Linux the answer must be -1, and the rest does not apply.
            if (!OperatingSystem.IsLinux()) { Assert.Equal(-1, whole); return; }
            Assert.Equal(bytes.Length, whole);
            Assert.Equal(bytes, buffer[..whole]);

            // Zeroed so that bytes written past the hundredth would show.
            Array.Clear(buffer);
            Assert.Equal(100, QuickFileRead.TryRead(file, buffer, 100));
            Assert.Equal(bytes[..100], buffer[..100]);
            Assert.All(buffer[100..], b => Assert.Equal(0, b));

            Assert.Equal(-1, QuickFileRead.TryRead(file + "-gone", buffer, 10));
            Assert.Equal(-1, QuickFileRead.TryRead(Path.GetTempPath(), buffer, 10));
            Assert.Equal(-1, QuickFileRead.TryRead(file, buffer, buffer.Length + 1));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
