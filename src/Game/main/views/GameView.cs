using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The overlay above every scene: a back button to the map screen and a mask that blocks the overlay while the scene
/// must not be disturbed (a transfer under way, a map still loading).
/// </summary>
public class GameView : BaseView
{
    public const float MIN_SCALE = 1.0f;
    public const float MAX_SCALE = 1.25f;

    public SceneController clr;
    public Transform? btnBack;
    public ButtonObject? btnBackObj;
    public Transform? mask;

    // What the controller asked for before the template arrived; applied when it does.
    private bool? _maskActive;

    public GameView(SceneController clr) : base("prefabs/ui/gameview", "GameView", UIManager.Instance.uiLayer)
    {
        this.clr = clr;
    }

    public override void OnLoaded()
    {
        btnBack = Need("BtnBack");
        btnBackObj = ZoomButton(btnBack, () => clr.ChangeScene(SceneType.MAP_VIEW));
        if (btnBackObj is not null) btnBackObj.InitParams(MAX_SCALE, MAX_SCALE, MIN_SCALE, MIN_SCALE);
        mask = Need("Mask");
        if (_maskActive is bool v) KwemTransform.SetObjectActive(mask, v);
    }

    public void SetMaskActive(bool active)
    {
        _maskActive = active;
        KwemTransform.SetObjectActive(mask, active);
    }
}
