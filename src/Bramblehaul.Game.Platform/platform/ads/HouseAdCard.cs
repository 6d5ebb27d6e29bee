using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// A full-screen house ad over the game: a title, one of the game's own offers, an optional
/// countdown in real time and a close button. It pauses nothing; the game goes on under it.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public const string ObjectName = "HouseAdCard";
    public const string CloseButtonName = "CloseAd";
    public const string OfferButtonName = "AdOffer";

    /// <summary>What one card shows and whom it tells.</summary>
    public sealed class Setup
    {
        public string Title = "Advertisement";
        public string Offer = "";
        /// <summary>Real seconds counted down on the card; 0 for none.</summary>
        public float CountdownSeconds;
        /// <summary>Countdown line; {0} is the whole seconds left.</summary>
        public string CountdownFormat = "{0}";
        public Action? CountdownEnded;
        /// <summary>The card closes itself when its countdown ends.</summary>
        public bool CloseWhenCountdownEnds;
        /// <summary>Caption of the button on the offer itself; empty for none.</summary>
        public string OfferCaption = "";
        /// <summary>Called when the card is closed while its countdown still runs.</summary>
        public Action? ClosedEarly;
        /// <summary>Called once when the card goes: true when the offer itself was pressed.</summary>
        public Action<bool>? Closed;
    }

    Setup _setup = new();
    Label? _countdown;
    float _left;
    int _shownSeconds = -1;
    bool _counting;
    bool _closed;

    public string Title => _setup.Title;
    public string Offer => _setup.Offer;
    public bool IsCounting => _counting;
    public bool IsClosed => _closed;

    internal static HouseAdCard Open(SceneObject stage, Setup setup)
    {
        var root = Ui.Group(stage, ObjectName);
        // The dim backing takes every touch, so nothing behind the ad is pressed by mistake.
        root.AddComponent(new Image { color = Theme.Dim });
        var size = new Vector2(760, 440);
        // Opaque, so the ad reads clearly over a busy screen.
        var frame = Ui.Box(root, "Frame", Ui.Center, Vector2.Zero, size, Theme.PanelBacking.WithAlpha(1f));
        Ui.Text(frame, "Title", setup.Title, Ui.Top, new Vector2(0, 52), new Vector2(size.X - 160, 64), Theme.TitleSize);
        Ui.Text(frame, "Badge", "Ad - an offline house ad, nothing is sent anywhere", Ui.Top, new Vector2(0, 100),
            new Vector2(size.X - 80, 30), Theme.BodySize, color: Theme.TextDim);
        Ui.Text(frame, "Offer", setup.Offer, Ui.Center, new Vector2(0, -20), new Vector2(size.X - 80, 110), Theme.BodySize);
        var countdown = Ui.Text(frame, "Countdown", "", Ui.Center, new Vector2(0, 60), new Vector2(size.X - 80, 40), Theme.BodySize,
            color: Theme.Accent);

        var card = root.AddComponent(new HouseAdCard { _setup = setup, _countdown = countdown });
        var close = Ui.Button(frame, CloseButtonName, "X", Ui.TopRight, new Vector2(-46, 46), new Vector2(64, 64));
        close.onClickAction = () => card.Close(clicked: false);
        // One key press puts the game back: the key focus starts on the close button, not on the offer.
        close.focusFirst = true;
        if (setup.OfferCaption.Length > 0)
            Ui.Button(frame, OfferButtonName, setup.OfferCaption, Ui.Bottom, new Vector2(0, -64), new Vector2(380, 72), accent: true)
                .onClickAction = () => card.Close(clicked: true);

        card._left = setup.CountdownSeconds;
        card._counting = setup.CountdownSeconds > 0;
        card.ShowCountdown();
        return card;
    }

    /// <summary>Closes the card as its close button does.</summary>
    public void Close() => Close(clicked: false);

    /// <summary>Presses the offer on the card.</summary>
    public void PressOffer() => Close(clicked: true);

    void Close(bool clicked)
    {
        if (_closed) return;
        _closed = true;
        bool early = _counting;
        _counting = false;
        // Hidden, not removed: the stage removes it when the next card opens, so scripts can see it is gone.
        SceneObject.SetActive(false);
        if (early) _setup.ClosedEarly?.Invoke();
        _setup.Closed?.Invoke(clicked);
    }

    protected override void Update()
    {
        if (!_counting) return;
        // Real time: an ad runs its course whatever the game's time scale is.
        _left -= Time.unscaledDeltaTime;
        if (_left > 0)
        {
            ShowCountdown();
            return;
        }
        _counting = false;
        if (_countdown != null) _countdown.text = "";
        _setup.CountdownEnded?.Invoke();
        if (_setup.CloseWhenCountdownEnds) Close(clicked: false);
    }

    void ShowCountdown()
    {
        if (_countdown == null || !_counting) return;
        int seconds = (int)MathF.Ceiling(_left);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.text = string.Format(_setup.CountdownFormat, seconds);
    }
}
