using System.Numerics;

namespace Bramblehaul.Game.Content.Traffic;

public sealed partial class RoadTraffic
{
    /// <summary>Metres the sweep of a turn round reaches ahead.</summary>
    const float TurnReach = 3f;
    /// <summary>Speed of a turn round, m/s.</summary>
    const float TurnSpeed = 2.5f;
    /// <summary>Metres past the stretch's start where vehicles coming back turn round.</summary>
    const float StartRoom = 25f;
    /// <summary>How quickly a vehicle moves across to its lane at 10 m/s and over, m/s.</summary>
    const float LaneChange = 1f;
    /// <summary>Metres a vehicle squeezing by keeps between its side and the road's edge.</summary>
    const float VergeMargin = 0.25f;
    /// <summary>Metres between its side and the truck's that a vehicle needs to squeeze by a truck coming the other way.</summary>
    const float SqueezeClearance = 0.5f;
    /// <summary>Metres between the two going by below which a vehicle moves over to its verge and slows to walking pace.</summary>
    const float PassingClose = 0.6f;

    void Drive(RoadVehicle v, float dt)
    {
        var c = course!;
        float s = v.along;
        int d = v.direction;
        float target = v.Cruise * GradeFactor(c.GradeAt(s) * d, v.kind);
        for (float ahead = 0; ahead <= 40; ahead += 10)
        {
            float k = c.CurvatureAt(s + d * ahead);
            if (k < 1e-4f) continue;
            float bend = MathF.Sqrt(cornering / k);
            target = MathF.Min(target, MathF.Sqrt(bend * bend + 2 * braking * ahead));
        }

        float limit = float.MaxValue;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var o = vehicles[i];
            if (o == v || !o.IsDriving) continue;
            float bumper = (o.along - s) * d - v.Traits.HalfLength - o.Traits.HalfLength;
            if (bumper < -1f || bumper > 120f) continue;
            // Oncoming traffic in its own lane goes by: lanes are built wide enough for any two.
            bool meeting = o.direction != d && o.state == RoadVehicleState.Driving;
            if (MathF.Abs(o.lateral - v.lateral) > v.Traits.HalfWidth + o.Traits.HalfWidth + (meeting ? 0f : 0.3f)) continue;
            float lead = o.direction == d && o.state == RoadVehicleState.Driving ? o.speed : 0;
            limit = MathF.Min(limit, StopSpeed(bumper - gap - headway * MathF.Min(v.speed, lead), lead));
        }

        bool heldByTruck = false, squeezing = false;
        // How far it can move over towards its own verge.
        float vergeRoom = MathF.Max(0, c.LaneHalfAt(s) - v.Traits.HalfWidth - VergeMargin);
        if (_truck != null)
        {
            float bumper = (_truckAlong - s) * d - _truckAlongHalf - v.Traits.HalfLength;
            float lead = MathF.Max(0, _truckSpeedAlong * d);
            if (_truckDirection == d)
            {
                float clearance = MathF.Abs(_truckLateral - v.lateral) - _truckLateralHalf - v.Traits.HalfWidth;
                if (bumper > -2f && bumper < 120f && clearance < 0.4f) HoldFor(bumper, lead, ref limit, ref heldByTruck);
            }
            else if (bumper > -2f && bumper < 120f)
            {
                // A truck coming the other way: by it in its lane, or over at the verge at walking pace,
                // waiting a little short of it until it has moved over; with no room even so, it stops.
                float clearance = PassingGap(v, v.lateral);
                if (clearance < PassingClose && bumper < 30f)
                {
                    if (PassingGap(v, d * (c.LaneHalfAt(s) + vergeRoom)) < SqueezeClearance) HoldFor(bumper, lead, ref limit, ref heldByTruck);
                    else
                    {
                        squeezing = true;
                        limit = MathF.Min(limit, clearance < SqueezeClearance ? StopSpeed(bumper - 2f, 0) : 3f);
                    }
                }
                else if (clearance < SqueezeClearance) HoldFor(bumper, lead, ref limit, ref heldByTruck);
            }
            // Beside the truck, or still far off: over at the verge while going by in its lane would be
            // close, until the truck is wholly by.
            else if (bumper > -2f * (_truckAlongHalf + v.Traits.HalfLength) && PassingGap(v, d * c.LaneHalfAt(s)) < PassingClose)
                squeezing = true;
        }
        v.blockedFor = heldByTruck && v.speed < 0.3f ? v.blockedFor + dt : 0;
        if (v.stopZones > 0) limit = 0;
        limit = MathF.Min(limit, BridgeLimit(v));
        // The near end is kept clear of where the truck, off the loading stand, moves over into its lane.
        float end = d > 0 ? to - s : s - (from + StartRoom);
        limit = MathF.Min(limit, StopSpeed(end, TurnSpeed));

