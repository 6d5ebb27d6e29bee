/*
 * Reveals the strings of S in a label one character at a time: Start fixes the count and starts
 * the TypeTexts routine, which writes through SetText and pauses between steps.
 */
using System.Collections;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Scenery;

/// <summary>Types a list of texts into a label, letter by letter, one text after the other.</summary>
public sealed class Auto_Typing : Behaviour
{
    public List<string> S = new();
    public Label? text1;
    public int Max;

    protected override void Start()
    {
        // Counted once, so texts added to S later are not typed, and S must not shrink while the
        // routine runs.
        Max = S.Count;
        StartRoutine(TypeTexts());
        Log.Line("called");
    }

    IEnumerator TypeTexts()
    {
        for (int i = 0; i < Max; i++)
        {
            SetText("");
            foreach (char c in S[i])
            {
                SetText(text1 == null ? "" : text1.text + c);
                yield return Wait.Seconds(0.1f);
            }
            Log.Line("Inner loop terminated");
            // A three-letter text takes about 0.3 seconds to type, then stays up for this further
            // second.
            yield return Wait.Seconds(1f);
        }
        Log.Line("Outer loop terminated");
    }

    void SetText(string text)
    {
        if (text1 != null) text1.text = text;
    }
}
