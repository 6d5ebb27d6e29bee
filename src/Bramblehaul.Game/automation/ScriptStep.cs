namespace Bramblehaul.Game.Automation;

/// <summary>One parsed line of an automation script: its verb, its words and the text after the verb.</summary>
public sealed record ScriptStep(int Line, string Verb, string[] Args, string Rest)
{
    public string Arg(int i) => Args[i];
    public override string ToString() => Rest.Length == 0 ? Verb : Verb + " " + Rest;
}
