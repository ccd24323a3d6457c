using Game.Core;

namespace Game.Main;

/// <summary>Base of the controllers: binds its global events once, when it is made.</summary>
public class BaseController : EventObject
{
    protected BaseController()
    {
        BindGlobalEvents();
    }

    public virtual void BindGlobalEvents()
    {
    }
}
