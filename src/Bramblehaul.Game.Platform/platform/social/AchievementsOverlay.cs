using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Platform.Social;

/// <summary>
/// The achievements screen of the offline social service: a list over the game with a way
/// back. Closing hides it (scripts can still see it is closed); the next show builds it anew.
/// </summary>
public static class AchievementsOverlay
{
    public const int SortOrder = 800;
    public const string ObjectName = "AchievementsOverlay";
    public const string CloseButtonName = "CloseAchievements";

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public SceneObject? Open;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>The overlay on screen in the running game, if any.</summary>
    public static SceneObject? Open => Existing is { ActiveSelf: true } o ? o : null;

    static SceneObject? Existing => SceneObject.Alive(ThisRun.Open) && ThisRun.Open!.Runtime == Runtime.Current ? ThisRun.Open : null;

    public static void Show(IReadOnlyList<AchievementInfo> achievements, bool signedIn, string totals = "")
    {
        if (Open != null) return;
        SceneObject.Destroy(Existing);
        var canvas = Ui.Canvas(ObjectName, SortOrder);
        var size = new Vector2(1220, 680);
        var screen = Ui.Screen(canvas, "Achievements", "Achievements", size);
        var frame = screen.GetChild(0);
        // What is earned here is earned: signing in only decides whether it is also sent.
        Ui.Text(frame, "Who", signedIn ? "Signed in: earned achievements are kept here and sent" : "Not signed in: earned achievements are kept on this computer",
            Ui.Top, new Vector2(0, 100), new Vector2(size.X - 80, 32), Theme.BodySize, color: Theme.TextDim);
        if (totals.Length > 0)
            Ui.Text(frame, "Totals", totals, Ui.Top, new Vector2(0, 136), new Vector2(size.X - 80, 32), Theme.BodySize, color: Theme.Accent);

        // Two columns of rows, in the service's order.
        int perColumn = Math.Max(1, (achievements.Count + 1) / 2);
        for (int i = 0; i < achievements.Count; i++)
        {
            var a = achievements[i];
            int column = i / perColumn, row = i % perColumn;
            var center = new Vector2(column == 0 ? -298 : 298, 184 + row * 50);
            // Earned ones are lit in the accent colour and carry their date; the rest show how far along they are.
            var line = Ui.Box(frame, "Achievement" + i, Ui.Top, center, new Vector2(580, 44), a.Earned ? Theme.AccentDark : Theme.PanelInner, 8f);
            Ui.Text(line, "Title", a.Title, Ui.Left, new Vector2(162, 0), new Vector2(308, 40), Theme.BodySize, Bramblehaul.Engine.Widgets.TextAlign.Left,
                a.Earned ? Theme.Text : Theme.TextDim);
            string state = a.Earned ? (a.EarnedOn.Length > 0 ? a.EarnedOn : "Earned") : (a.Progress.Length > 0 ? a.Progress : "Locked");
            Ui.Text(line, "State", state, Ui.Right, new Vector2(-137, 0), new Vector2(250, 40), Theme.BodySize,
                Bramblehaul.Engine.Widgets.TextAlign.Right, a.Earned ? Theme.Text : Theme.TextDim);
        }
        if (achievements.Count == 0)
            Ui.Text(frame, "Empty", "No achievements yet", Ui.Center, Vector2.Zero, new Vector2(600, 40));

        Ui.Button(frame, CloseButtonName, "Back", Ui.Bottom, new Vector2(0, -56), new Vector2(240, 72), accent: true)
            .onClickAction = () => canvas.SetActive(false);
        ThisRun.Open = canvas;
    }
}
