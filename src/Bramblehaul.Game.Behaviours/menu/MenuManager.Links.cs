using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Links;
using Bramblehaul.Game.Platform.Web;

namespace Bramblehaul.Game.Menu;

/// <summary>The main menu's two store links (the rest of the menu lives in menu/).</summary>
public partial class MenuManager : Behaviour
{
    public string moreGamesAddress = StoreLinks.DeveloperPage;
    public string rateUsAddress = StoreLinks.GamePage;

    public void OnClickMoreGames() => WebAddress.Open(moreGamesAddress);

    public void OnClicRateUs() => WebAddress.Open(rateUsAddress);
}
