using System.Globalization;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Menu;

/// <summary>The coin balance on the main menu, read from the save; the text is built only when the balance changes.</summary>
public sealed class CoinBalance : Behaviour
{
    public Label? text;

    int _shown = int.MinValue;

    protected override void Update()
    {
        int coins = Prefs.GetInt(Progress.PrefKeys.TotalCash);
        if (coins == _shown || text == null) return;
        _shown = coins;
        text.text = coins.ToString("N0", CultureInfo.InvariantCulture) + " coins";
    }
}
