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

    int _typing = -1;

    protected override void Start()
    {
        Max = S.Count;
        StartRoutine(TypeTexts());
        Log.Line("called");
    }

    IEnumerator TypeTexts()
    {
        for (int i = 0; i < Max; i++)
        {
            _typing = i;
            SetText("");
            foreach (char c in S[i])
            {
                SetText(text1 == null ? "" : text1.text + c);
                yield return Wait.Seconds(0.1f);
            }
            _typing = -1;
            Log.Line("Inner loop terminated");
            yield return Wait.Seconds(1f);
        }
        Log.Line("Outer loop terminated");
    }

    /// <summary>
    /// Hidden mid-word (a stand or a panel switch), the typing stops: the text is finished at
    /// once, so it never comes back on screen cut off.
    /// </summary>
    protected override void OnDisable()
    {
        if (_typing >= 0 && _typing < S.Count) SetText(S[_typing]);
        _typing = -1;
    }

    void SetText(string text)
    {
        if (text1 != null) text1.text = text;
    }
}
