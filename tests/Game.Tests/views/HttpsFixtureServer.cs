/*
 * Serves fixed answers over TLS on the loopback address to tests that fetch https. The constructor
 * makes a certificate, opens a port and starts AcceptLoop, which hands each connection to its own
 * Serve task. Tests register answers with Text, Bytes or Silent, fetch through Client, then read
 * Requests and Abandoned. Because tests and server tasks run on different threads, the routes and
 * the request list are guarded by locks and the counter by atomic operations. The static PNG
 * helpers at the end build picture bodies and need no server.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Engine;

namespace Game.Tests.Views;

/// <summary>
/// A small HTTPS server on 127.0.0.1 with a certificate of its own, for the promotion chain, which fetches https
/// only. Each path answers with fixed bytes, or never answers at all; every request path is recorded, and so is a
/// client that went away before its answer. <see cref="Client"/> trusts exactly this server's certificate.
/// </summary>
public sealed class HttpsFixtureServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly X509Certificate2 _cert;
    /// <summary>
    /// This dictionary's lock also guards _silent, so a request sees both in one consistent state.
    /// </summary>
    private readonly Dictionary<string, (int Status, byte[] Body)> _routes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _silent = new(StringComparer.Ordinal);
    private readonly List<string> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private int _abandoned;

    public HttpsFixtureServer()
    {
        using var rsa = RSA.Create(2048);
        var req = new CertificateRequest("CN=127.0.0.1", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        req.CertificateExtensions.Add(san.Build());
        // Validity starts a day back and ends a day ahead, which leaves room around the current
        // time.
        using var made = req.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and reloading gives _cert its own copy of the key, so it stays usable after
        // rsa and made are disposed at the end of the constructor.
        _cert = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
        // Port 0 lets the system choose a free port, so the real number can be read only after
        // Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        string thumb = _cert.Thumbprint;
        Client = new SystemHttpClient(new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && new X509Certificate2(cert).Thumbprint == thumb,
            },
        });
        // Started last, when the fields it uses are set.
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"https://127.0.0.1:port", the host setting that points the game here.</summary>
    public string Host => $"https://127.0.0.1:{Port}";

    public string Url(string path) => Host + path;

    public SystemHttpClient Client { get; }

    /// <summary>
    /// Returns a snapshot taken under the lock; later requests do not appear in a list already
    /// handed out.
    /// </summary>
    public IReadOnlyList<string> Requests { get { lock (_requests) return _requests.ToArray(); } }

    /// <summary>Requests whose client hung up before an answer came.</summary>
    public int Abandoned => Volatile.Read(ref _abandoned);

    public void Text(string path, string body, int status = 200) => Bytes(path, Encoding.UTF8.GetBytes(body), status);

    /// <summary>
    /// Registering a path again replaces its earlier answer. Paths are matched exactly, including
    /// case and any query string.
    /// </summary>
    public void Bytes(string path, byte[] body, int status = 200)
    {
        lock (_routes) _routes[path] = (status, body);
    }

    /// <summary>The path takes the request and never answers.</summary>
    public void Silent(string path)
    {
        // Silence wins over an answer registered for the same path, in either order.
        lock (_routes) _silent.Add(path);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient tcp;
            try { tcp = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection that stays silent does not hold up the next one.
            _ = Task.Run(() => Serve(tcp));
        }
    }

    private async Task Serve(TcpClient tcp)
    {
        using (tcp)
        {
            try
            {
                await using var ssl = new SslStream(tcp.GetStream(), false);
                await ssl.AuthenticateAsServerAsync(_cert, false, false);
                var path = await ReadRequestPath(ssl);
                // A client that closes before finishing its headers is neither recorded nor
                // counted as abandoned.
                if (path is null) return;
                lock (_requests) _requests.Add(path);
                bool silent;
                (int Status, byte[] Body) route;
                bool found;
                lock (_routes)
                {
                    silent = _silent.Contains(path);
                    found = _routes.TryGetValue(path, out route);
                }
                if (silent)
                {
                    // Wait for the client to give up; a read then ends with nothing.
                    var buf = new byte[1];
                    // The read ends when the client closes, when the connection fails, or when
                    // Dispose cancels _stop; each of these counts as abandoned.
                    try { while (await ssl.ReadAsync(buf, _stop.Token) > 0) { } } catch (Exception) { }
                    Interlocked.Increment(ref _abandoned);
                    return;
                }
                if (!found) route = (404, Encoding.UTF8.GetBytes("no such page"));
                // The length is in bytes, not characters, and the connection closes after one
                // answer, so a client must reconnect for its next request.
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {route.Status} X\r\nContent-Length: {route.Body.Length}\r\nConnection: close\r\n\r\n");
                await ssl.WriteAsync(head);
                await ssl.WriteAsync(route.Body);
                await ssl.FlushAsync();
            }
            catch (Exception)
            {
                // Failed handshakes land here too, so Abandoned can rise without a matching entry
                // in Requests.
                Interlocked.Increment(ref _abandoned);
            }
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the headers, or 8192 characters, then
    /// takes the second word of the first line: "GET /a.json HTTP/1.1" gives "/a.json". A first
    /// line with fewer than two words gives null.
    /// </summary>
    private static async Task<string?> ReadRequestPath(Stream s)
    {
        var sb = new StringBuilder();
        var buf = new byte[1];
        while (sb.Length < 8192)
        {
            if (await s.ReadAsync(buf) == 0) return null;
            sb.Append((char)buf[0]);
            if (sb.Length >= 4 && sb[^1] == '\n' && sb[^2] == '\r' && sb[^3] == '\n' && sb[^4] == '\r') break;
        }
        var first = sb.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? first[1] : null;
    }

    public void Dispose()
    {
        // Cancelling first releases the accept loop and any silent connections before the listener
        // and the certificate go.
        _stop.Cancel();
        _listener.Stop();
        Client.Dispose();
        _cert.Dispose();
    }

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 230; px[i + 1] = 80; px[i + 2] = 60; px[i + 3] = 255; }
        return PngFile(w, h, px);
    }

    /// <summary>The first bytes of a PNG that claims a size; what follows is not a picture.</summary>
    public static byte[] PngHeaderClaiming(int w, int h)
    {
        // The size fields sit at offsets 16 and 20, after the signature, the chunk length and the
        // chunk type. The remaining bytes stay zero, so there is no valid checksum or pixel data.
        var b = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BE(b, 16, w);
        BE(b, 20, h);
        return b;
    }

    private static byte[] PngFile(int w, int h, byte[] rgba)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // PNG wants a filter byte before each row; 0 means unfiltered. A 2 by 2 picture thus
            // gives 2 * (1 + 8) = 18 raw bytes.
            raw.WriteByte(0);
            raw.Write(rgba, y * w * 4, w * 4);
        }
        using var z = new MemoryStream();
        // The compressor must be closed before z is read, as closing writes the final block;
        // leaveOpen keeps z usable afterwards.
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BE(ihdr, 0, w);
        BE(ihdr, 4, h);
        // Eight bits per channel, and colour type 6 is RGBA, matching the four bytes per pixel.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data; readers
    /// reject a chunk that mixes these up.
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
    /// Writes the most significant byte first, as PNG requires: 300 becomes 0, 0, 1, 44.
    /// </summary>
    private static void BE(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    /// <summary>
    /// The standard CRC-32, worked out bit by bit with the reflected polynomial, starting from all
    /// ones and inverted at the end.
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
