using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>
/// A modal message: the save failure (type 0) with a confirm button, or the wait for the network (type 1), which
/// keeps the scene from taking touches and closes itself once the device is online.
/// </summary>
public class MessageView : BaseView
{
    public const string CONNECT_TXT = "检测网络连接中";
    public const string SAVE_FAILED_TXT = "Save data failed. Maybe your disk is full. Clean up your disk, please.";
    public const string NETWORK_TXT = "当前网络状态不稳定哦，为了更好的体验，请连接网络后继续~";

    public SceneController clr;
    public int type;
    public Transform? btnConfirm;
    public Text? txtMessage;
    public Text? txtConnectState;
    public ViewLogicObject? logic;
    public float checkTimer;
    public string connectStateMsg = "";

    private bool _ticked;

    public MessageView(SceneController clr) : base("prefabs/ui/messageview", "MessageView", UIManager.Instance.uiLayer)
    {
        this.clr = clr;
        sortLayer = 1;
    }

    public override void OnLoaded()
    {
        btnConfirm = Need("BG/BtnConfirm");
        ZoomButton(btnConfirm, OnConfirm);
        txtMessage = TextOf(Need("Message"));
        txtConnectState = TextOf(Need("BG/TxtConnectState"));
        logic = viewObject!.AddComponent<ViewLogicObject>();
        logic.baseView = this;
        InitMessageView(type, true);
    }

    /// <summary>Sets the kind of message and its texts; a waiting-for-network message is only replaced when forced.</summary>
    public void InitMessageView(int type, bool force)
    {
        if (!force && this.type == 1) return;
        this.type = type;
        if (viewObject == null) return;
        if (type != 1)
        {
            if (txtMessage) txtMessage!.text = SAVE_FAILED_TXT;
            KwemTransform.SetObjectActive(btnConfirm, true);
            KwemTransform.SetObjectActive(txtConnectState == null ? null : txtConnectState!.transform, false);
            return;
        }
        if (txtMessage) txtMessage!.text = NETWORK_TXT;
        KwemTransform.SetObjectActive(btnConfirm, false);
        KwemTransform.SetObjectActive(txtConnectState == null ? null : txtConnectState!.transform, true);
        checkTimer = 0;
        connectStateMsg = "";
        _ticked = false;
        if (clr.scene is not null) clr.scene.canTouch = false;
    }

    private void OnConfirm()
    {
        if (type == 0) clr.OCMessageView(false, 0);
    }

    public override void AfterFrameUpdate(float deltaTime)
    {
        if (type != 1 || !Alive) return;
        checkTimer += deltaTime;
        if (checkTimer > 0.5f)
        {
            checkTimer = 0;
            // The first tick shows the words alone, each later one a dot more, up to six, then none again.
            if (_ticked) connectStateMsg = connectStateMsg.Length >= 6 ? "" : connectStateMsg + ".";
            _ticked = true;
            if (txtConnectState) txtConnectState!.text = CONNECT_TXT + connectStateMsg;
        }
        if (Network.internetReachability != NetworkReachability.NotReachable)
        {
            if (clr.scene is not null) clr.scene.canTouch = true;
            clr.OCMessageView(false, 0);
        }
    }
}