        float want = MathF.Min(target, limit);
        v.speed = want > v.speed ? MathF.Min(want, v.speed + acceleration * dt) : MathF.Max(want, v.speed - hardBraking * dt);
        float before = v.along;
        v.along += d * v.speed * dt;
        float lane = d * (c.LaneHalfAt(v.along) + (squeezing ? vergeRoom : 0));
        // Slow, it moves across slowly: a long body turned across the road sweeps its ends sideways.
        float across = LaneChange * Math.Clamp(v.speed / 10f, 0.15f, 1f) * dt;
        float step = Math.Clamp(lane - v.lateral, -across, across);
        v.lateral += step;
        Place(v, step / dt);

        if (TryLeave(v, before)) return;
        if (end <= 0.5f || v.blockedFor > patience)
        {
            if (end <= 0.5f && NearSpawnPoint(v.along) && !Seen(v.Transform.Position + Vector3.UnitY)) Leave(v);
            else if (CanTurnRound(v)) StartTurn(v);
        }
    }

    /// <summary>Keeps its gap to the truck, and says whether the truck holds it up at a standstill.</summary>
    void HoldFor(float bumper, float lead, ref float limit, ref bool heldByTruck)
    {
        float room = StopSpeed(bumper - truckGap, lead);
        if (room < limit) limit = room;
        heldByTruck = room < 0.5f && lead < 0.5f;
    }

    bool NearSpawnPoint(float along)
    {
        for (int i = 0; i < spawnPoints.Length; i++) if (MathF.Abs(spawnPoints[i] - along) < 1f) return true;
        return false;
    }

    float StopSpeed(float room, float lead) => MathF.Sqrt(MathF.Max(0, lead * lead + 2 * braking * room));

    /// <summary>Heavy vehicles crawl up steep grades; everyone eases off going down.</summary>
    static float GradeFactor(float rise, RoadVehicleKind kind)
    {
        float heavy = kind is RoadVehicleKind.Tractor or RoadVehicleKind.Snowplough ? 4f : 2.5f;
        return Math.Clamp(1f - (rise > 0 ? heavy : 1.5f) * MathF.Abs(rise), 0.55f, 1f);
    }

    // ---------- narrow bridges: first come, first over ----------

    float BridgeLimit(RoadVehicle v)
    {
        var c = course!;
        int d = v.direction;
        if (v.bridge >= 0)
        {
            var held = c.Bridges[v.bridge];
            float exit = d > 0 ? held.To : held.From;
            if ((v.along - exit) * d > v.Traits.HalfLength + 2) ReleaseBridge(v);
            return float.MaxValue;
        }
        for (int i = 0; i < c.Bridges.Count; i++)
        {
            var b = c.Bridges[i];
            if (!b.Narrow) continue;
            float entry = d > 0 ? b.From : b.To, exit = d > 0 ? b.To : b.From;
            float toEntry = (entry - v.along) * d;
            if (toEntry > 70 || (exit - v.along) * d < 0) continue;
            bool opposed = (_claimCount[i] > 0 && _claimDir[i] != d) || TruckHoldsBridge(i, d);
            if (!opposed)
            {
                if (toEntry < RoadCourse.LaneTaper + RoadCourse.BridgeWait + v.Traits.HalfLength + 5) Claim(v, i);
                return float.MaxValue;
            }
            // Wait short of the bridge end, in its own lane, out of the way of whoever is coming over.
            return toEntry < 0 ? 0 : StopSpeed(toEntry - v.Traits.HalfLength - RoadCourse.LaneTaper - RoadCourse.BridgeWait, 0);
        }
        return float.MaxValue;
    }

    void Claim(RoadVehicle v, int bridge)
    {
        v.bridge = bridge;
        _claimDir[bridge] = v.direction;
        _claimCount[bridge]++;
    }

    void ReleaseBridge(RoadVehicle v)
    {
        if (v.bridge < 0) return;
        if (--_claimCount[v.bridge] <= 0)
        {
            _claimCount[v.bridge] = 0;
            _claimDir[v.bridge] = 0;
        }
        v.bridge = -1;
    }

    /// <summary>The truck is on the bridge, or coming onto it too fast to stop short, against a direction.</summary>
    bool TruckHoldsBridge(int bridge, int direction)
    {
        if (_truck == null || _truckDirection == direction) return false;
        var b = course!.Bridges[bridge];
        float entry = _truckDirection > 0 ? b.From : b.To;
        float toEntry = (entry - _truckAlong) * _truckDirection;
        float stopping = _truckSpeedAlong * _truckSpeedAlong / 4.4f + 20f;
        bool onDeck = _truckAlong > b.From - _truckAlongHalf && _truckAlong < b.To + _truckAlongHalf;
        return onDeck || (toEntry > 0 && toEntry < stopping);
    }

    /// <summary>Which way a narrow bridge ahead is taken (+1 the route's way, -1 against it, 0 free), and metres to its near end.</summary>
    public (int Direction, float Distance) BridgeAhead(float along, float within)
    {
        var c = course;
        if (c == null) return (0, float.MaxValue);
        for (int i = 0; i < c.Bridges.Count; i++)
        {
            var b = c.Bridges[i];
            if (!b.Narrow || b.To < along) continue;
            float dist = b.From - along;
            if (dist > within) break;
            return (_claimCount[i] > 0 ? _claimDir[i] : 0, dist);
        }
        return (0, float.MaxValue);
    }

    // ---------- turning round ----------

    bool CanTurnRound(RoadVehicle v)
    {
        int d = v.direction;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var o = vehicles[i];
            if (o == v || !o.IsDriving) continue;
            float rel = (o.along - v.along) * d;
            // The sweep goes ahead and across: what follows behind it in its lane is not in the way.
            if (o.direction != d && rel > -15 && rel < 50) return false;
        }
        if (course!.NarrowBridgeNear(v.along, 10) >= 0) return false;
        if (_truck == null) return true;
        // A slow vehicle does not turn round into the truck's way ahead: it waits until the truck is by.
        if (v.IsSlow && v.blockedFor < patience * 3 && _truckDirection == -d && (_truckAlong - v.along) * d is > 0 and < 400) return false;
        // The sweep goes ahead and across: a truck behind matters only in the other lane and close; a truck
        // ahead must leave room for the sweep, and in the other lane be far off.
        float ahead = (_truckAlong - v.along) * d;
        bool inOtherLane = MathF.Abs(_truckLateral + v.lateral) < _truckLateralHalf + v.Traits.HalfWidth + 0.5f;
        if (ahead < 0) return !inOtherLane || -ahead - _truckAlongHalf - v.Traits.HalfLength > 15f;
        float bumper = ahead - _truckAlongHalf - v.Traits.HalfLength;
        bool truckMoving = MathF.Abs(_truckSpeedAlong) > 0.5f;
        return inOtherLane && truckMoving ? bumper > 25f + 3f * MathF.Abs(_truckSpeedAlong) : bumper > TurnReach + 1f;
    }

    void StartTurn(RoadVehicle v)
    {
        ReleaseBridge(v);
        v.state = RoadVehicleState.TurningRound;
        v.TurnFrom = v.along;
        v.TurnProgress = 0;
        v.TurnLateral = v.lateral;
        v.blockedFor = 0;
    }

    /// <summary>A half ellipse across the road: ahead by a few metres and over into the other lane, nose following the arc.</summary>
    void TurnRound(RoadVehicle v, float dt)
    {
        var c = course!;
        int d = v.direction;
        float side = MathF.Max(MathF.Abs(v.TurnLateral), 1.2f);
        float arc = MathF.PI * MathF.Sqrt((TurnReach * TurnReach + side * side) / 2);
        v.speed = TurnSpeed;
        v.TurnProgress = MathF.Min(1f, v.TurnProgress + TurnSpeed * dt / arc);
        float a = v.TurnProgress * MathF.PI;
        float sign = v.TurnLateral >= 0 ? 1 : -1;
        v.along = v.TurnFrom + d * TurnReach * MathF.Sin(a);
        v.lateral = sign * side * MathF.Cos(a);
        var tangent = c.TangentAt(v.along);
        var right = new Vector3(tangent.Z, 0, -tangent.X);
        var t = v.Transform;
        t.Position = c.PointAt(v.along) + right * v.lateral;
        var forward = tangent * (d * TurnReach * MathF.Cos(a)) - right * (sign * side * MathF.Sin(a));
        t.Rotation = Engine.Scenes.EulerMath.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        if (v.TurnProgress < 1f) return;
        v.direction = -d;
        v.state = RoadVehicleState.Driving;
    }

    // ---------- after a hit ----------

    /// <summary>Slides on with the push it got, slowing as locked tyres do, then waits a while and drives on.</summary>
    void Slide(RoadVehicle v, float dt)
    {
        float push = v.Push.Length();
        if (push > 0.01f)
        {
            float slower = MathF.Max(0, push - 7f * dt);
            v.Push *= slower / push;
            var t = v.Transform;
            var p = t.Position + v.Push * dt;
            var (along, lateral) = course!.Locate(p, v.along - 15, v.along + 15);
            v.along = along;
            v.lateral = lateral;
            p.Y = course.PointAt(along).Y;
            t.Position = p;
            return;
        }
        v.RestFor -= dt;
        if (v.RestFor > 0) return;
        // Drives on; a truck still in its way holds it up as any would.
        v.state = RoadVehicleState.Driving;
        v.speed = 0;
    }
}
