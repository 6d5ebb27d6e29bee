namespace Bramblehaul.Game.Automation;

/// <summary>One parsed line of an automation script: its verb, its words and the text after the verb.</summary>
public sealed record ScriptStep(int Line, string Verb, string[] Args, string Rest)
{
    public string Arg(int i) => Args[i];

    /// <summary>The text after the first word, as written: a value that may hold spaces.</summary>
    public string RestAfterFirstWord()
    {
        int space = Rest.IndexOfAny(new[] { ' ', '\t' });
        return space < 0 ? "" : Rest[(space + 1)..].Trim();
    }

    public override string ToString() => Rest.Length == 0 ? Verb : Verb + " " + Rest;
}
