namespace Engine;

/// <summary>Turns downloaded bytes into a texture; throws when the bytes are not an image it can read.</summary>
public delegate Texture2D ImageDecoder(byte[] data, string name);

/// <summary>
/// Downloads over HTTP. Each call returns at once with an operation that finishes later (yield it from a routine to
/// wait); the operation tells whether it failed and why, and gives the body. Only https addresses are fetched (and
/// plain http to this machine, for tests); anything else fails at once with a message.
/// </summary>
public interface IHttpClient
{
    /// <summary>Starts a GET whose body is read as text. A timeout of 0 or less uses the client's default.</summary>
    HttpRequest GetText(string url, float timeoutSeconds = 0);

    /// <summary>Starts a GET whose body is decoded into a texture.</summary>
    HttpTextureRequest GetTexture(string url, float timeoutSeconds = 0);
}
