using Engine;

namespace Game.Main;

/// <summary>Gives a view its after-frame step: put on the view's root object, it calls the view after each frame.</summary>
public class ViewLogicObject : Behaviour
{
    public BaseView? baseView;

    public void SetView(BaseView? view) => baseView = view;

    protected override void LateUpdate()
    {
        baseView?.AfterFrameUpdate(World.Time.deltaTime);
    }
}
