using System.Security.Cryptography;
using System.Text;

namespace ContentBuilder;

/// <summary>A content hash over the inputs of one output; the same inputs give the same hash on every machine.</summary>
public sealed class Hasher
{
    /// <summary>Raise when the builder's output for unchanged sources changes, so old outputs are rebuilt.</summary>
    public const string BuilderVersion = "town-content-3";

    private readonly IncrementalHash _h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public Hasher(string kind)
    {
        Add(BuilderVersion);
        Add(kind);
    }

    public Hasher Add(string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        Add(BitConverter.GetBytes(b.Length));
        _h.AppendData(b);
        return this;
    }

    public Hasher Add(byte[] b)
    {
        _h.AppendData(BitConverter.GetBytes(b.Length));
        _h.AppendData(b);
        return this;
    }

    public string Finish() => Convert.ToHexString(_h.GetHashAndReset()).ToLowerInvariant()[..32];
}
