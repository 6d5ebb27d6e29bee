using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Scenery;

/// <summary>
/// The stand's gantry crane, on the stand's own timeline: from the step that shows the moving
/// cargo to the step that hides the other copy, it carries that cargo between the pad and the
/// truck's bed, up over the truck, across and down. Loading carries the stand's pile onto the bed
/// while the truck's own load stays undrawn; unloading carries the put-down cargo off the bed to
/// the pad. The trolley and hook follow the load, and rest high enough to clear every cab.
/// </summary>
public sealed class StandCrane : Behaviour
{
    /// <summary>Seconds after the truck's arrival: the stand shows the second copy, and hides the first.</summary>
    public const float MoveStart = 2f, MoveEnd = 4f;
    /// <summary>Seconds the trolley takes to get into place before the move and back after it.</summary>
    public const float Approach = 1.5f;
    /// <summary>Metres over the bed floor the load's bottom travels at: above every cab, stack and guard.</summary>
    public const float Clearance = 2.8f;

    /// <summary>True at the loading stand (pad to bed), false at the unloading stand (bed to pad).</summary>
    public bool loading;
    /// <summary>The cargo the crane moves: the stand's pile, or the cargo put down at unloading.</summary>
    public SceneObject? carried;
    public Transform? trolley;
    /// <summary>A 1 m tall cable, stretched from the trolley down to the hook.</summary>
    public Transform? cable;
    public Transform? hook;
    /// <summary>The hook's resting point and the trolley's height, in the stand's space.</summary>
    public Vector3 rest;

    SceneObject? _truck;
    MeshRenderer? _slotLook;
    float _entered = -1;
    Vector3 _homePosition, _homeScale;
    Quaternion _homeRotation;

    protected override void Start()
    {
        if (carried == null) return;
        _homePosition = carried.Transform.Position;
        _homeRotation = carried.Transform.Rotation;
        _homeScale = carried.Transform.LocalScale;
        PlaceHook(rest);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || other.SceneObject.GetComponent<Rigidbody>() == null) return;
        _truck = other.SceneObject;
        _entered = Time.time;
    }

    /// <summary>The truck's load of this stand's tag, or null.</summary>
    public SceneObject? Slot()
    {
        if (_truck == null || !_truck.IsAlive || _truck.ChildCount == 0) return null;
        int slot = LevelCatalogue.CargoSlotOfTag(SceneObject.Tag);
        var holder = _truck.GetChild(0);
        return slot >= 0 && slot < holder.ChildCount ? holder.GetChild(slot) : null;
    }

    // After the scheduled calls, so the frame that crosses a step already sees the stand's switch.
    protected override void LateUpdate()
    {
        if (_entered < 0 || carried == null) return;
        var slot = Slot();
        if (slot == null) { _entered = -1; return; }
        float t = Time.time - _entered;
        var pad = new Pose(_homePosition, _homeRotation, _homeScale);
        var bed = BedPose(slot);
        var (start, end) = loading ? (pad, bed) : (bed, pad);
        _slotLook ??= slot.GetComponent<MeshRenderer>();
        if (t < MoveStart)
        {
            PlaceHook(Vector3.Lerp(rest, Local(start.Position + Vector3.UnitY * Top(start)), Ease((t - (MoveStart - Approach)) / Approach)));
            return;
        }
        if (t < MoveEnd)
        {
            var p = At(start, end, (t - MoveStart) / (MoveEnd - MoveStart), bed.Position.Y + Clearance);
            carried.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            carried.Transform.LocalScale = p.Scale;
            if (_slotLook != null) _slotLook.enabled = false;
            PlaceHook(Local(p.Position + Vector3.UnitY * Top(p)));
            return;
        }
        if (_slotLook != null) _slotLook.enabled = true;
        if (loading)
        {
            // The pile is gone from the stand; it is put back where it was, unseen.
            carried.Transform.SetPositionAndRotation(_homePosition, _homeRotation);
            carried.Transform.LocalScale = _homeScale;
        }
        else
        {
            carried.Transform.SetPositionAndRotation(end.Position, end.Rotation);
            carried.Transform.LocalScale = end.Scale;
        }
        float back = Ease((t - MoveEnd) / Approach);
        PlaceHook(Vector3.Lerp(Local(end.Position + Vector3.UnitY * Top(end)), rest, back));
        if (back >= 1) _entered = -1;
    }

    public readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    /// <summary>Where the carried cargo sits when it lies on the bed: the truck's load's place, scaled to the load's size.</summary>
    Pose BedPose(SceneObject slot)
    {
        var scale = _homeScale;
        var mine = carried!.GetComponent<MeshRenderer>()?.mesh;
        var theirs = slot.GetComponent<MeshRenderer>()?.mesh;
        if (mine != null && theirs != null)
        {
            var a = mine.BoundsMax - mine.BoundsMin;
            var b = theirs.BoundsMax - theirs.BoundsMin;
            scale = new Vector3(Ratio(b.X, a.X), Ratio(b.Y, a.Y), Ratio(b.Z, a.Z));
        }
        return new Pose(slot.Transform.Position, slot.Transform.Rotation, scale);
    }

    static float Ratio(float a, float b) => b > 1e-4f ? a / b : 1f;

    /// <summary>
    /// The load's pose a fraction of the way through the move: up to the travel height, across,
    /// and down, turning and taking the other's size on the way across.
    /// </summary>
    public static Pose At(Pose start, Pose end, float u, float travelY)
    {
        u = Math.Clamp(u, 0f, 1f);
        const float rise = 0.3f, fall = 0.7f;
        float up = MathF.Max(travelY, MathF.Max(start.Position.Y, end.Position.Y));
        if (u <= rise)
        {
            var p = start.Position with { Y = start.Position.Y + (up - start.Position.Y) * Ease(u / rise) };
            return start with { Position = p };
        }
        if (u < fall)
        {
            float k = Ease((u - rise) / (fall - rise));
            var p = Vector3.Lerp(start.Position, end.Position, k) with { Y = up };
            return new Pose(p, Quaternion.Slerp(start.Rotation, end.Rotation, k), Vector3.Lerp(start.Scale, end.Scale, k));
        }
        float d = Ease((u - fall) / (1 - fall));
        return end with { Position = end.Position with { Y = up + (end.Position.Y - up) * d } };
    }

    static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3 - 2 * x);
    }

    float Top(Pose p)
    {
        var mesh = carried?.GetComponent<MeshRenderer>()?.mesh;
        return mesh == null ? 1f : mesh.BoundsMax.Y * p.Scale.Y;
    }

    Vector3 Local(Vector3 world) => Transform.InverseTransformPoint(world);

    /// <summary>Trolley over the hook on the beam, cable down to the hook; the hook's point in the stand's space.</summary>
    void PlaceHook(Vector3 hookPoint)
    {
        if (trolley == null || hook == null) return;
        trolley.LocalPosition = new Vector3(hookPoint.X, rest.Y + 0.8f, hookPoint.Z);
        hook.LocalPosition = hookPoint + new Vector3(0, 0.15f, 0);
        if (cable == null) return;
        float length = MathF.Max(0.1f, rest.Y + 0.8f - hookPoint.Y - 0.3f);
        cable.LocalPosition = hookPoint + new Vector3(0, 0.3f + length / 2, 0);
        cable.LocalScale = new Vector3(1, length, 1);
    }
}
