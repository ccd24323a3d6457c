using Game.Const;

namespace Game.Main;

// Opening, closing and destroying the views. A view of the title, map, promotion or age-check kind reports its
// arrival ("view.open") to OnSceneInitComplete, which lifts the cover; so does one whose template failed.
public sealed partial class SceneController
{
    public void OCMainView(bool open)
    {
        if (open)
        {
            mainView ??= Watch(new MainView(this));
            mainView.Open();
            return;
        }
        mainView?.Destroy();
        mainView = null;
    }

    public void OCMapView(bool open)
    {
        if (open)
        {
            mapView ??= Watch(new MapView(this));
            mapView.Open();
            return;
        }
        mapView?.Destroy();
        mapView = null;
    }

    public void OCGameView(bool open)
    {
        if (open)
        {
            gameView ??= new GameView(this);
            gameView.Open();
            return;
        }
        gameView?.Destroy();
        gameView = null;
    }

    /// <summary>Opens the list of other apps; closing without destroying keeps it for the next open.</summary>
    public void OCPromoView(bool open, bool destroy)
    {
        if (open)
        {
            promoView ??= Watch(new PromoView(this));
            promoView.Open();
            return;
        }
        if (!destroy)
        {
            promoView?.Close(false);
            return;
        }
        promoView?.Destroy();
        promoView = null;
    }

    /// <summary>Opens the age check for a purpose (3: the list of other apps follows a passed check).</summary>
    public void OCValidationView(bool open, bool destroy, int type)
    {
        if (open)
        {
            validationView ??= Watch(new ValidationView(this));
            validationView.validationType = type;
            validationView.Open();
            return;
        }
        if (!destroy)
        {
            validationView?.Close(false);
            return;
        }
        validationView?.Destroy();
        validationView = null;
    }

    public void OCMessageView(bool open, int type)
    {
        if (open)
        {
            messageView ??= new MessageView(this);
            messageView.InitMessageView(type, false);
            messageView.Open();
            return;
        }
        messageView?.Destroy();
        messageView = null;
    }

    private T Watch<T>(T view) where T : BaseView
    {
        view.Bind(ViewEvent.VIEW_OPEN, OnViewOpen);
        view.Bind(LoadEvent.LOAD_ERROR, OnViewLoadFailed);
        return view;
    }
}
