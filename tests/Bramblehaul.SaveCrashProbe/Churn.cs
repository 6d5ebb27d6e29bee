using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.SaveCrashProbe;

/// <summary>Changes values every frame: a counter, one of many keys, and texts that must agree with it.</summary>
public sealed class Churn : Behaviour
{
    public const int KeySpread = 64;
    public int Frame;

    protected override void Start() => Frame = Prefs.GetInt("frame");

    protected override void Update()
    {
        Frame++;
        Prefs.SetInt("frame", Frame);
        Prefs.SetInt(KeyFor(Frame), Frame);
        Prefs.SetString("text", TextFor(Frame));
        // A long value makes each write take a while, so kills land inside writes too.
        Prefs.SetString("ballast", BallastFor(Frame));
    }

    public static string KeyFor(int frame) => "key" + frame % KeySpread;
    public static string TextFor(int frame) => "t" + frame;
    public static string BallastFor(int frame) => new string((char)('a' + frame % 26), 50_000);
}
