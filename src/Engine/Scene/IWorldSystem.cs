namespace Engine;

/// <summary>
/// A subsystem that the world drives each frame (physics, tweens, audio, UI events). Every hook has an empty default,
/// so a system implements only the moments it cares about.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After input is read and before any component update.</summary>
    void BeforeUpdate() { }

    /// <summary>After component updates and routines, before the fixed steps.</summary>
    void AfterUpdate() { }

    /// <summary>One fixed step of <paramref name="dt"/> seconds, after the components' fixed updates.</summary>
    void FixedStep(float dt) { }

    /// <summary>After the late updates, before drawing.</summary>
    void AfterLateUpdate() { }

    /// <summary>A component is about to be destroyed or its object deactivated; drop references to it.</summary>
    void ComponentRemoved(Component c) { }

    /// <summary>A component became active and enabled, or stopped being so.</summary>
    void ComponentActiveChanged(Component c, bool active) { }

    /// <summary>An object's physics layer changed.</summary>
    void LayerChanged(GameObject go) { }

    /// <summary>An object moved in the hierarchy.</summary>
    void HierarchyChanged(GameObject go) { }
}
