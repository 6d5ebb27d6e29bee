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
/// corner buttons, the minimap and the showroom truck, that fades out after a few seconds of
/// real time, above everything and across scene loads. A new toast replaces the one on screen.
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

    static Toast? _shown;
    static SceneObject? _canvas;
    Image? _back;
    Label? _label;
    Color _backColor;
    float _age;

    public string Text => _label?.text ?? "";

    /// <summary>The toast on screen in the running game, if any.</summary>
    public static Toast? Current => Alive(_shown) && _shown!.SceneObject.Runtime == Runtime.Current ? _shown : null;

    public static void Show(string text)
    {
        Log.Line("Toast: " + text);
        if (Current != null) SceneObject.Destroy(_shown!.SceneObject);
        if (!SceneObject.Alive(_canvas) || _canvas!.Runtime != Runtime.Current)
        {
            _canvas = Ui.Canvas(CanvasName, SortOrder);
            SceneObject.KeepAcrossLoads(_canvas);
        }
        var size = new Vector2(560, 64);
        var box = Ui.Box(_canvas, ObjectName, Ui.Top, new Vector2(0, Top), size, Theme.PanelOpaque, size.Y / 2);
        var back = box.GetComponent<Image>()!;
        // A toast is only a message: touches go through it to the game.
        back.raycastTarget = false;
        var label = Ui.Text(box, "Text", text, Ui.Center, Vector2.Zero, size - new Vector2(24, 8));
        _shown = box.AddComponent(new Toast { _back = back, _label = label, _backColor = back.color });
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
