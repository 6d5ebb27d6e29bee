/*
 * Checks which web addresses get opened, by the menu's buttons and by WebAddress.Open directly,
 * without starting a process. The constructor points the static Launch delegate at a list, so a
 * test reads there what would have been started, and in the runtime's recent log why an address
 * was turned down.
 */
using System.ComponentModel;
using System.Diagnostics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Links;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform.Web;

namespace Bramblehaul.Game.Tests.Links;

public class StoreLinkTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Launch is static, so each test instance sets it again; one test then swaps in a delegate
    /// that throws.
    /// </summary>
    public StoreLinkTests() => WebAddress.Launch = _started.Add;

    public void Dispose()
    {
        _runtime.Dispose();
    }

    bool Logged(string text) => _runtime.Log.Recent.Any(l => l.Contains(text));

    [Fact]
    public void More_games_opens_the_developer_page_and_rate_us_the_game_page()
    {
        var menu = new MenuManager();

        menu.OnClickMoreGames();
        menu.OnClicRateUs();

        // Single throws unless the start has exactly one argument, and the order of the pages
        // follows the order of the two clicks.
        Assert.Equal(new[] { StoreLinks.DeveloperPage, StoreLinks.GamePage }, _started.Select(s => s.ArgumentList.Single()));
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.bramblehaul.cargo")]
    [InlineData("http://example.org/a b;rm -rf ~")]
    public void The_opener_gets_the_address_as_one_argument_without_a_shell(string address)
    {
        Assert.True(WebAddress.Open(address));

        var start = Assert.Single(_started);
        Assert.False(start.UseShellExecute);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer" });
        // The address is passed in its escaped form: the spaces of the second row become %20,
        // while its semicolon stays, all within one argument.
        Assert.Equal(new Uri(address).AbsoluteUri, Assert.Single(start.ArgumentList));
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/cargo")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("--help")]
    [InlineData("play.google.com/store")]
    [InlineData("")]
    [InlineData(null)]
    public void An_address_that_is_not_http_or_https_is_refused_and_logged(string? address)
    {
        Assert.False(WebAddress.Open(address));

        Assert.Empty(_started);
        Assert.True(Logged("only http and https addresses are opened"));
    }

    [Fact]
    public void A_store_link_set_to_something_else_is_refused()
    {
        var menu = new MenuManager { rateUsAddress = "market://details?id=com.bramblehaul.cargo" };

        menu.OnClicRateUs();

        Assert.Empty(_started);
        Assert.True(Logged("Not opening \"market://details?id=com.bramblehaul.cargo\""));
    }

    [Fact]
    public void A_desktop_without_an_opener_says_what_to_do()
    {
        // This is the exception Process.Start raises when the program is not found. Open has to
        // turn it into false and a log line instead of passing it on to the menu.
        WebAddress.Launch = _ => throw new Win32Exception(2, "No such file or directory");

        Assert.False(WebAddress.Open(StoreLinks.GamePage));

        Assert.True(Logged("open it in a web browser yourself"));
    }
}
