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

    static SceneObject? _open;

    /// <summary>The overlay on screen in the running game, if any.</summary>
    public static SceneObject? Open => Existing is { ActiveSelf: true } o ? o : null;

    static SceneObject? Existing => SceneObject.Alive(_open) && _open!.Runtime == Runtime.Current ? _open : null;

    public static void Show(IReadOnlyList<AchievementInfo> achievements, bool signedIn)
    {
        if (Open != null) return;
        SceneObject.Destroy(Existing);
        var canvas = Ui.Canvas(ObjectName, SortOrder);
        var size = new Vector2(1040, 640);
        var screen = Ui.Screen(canvas, "Achievements", "Achievements", size);
        var frame = screen.GetChild(0);
        Ui.Text(frame, "Who", signedIn ? "Signed in on this computer" : "Not signed in: nothing is earned or sent anywhere",
            Ui.Top, new Vector2(0, 96), new Vector2(size.X - 80, 30), 20f, color: Theme.TextDim);

        // Two columns of rows, in the service's order.
        int perColumn = Math.Max(1, (achievements.Count + 1) / 2);
        for (int i = 0; i < achievements.Count; i++)
        {
            var a = achievements[i];
            int column = i / perColumn, row = i % perColumn;
            var center = new Vector2(column == 0 ? -250 : 250, 140 + row * 52);
            // Earned ones are lit in the accent colour and carry their date; the rest stay dark.
            var line = Ui.Box(frame, "Achievement" + i, Ui.Top, center, new Vector2(480, 44), a.Earned ? Theme.AccentDark : Theme.PanelInner, 8f);
            Ui.Text(line, "Title", a.Title, Ui.Left, new Vector2(150, 0), new Vector2(280, 40), 20f, Bramblehaul.Engine.Widgets.TextAlign.Left,
                a.Earned ? Theme.Text : Theme.TextDim);
            Ui.Text(line, "State", a.Earned ? (a.EarnedOn.Length > 0 ? a.EarnedOn : "Earned") : "Locked", Ui.Right, new Vector2(-70, 0), new Vector2(130, 40), 20f,
                color: a.Earned ? Theme.Text : Theme.TextDim);
        }
        if (achievements.Count == 0)
            Ui.Text(frame, "Empty", "No achievements yet", Ui.Center, Vector2.Zero, new Vector2(600, 40));

        Ui.Button(frame, CloseButtonName, "Back", Ui.Bottom, new Vector2(0, -56), new Vector2(240, 72), accent: true)
            .onClickAction = () => canvas.SetActive(false);
        _open = canvas;
    }
}
