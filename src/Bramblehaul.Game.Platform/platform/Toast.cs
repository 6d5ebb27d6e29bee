using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Platform;

/// <summary>
/// A short message at the top centre of the window, under the countdown and clear of the
/// corner buttons, the minimap and the showroom truck (or where the scene's <see cref="ToastPlace"/>
/// says), that fades out after a few seconds of real time, above everything and across scene
/// loads. A new toast replaces the one on screen.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float Seconds = 2.5f;
    const float FadeSeconds = 0.6f;
    public const int SortOrder = 950;
    public const string CanvasName = "Toasts";
    public const string ObjectName = "Toast";
    /// <summary>Reference pixels from the top of the window to the toast's middle.</summary>
    public const float Top = 124f;
    /// <summary>The widest toast, reference pixels; a long message takes more lines.</summary>
    public const float MaxWidth = 820f;
    /// <summary>Reference pixels a one-line toast is tall.</summary>
    public const float OneLineHeight = 66f;

    /// <summary>The run's toast on screen and the canvas kept for toasts.</summary>
    sealed class Shown
    {
        public Toast? Toast;
        public SceneObject? Canvas;
    }

    Image? _back;
    Label? _label;
    Color _backColor;
    float _age;

    public string Text => _label?.text ?? "";

    /// <summary>The toast on screen in the running game, if any.</summary>
    public static Toast? Current => Alive(Run.Toast) ? Run.Toast : null;

    static Shown Run => Runtime.Current.Services.Get<Shown>();

    public static void Show(string text)
    {
        Log.Line("Toast: " + text);
        var run = Run;
        if (Current != null) SceneObject.Destroy(run.Toast!.SceneObject);
        if (!SceneObject.Alive(run.Canvas))
        {
            run.Canvas = Ui.Canvas(CanvasName, SortOrder);
            SceneObject.KeepAcrossLoads(run.Canvas);
        }
        var place = SceneObject.FindObjectOfType<ToastPlace>();
        var size = SizeFor(text, place?.MaxWidth ?? MaxWidth);
        // Centred on its first line's place, so a taller toast grows downwards.
        float top = place?.Top ?? Top;
        var box = Ui.Box(run.Canvas!, ObjectName, Ui.Top, new Vector2(place?.Across ?? 0f, top + (size.Y - OneLineHeight) / 2), size, Theme.PanelOpaque, 32);
        var back = box.GetComponent<Image>()!;
        // A toast is only a message: touches go through it to the game.
        back.raycastTarget = false;
        var label = Ui.Text(box, "Text", text, Ui.Center, Vector2.Zero, size - new Vector2(24, 8));
        run.Toast = box.AddComponent(new Toast { _back = back, _label = label, _backColor = back.color });
    }

    /// <summary>Average width of a character at the body size, reference pixels: generous, so the lines the renderer breaks fit.</summary>
    const float CharWidth = 12.5f;

    /// <summary>Wider for a long message, and tall enough for the lines it breaks into: the text keeps the body size.</summary>
    static Vector2 SizeFor(string text, float maxWidth)
    {
        float width = text.Length > 44 ? maxWidth : MathF.Min(560, maxWidth);
        int lines = Math.Max(1, (int)MathF.Ceiling(text.Length * CharWidth / (width - 40)));
        return new Vector2(width, OneLineHeight - 30 + lines * 30);
    }

    protected override void Update()
    {
        _age += Time.unscaledDeltaTime;
        if (_age >= Seconds)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        float alpha = Math.Clamp((Seconds - _age) / FadeSeconds, 0f, 1f);
        if (_back != null) _back.color = _backColor.WithAlpha(_backColor.A * alpha);
        if (_label != null) _label.color = Theme.Text.WithAlpha(alpha);
    }
}
