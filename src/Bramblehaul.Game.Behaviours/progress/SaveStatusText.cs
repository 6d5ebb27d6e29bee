using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Progress;

/// <summary>
/// The quit dialog's line about the save: it saves when the dialog opens and says the
/// progress is saved only when that save reached the disk; otherwise it says why not.
/// </summary>
public sealed class SaveStatusText : Behaviour
{
    public const string Saved = "Your progress is saved.";

    Label? _label;
    string? _shownProblem = "";

    protected override void OnEnable()
    {
        _label ??= SceneObject.GetComponent<Label>();
        Runtime.Current.Prefs.Save();
        Show();
    }

    // A save that fails or recovers while the dialog is open changes the line too.
    protected override void Update() => Show();

    void Show()
    {
        var problem = Runtime.Current.Prefs.SaveProblem;
        if (_label == null || problem == _shownProblem) return;
        _shownProblem = problem;
        _label.text = problem == null ? Saved : SaveFailureNotice.TextFor(problem);
    }
}
