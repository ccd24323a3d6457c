using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The interface parts of one world: its canvases, ray casters, event systems and toast overlay.</summary>
internal sealed class UIRegistry
{
    private static readonly ConditionalWeakTable<World, UIRegistry> All = new();

    public static UIRegistry For(World world) => All.GetValue(world, static _ => new UIRegistry());

    public readonly List<GraphicRaycaster> Raycasters = new();
    public readonly List<EventSystem> EventSystems = new();
    public ToastPresenter? Toast;

    /// <summary>The event system that reads pointers: the most recently enabled one still enabled.</summary>
    public EventSystem? CurrentEventSystem => EventSystems.Count == 0 ? null : EventSystems[^1];
}
