namespace Bramblehaul.Game.Automation;

/// <summary>
/// One kind of script step, kept in one place: its name, the words it takes, what a malformed
/// line is told, and what it does.
/// </summary>
/// <param name="Name">The first word of the line.</param>
/// <param name="Synopsis">How the step is written out in the README, e.g. <c>hold NAME S</c>.</param>
/// <param name="Shape">What its words must be: i int, f number, w word, b true/false, d date YYYY-MM-DD,
/// t the rest of the line, * anything from here on, ? marks the rest optional.</param>
/// <param name="Usage">The line a malformed step is answered with; it starts with the name.</param>
/// <param name="Run">Does the step; a step that does not hold throws <see cref="ScriptException"/>.</param>
/// <param name="Check">What is wrong with words of the right shape (a key that does not exist), or null when nothing is.</param>
public sealed record ScriptVerb(
    string Name,
    string Synopsis,
    string Shape,
    string Usage,
    Action<ScriptRunner, ScriptStep> Run,
    Func<ScriptStep, string?>? Check = null);
