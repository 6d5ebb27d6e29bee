using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelBuild;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The level editor's scene, built from the run's editor session: the draft as the game builds
/// it, the handles over it, the camera, and the editor's panels. Every change loads it again.
/// </summary>
public static class LevelEditorScene
{
    public const string Name = "LevelEditor";
    public const string ControllerName = "LevelEditorController";

    public static void Build(Scene scene)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var s = EditorSession.Current;
        if (s.Document == null) s.Panel = EditorPanel.Start;
        var controller = new SceneObject(ControllerName);
        var editor = controller.AddComponent(new LevelEditor());
        var camObj = new SceneObject("EditorCamera");
        var cam = camObj.AddComponent(new Camera { depth = 10, farClipPlane = 4000f, fieldOfView = 55f, clearColor = new Color(0.42f, 0.6f, 0.8f) });
        editor.view = cam;

        var art = new ArtSet();
        if (s.Document is { } doc)
        {
            s.Distance = MathF.Min(s.Distance, EditorView.MaxDistance(Engine.Hosting.Runtime.Current));
            var f = doc.Draft.File;
            bool winter = f.Season == Season.Winter;
            EnvironmentBuilder.Light(scene, winter, f.Weather);
            // Seen from a few hundred metres up, the game's fog would hide the level: the editor keeps a trace of it.
            scene.RenderSettings.FogDensity = MathF.Min(scene.RenderSettings.FogDensity, 0.0004f);
            scene.RenderSettings.FogColor = null;
            scene.RenderSettings.skybox = art.Skyboxes[winter ? 3 : 0];
            EditorPreview.Build(doc.Draft, art);
            float scale = Math.Clamp(s.Distance / 70f, 0.6f, 8f);
            var markers = EditorMarkers.Build(doc.Draft, s.Selection, scale);
            editor.selectionMarker = markers.GetChild(markers.ChildCount - 1).Transform;
            EditorView.Place(camObj.Transform, s, LevelEdits.Ground(f, s.Focus));
        }
        else
        {
            EnvironmentBuilder.Light(scene, false);
            scene.RenderSettings.skybox = art.Skyboxes[0];
            camObj.Transform.EulerAngles = new Vector3(-5, 0, 0);
        }
        EditorPanels.Build(editor, s);
        Engine.Hosting.Log.Line($"Level editor built in {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
