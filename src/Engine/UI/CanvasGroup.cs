namespace Engine;

/// <summary>
/// Settings for a whole subtree of interface objects: its transparency (multiplied into every graphic below), whether
/// its graphics take pointer hits, and whether its buttons respond. A group with <see cref="ignoreParentGroups"/>
/// starts afresh instead of combining with the groups above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1. An invisible group's graphics still take hits while <see cref="blocksRaycasts"/> is on.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    internal void CloneFieldsFrom(CanvasGroup src, Dictionary<object, object> map)
    {
        _alpha = src._alpha;
        interactable = src.interactable;
        blocksRaycasts = src.blocksRaycasts;
        ignoreParentGroups = src.ignoreParentGroups;
    }
}
