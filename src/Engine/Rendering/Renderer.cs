namespace Engine;

/// <summary>
/// Something drawn by cameras. Draw order is by <see cref="sortingLayer"/>, then <see cref="sortingOrder"/>, then
/// world z (a lower z is nearer and drawn later), then creation order, so equal keys never swap between frames.
/// </summary>
public abstract class Renderer : Component
{
    public int sortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer != value) { _sortingLayer = value; Changed(); } }
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; Changed(); } }
    }

    private int _sortingLayer, _sortingOrder;

    /// <summary>Per-renderer material; reading it gives this renderer its own copy of the shared one.</summary>
    public Material material
    {
        get
        {
            if (!_ownMaterial) { _material = new Material(_material); _ownMaterial = true; }
            return _material;
        }
        set { _material = value; _ownMaterial = true; Changed(); }
    }

    public Material sharedMaterial
    {
        get => _material;
        set { _material = value; _ownMaterial = false; Changed(); }
    }

    private Material _material = DefaultMaterial;
    private bool _ownMaterial;

    // The cloner's copy of the fields above, written out: see Cloner.Written.
    private protected void CloneRendererFields(Renderer src, Dictionary<object, object> map)
    {
        _sortingLayer = src._sortingLayer;
        _sortingOrder = src._sortingOrder;
        _material = Cloner.Remapped(src._material, map)!;
        _ownMaterial = src._ownMaterial;
    }
    private static readonly Material DefaultMaterial = new(Shader.Default);

    /// <summary>World z used for ordering; by default the transform's.</summary>
    public virtual float SortZ => transform.position.Z;

    /// <summary>World-space bounds, for culling and for sizes the game reads.</summary>
    public abstract Rect bounds { get; }

    /// <summary>Adds this renderer's triangles for one camera pass.</summary>
    public abstract void Build(MeshBuilder mesh, RenderGlobals globals);

    // Where the render system keeps this renderer, and the next renderer on the same object, so a moved transform
    // reaches all of its renderers. Run-time state: a copy gets its own when it is registered.
    [NonCloned] internal RenderSystem? system;
    [NonCloned] internal int slot = -1;
    [NonCloned] internal Renderer? nextOnObject;

    /// <summary>
    /// Tells the render system that something this renderer draws from may have changed; the frame caches keep
    /// nothing of an unchanged renderer's that they would have to look at again.
    /// </summary>
    protected internal void Changed() => system?.MarkChanged(this);
}

/// <summary>Values every renderer may read while drawing: global shader colours and floats.</summary>
public sealed class RenderGlobals
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    // Every lit sprite reads the scene light each frame: kept beside the table so it is no look-up by name.
    private Color _sceneLight = Color.White;

    public void SetColor(string name, Color c)
    {
        _colors[name] = c;
        if (name == Shader.SceneLightColor) _sceneLight = c;
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The colour a lit shader multiplies by.</summary>
    public Color SceneLight => _sceneLight;
}

/// <summary>Global shader values of the current world, for game code.</summary>
public static class ShaderGlobals
{
    public static void SetGlobalColor(string name, Color c) => World.Current.Rendering.Globals.SetColor(name, c);
    public static Color GetGlobalColor(string name) => World.Current.Rendering.Globals.GetColor(name);
    public static void SetGlobalFloat(string name, float v) => World.Current.Rendering.Globals.SetFloat(name, v);
}
