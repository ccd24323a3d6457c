/*
 * Runs a small web server inside the test process, and builds PNG files for it to serve. The
 * constructor picks a port, starts listening and launches the accept loop; that loop hands each
 * request to its own task, which looks up the handler by path. Tests register their routes before
 * requesting them and dispose the server at the end, which cancels the token that slow handlers
 * wait on.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>An HTTP server on 127.0.0.1 with one handler per path; unknown paths answer 404.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Keys are compared with the request's absolute path, so they start with a slash and carry no
    /// query.
    /// </summary>
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    public LocalServer()
    {
        // HttpListener needs an explicit port, so a socket bound to port 0 lets the system choose
        // a free one. It must be closed before the listener can bind the same port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        // The loop may only start once the listener runs, because asking a stopped listener for a
        // request throws.
        _ = Task.Run(LoopAsync);
    }

    public string BaseUrl { get; }
    public CancellationToken Stopping => _stop.Token;

    public void Route(string path, Func<HttpListenerContext, Task> handler) => _routes[path] = handler;

    public void Text(string path, string body, int status = 200, bool bom = false) => Route(path, ctx =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // The byte order mark goes in front of the UTF-8 text, to test that a client strips it.
        if (bom) bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(bytes).ToArray();
        return Send(ctx, bytes, status);
    });

    public void Bytes(string path, byte[] body) => Route(path, ctx => Send(ctx, body, 200));

    public static async Task Send(HttpListenerContext ctx, byte[] body, int status)
    {
        ctx.Response.StatusCode = status;
        // The length must be set before the body is written, and must match it exactly.
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
        ctx.Response.Close();
    }

    private async Task LoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Handlers run apart from the loop, so one that sleeps does not keep other requests
            // waiting.
            _ = Task.Run(async () =>
            {
                try
                {
                    if (_routes.TryGetValue(ctx.Request.Url!.AbsolutePath, out var h)) await h(ctx);
                    else await Send(ctx, Encoding.UTF8.GetBytes("no such page"), 404);
                }
                catch (Exception)
                {
                    // The client went away (a timeout or a cancel): nothing to answer.
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling first releases handlers that wait on the token; stopping the listener then
        // ends the loop.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }

    /// <summary>A PNG of RGBA pixels given top row first.</summary>
    public static byte[] Png(int w, int h, byte[] rgbaTopDown)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // PNG puts a filter byte before each row, and 0 means unfiltered. A 2 by 2 picture
            // thus becomes 2 * (1 + 8) = 18 bytes before compression.
            raw.WriteByte(0);
            raw.Write(rgbaTopDown, y * w * 4, w * 4);
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before its output is read, since that writes out the
        // last bytes; leaveOpen keeps the target stream usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BE(ihdr, 0, w);
        BE(ihdr, 4, h);
        // Eight bits per channel and colour type 6, RGBA, match the four bytes per pixel above.
        // The three bytes after them stay 0, for the standard compression and filtering and no
        // interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data. An empty
    /// IEND chunk therefore has length 0 but still a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BE(len, 0, data.Length);
        s.Write(len);
        var td = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(td);
        var crc = new byte[4];
        BE(crc, 0, (int)Crc(td));
        s.Write(crc);
    }

    /// <summary>
    /// Writes the highest byte first, as PNG requires: 258 becomes 0, 0, 1, 2.
    /// </summary>
    private static void BE(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit without a table, starting from all ones and
    /// inverting the result.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
