using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Android;

namespace Bramblehaul.Game.Links;

/// <summary>Shares the game's store link as text with the apps that can send it.</summary>
public class SocialMedia_Sharing : Behaviour
{
    public string AppstoreLink = StoreLinks.GamePage;
    /// <summary>Declared for the scene; the share's subject is the carrying object's name instead.</summary>
    public new string Name = "";

    public void ShareOnAllAppsInstalled()
    {
        var intentClass = new JavaClass("android.content.Intent");
        var intentObject = new JavaObject("android.content.Intent");
        intentObject.Call<JavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intentObject.Call<JavaObject>("setType", "text/plain");
        intentObject.Call<JavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), SceneObject.Name);
        intentObject.Call<JavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), AppstoreLink);
        var currentActivity = AndroidBridge.CurrentActivity;
        currentActivity.Call("startActivity", intentObject);
    }
}
