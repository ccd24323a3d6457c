/*
 * Runs the given delegate on every Open whatever the path, keeps each decoder in Opened for later
 * inspection, and reports a null as "decoder missing".
 */
namespace Engine.Sdl3.Tests.Video;

/// <summary>Hands out scripted decoders and remembers them.</summary>
internal sealed class ScriptedDecoders : IVideoDecoderFactory
{
    private readonly Func<ScriptedDecoder?> _make;

    public ScriptedDecoders(Func<ScriptedDecoder?> make) => _make = make;

    public List<ScriptedDecoder> Opened { get; } = new();

    public IVideoDecoder? Open(string path, out string? error)
    {
        var d = _make();
        error = d is null ? "decoder missing" : null;
        if (d is not null) Opened.Add(d);
        return d;
    }
}
