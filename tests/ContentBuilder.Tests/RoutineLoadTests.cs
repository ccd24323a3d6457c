/*
 * Checks that a coroutine can yield the asynchronous open and load requests and go on with their
 * results as the world ticks. An iterator cannot return a value, so LoaderHost leaves its outcome
 * in fields, which the test reads once Done is set.
 */
using System.Collections;
using Engine;

namespace ContentBuilder.Tests;

public sealed class LoaderHost : Component
{
    public object? Loaded;
    public bool Failed, Done;

    public IEnumerator Load(string file, string asset)
    {
        var open = AssetBundle.LoadFromFileAsync(file);
        yield return open;
        // Done is set on failure too, so a caller that polls it stops waiting.
        if (open.assetBundle is null) { Failed = true; Done = true; yield break; }
        var req = open.assetBundle.LoadAssetAsync(asset);
        yield return req;
        Loaded = req.asset;
        // The test reads Loaded after this call, so the asset has to outlive its bundle.
        open.assetBundle.Unload(false);
        Done = true;
    }
}

public class RoutineLoadTests
{
    [Fact]
    public void A_routine_waits_on_the_open_and_load_requests()
    {
        using var dir = new Fixtures.TempDir();
        string file = Path.Combine(dir.Path, "b");
        File.WriteAllBytes(file, BundleWriter.Write("b", new List<PackedAsset> { new("t.bytes", AssetKind.Text, new byte[] { 4 }) }));
        var (world, _) = Fixtures.NewWorld();
        var host = new GameObject(world, "Loader").AddComponent<LoaderHost>();
        host.StartCoroutine(host.Load(file, "t"));
        // The limit of three ticks makes a request that never completes fail the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 3 && !host.Done; i++) world.Tick(1 / 60f);
        Assert.True(host.Done);
        Assert.Equal(new byte[] { 4 }, Assert.IsType<TextAsset>(host.Loaded).bytes);
    }
}
