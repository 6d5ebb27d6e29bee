/*
 * Triggers the share component and checks what it leaves behind: the intent last started through
 * AndroidBridge, the text on the clipboard and the toast. The constructor makes an in-memory
 * clipboard the current one. Those results sit in static members, so each test shares first and
 * reads them afterwards. A separate test checks the errors the desktop bridge throws for Java
 * names it does not support.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Links;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Platform.Android;

namespace Bramblehaul.Game.Tests.Links;

public class ShareTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;
    readonly MemoryClipboard _clipboard = new();

    public ShareTests()
    {
        _host = new HeadlessHost(_runtime);
        Clipboard.Current = _clipboard;
        // With a text already there, a share that never wrote to the clipboard would be noticed,
        // even when the link is empty.
        _clipboard.SetText("something copied earlier");
    }

    public void Dispose()
    {
        _runtime.Dispose();
    }

    /// <summary>
    /// The object's name and the component's Name field are set apart from each other, so that a
    /// test can make them differ.
    /// </summary>
    static SocialMedia_Sharing Sharer(string objectName, string link, string nameField = "")
        => new SceneObject(objectName).AddComponent(new SocialMedia_Sharing { AppstoreLink = link, Name = nameField });

    [Theory]
    [InlineData("ShareButton", "")]
    [InlineData("Share Bramblehaul Cargo", "Something else entirely")]
    public void The_share_subject_is_the_name_of_the_carrying_object_not_the_name_field(string objectName, string nameField)
    {
        Sharer(objectName, StoreLinks.GamePage, nameField).ShareOnAllAppsInstalled();

        var intent = AndroidBridge.LastStartedIntent!;
        Assert.Equal("android.intent.action.SEND", intent.IntentAction);
        Assert.Equal("text/plain", intent.IntentType);
        Assert.Equal(objectName, intent.GetExtra("android.intent.extra.SUBJECT"));
        Assert.Equal(StoreLinks.GamePage, intent.GetExtra("android.intent.extra.TEXT"));
    }

    [Fact]
    public void Sharing_puts_the_link_on_the_clipboard_and_says_so()
    {
        Sharer("ShareButton", "https://example.org/cargo").ShareOnAllAppsInstalled();

        Assert.Equal("https://example.org/cargo", _clipboard.GetText());
        Assert.Equal("Link copied", Toast.Current?.Text);
    }

    [Fact]
    public void An_empty_link_still_shares_an_empty_text()
    {
        Sharer("ShareButton", "").ShareOnAllAppsInstalled();

        Assert.Equal("", AndroidBridge.LastStartedIntent!.GetExtra("android.intent.extra.TEXT"));
        Assert.Equal("", _clipboard.GetText());
        Assert.Equal("Link copied", Toast.Current?.Text);
    }

    [Fact]
    public void A_button_bound_to_the_share_shares()
    {
        var sharer = Sharer("ShareButton", "https://example.org/cargo");
        // The button finds its target by method name; nameof keeps that name in step when the
        // method is renamed.
        var button = sharer.SceneObject.AddComponent(new Button()).Bind(sharer, nameof(SocialMedia_Sharing.ShareOnAllAppsInstalled));

        button.Press();

        Assert.Equal("https://example.org/cargo", _clipboard.GetText());
    }

    [Fact]
    public void The_toast_fades_away_after_a_few_seconds_of_real_time()
    {
        Sharer("ShareButton", "x").ShareOnAllAppsInstalled();
        // At scale zero the scaled clock stands still, so the toast can go only if it counts real
        // time. The scale is set after sharing, and the run goes 0.2 s past the toast's length.
        Bramblehaul.Engine.Timing.Time.timeScale = 0f;

        _host.RunSeconds(Toast.Seconds + 0.2f);

        Assert.Null(Toast.Current);
    }

    [Fact]
    public void The_desktop_bridge_names_what_it_cannot_stand_in_for()
    {
        // The message has to contain the class or constant asked for, so that a failing call can
        // be traced.
        var e = Assert.Throws<InvalidOperationException>(() => new JavaObject("android.net.Uri"));
        Assert.Contains("android.net.Uri", e.Message);
        var f = Assert.Throws<InvalidOperationException>(() => new JavaClass("android.content.Intent").GetStatic<string>("ACTION_DIAL"));
        Assert.Contains("ACTION_DIAL", f.Message);
    }
}
