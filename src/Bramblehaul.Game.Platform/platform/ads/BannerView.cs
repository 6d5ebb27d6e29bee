using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// A house-ad banner: a strip at the top or bottom of the window while it is shown (and
/// loaded). It appears only when asked to show.
/// </summary>
public sealed class BannerView
{
    public const string ObjectName = "HouseAdBanner";

    readonly AdLoad _load = new();
    SceneObject? _strip;
    bool _wanted;
    bool _destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded => _load.IsDone;
    public bool IsDestroyed => _destroyed;
    public bool IsShowing => SceneObject.Alive(_strip) && _strip!.ActiveSelf;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        _load.Begin();
    }

    public void Show()
    {
        if (_destroyed) return;
        _wanted = true;
        if (!_load.Requested)
        {
            Log.Line("House ads: a banner was asked to show before it was loaded; nothing to show.");
            return;
        }
        HouseAdStage.Current.WhenLoaded(_load, Place);
    }

    public void Hide()
    {
        _wanted = false;
        if (SceneObject.Alive(_strip)) _strip!.SetActive(false);
    }

    public void Destroy()
    {
        Hide();
        _destroyed = true;
        SceneObject.Destroy(_strip);
        _strip = null;
    }

    void Place()
    {
        if (!_wanted || _destroyed) return;
        if (!SceneObject.Alive(_strip)) _strip = BuildStrip();
        _strip!.SetActive(true);
    }

    SceneObject BuildStrip()
    {
        // Twice the nominal size at the 720-pixel reference, so it reads as a banner on a desktop window.
        var size = new Vector2(Size.Width * 2, Size.Height * 1.2f);
        bool bottom = Position == AdPosition.Bottom;
        var strip = Ui.Box(HouseAdStage.Current.SceneObject, ObjectName, bottom ? Ui.Bottom : Ui.Top,
            new Vector2(0, bottom ? -size.Y / 2 : size.Y / 2), size, Theme.PanelInner, 6f);
        Ui.Text(strip, "Offer", "Ad: " + HouseAdOffers.Next(), Ui.Center, Vector2.Zero, size - new Vector2(24, 8), Theme.BodySize);
        return strip;
    }
}
