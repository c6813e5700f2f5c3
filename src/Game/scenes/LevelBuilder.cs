/*
 * Lays out each level along its environment's track and hands the result back as a Template. Build
 * creates the root and its Vehicle_LevelScript, works out the start grid, camera and win position,
 * and passes each prop to AddProp, which chooses the helper that makes it. Nearly everything is
 * placed by one number, a distance along the TrackLayout, which the track turns into a position
 * and heading; the definition's own distances count from StartDistance. The helpers keep no state
 * between calls and add their objects under the root they are given. Props are added in the
 * definition's order, which also numbers the checkpoint gates.
 */
using System.Numerics;
using Tarnvale.Game.Ingame.Effects;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens.Level;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Scenes;

/// <summary>Turns a level definition into its template: the level script, spawn points, camera start and props.</summary>
internal static class LevelBuilder
{
    public const float GridRowSpacing = 9f;
    public const float GridLane = 3.2f;

    /// <summary>Level templates by level number (entry 0 unused).</summary>
    public static List<Template?> Templates()
    {
        // The null keeps index and level number equal, so level 1 sits at index 1; this holds
        // while LevelTable.Levels is listed in number order from 1.
        var list = new List<Template?> { null };
        list.AddRange(LevelTable.Levels.Select(Build));
        return list;
    }

    /// <summary>
    /// Positions taken from the track are written as local positions under the root, so they match
    /// the road only while the root itself stays at the origin, unrotated.
    /// </summary>
    public static Template Build(LevelDefinition def)
    {
        var track = EnvironmentThemes.Track(def.Env);
        var t = new Template("level " + def.Number + " " + def.Name);
        var root = t.Root;
        root.Tag = Tags.Car_Level;
        var script = root.AddComponent<Vehicle_LevelScript>();
        script.Level_Type = def.Type;
        script.env_Num = def.Env;
        script.how_Many_Laps = def.Laps;
        // A limit of zero or less means an untimed level, which gets no checkpoint_run at all.
        if (def.TimeLimit > 0f)
        {
            var run = root.AddComponent<checkpoint_run>();
            run.time_limit = def.TimeLimit;
            run.bonus_seconds = def.CheckpointBonus;
            // Passed as a method and not called here, so the read-out is made only when
            // checkpoint_run invokes it.
            run.build_display = CheckpointReadoutBuilder.Build;
        }

        if (def.AiModels.Length > 0)
        {
            var rivals = root.AddComponent<level_rivals>();
            rivals.pace = AiPace(def.Number);
            rivals.names = RivalNames(def);
        }

        // Whole waypoint spacings in one lap, less one: a track 20.5 spacings long gives 19. The
        // floor of 1 covers a very short track.
        script.winning_WayPoint_Num = Math.Max(1, (int)(track.Length / TrackBuilder.WaypointSpacing) - 1);

        // The grid: two lanes, the player at the back, the AI cars ahead of it.
        var cars = def.AiModels.Length + 1;
        // Halves rounded up: four rivals and the player make 5 cars and 3 rows, the last row
        // holding one car.
        var rows = (cars + 1) / 2;
        (Vector3, Quaternion) Slot(int k)
        {
            if (def.Type == LevelType.Drag)
            {
                // A drag starts side by side: one row across the road, the player on the left.
                var lane = (cars - 1 - k - ((cars - 1) / 2f)) * Math.Min(GridLane * 1.4f, (TrackBuilder.RoadHalfWidth * 2f - 2.5f) / Math.Max(1, cars - 1));
                // The lane factor is centred on zero and falls as k rises. With two cars the rival
                // (k = 0) gets +0.5 and the player (k = 1) gets -0.5, each times a spacing of at
                // most 4.48, which shrinks so that a larger field still fits the road's width.
                return (track.Offset(def.StartDistance, lane) + new Vector3(0, 0.6f, 0), track.Heading(def.StartDistance));
            }

            var row = k / 2;
            // Slot 0 is at the front and the last slot falls exactly on StartDistance. With 5
            // cars, slots 0 and 1 stand 18 ahead, 2 and 3 stand 9 ahead, and slot 4 is at 0. Even
            // slots take the negative lane, odd ones the positive, and a lone car the middle.
            var d = def.StartDistance + ((rows - 1 - row) * GridRowSpacing);
            var lateral = cars == 1 ? 0f : (k % 2 == 0 ? -GridLane : GridLane);
            return (track.Offset(d, lateral) + new Vector3(0, 0.6f, 0), track.Heading(d));
        }

        for (var i = 0; i < def.AiModels.Length; i++)
        {
            // The model list and the position list run in parallel: entry i of one belongs to
            // entry i of the other, so both must grow together.
            script.How_Many_AICars.Add(def.AiModels[i]);
            var slot = root.CreateChild("AI start " + (i + 1));
            (slot.Transform.LocalPosition, slot.Transform.LocalRotation) = Slot(i);
            script.AI_Cars_Positions.Add(slot);
        }

        var player = root.CreateChild("player start");
        (player.Transform.LocalPosition, player.Transform.LocalRotation) = Slot(cars - 1);
        script.player_start_pos = player.Transform;

        var camera = root.CreateChild("camera start");
        // The last slot lies at StartDistance whatever the field's size, so the heading there also
        // serves the camera: 9 behind the player, 3.2 higher, and tipped down 0.2 radians, about
        // 11 degrees.
        var back = player.Transform.LocalPosition - (track.Forward(def.StartDistance) * 9f) + new Vector3(0, 3.2f, 0);
        camera.Transform.LocalPosition = back;
        camera.Transform.LocalRotation = track.Heading(def.StartDistance) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        script.camera_Start_pos = camera.Transform;

        // Measured from the front row, not from the player, so the rivals' first route point is
        // not one that the leading cars already stand beyond.
        script.AI_Start_Position = TrackBuilder.RouteIndexAhead(track, def.StartDistance + ((rows - 1) * GridRowSpacing));

        // Parking is won in the bay itself, by standing in it: its finish is the bay's marker, at the bay.
        var win = root.CreateChild("win position");
        // Without a WinDistance the offset is 0, which puts the win position at StartDistance.
        var winAt = def.StartDistance + (def.Type == LevelType.Parking ? BayDistance(def) : def.WinDistance ?? 0f);
        win.Transform.LocalPosition = track.At(winAt);
        win.Transform.LocalRotation = track.Heading(winAt);
        script.Level_Win_Position = win.Transform;

        foreach (var prop in def.Props ?? Array.Empty<LevelPlacement>())
        {
            AddProp(root, track, def.StartDistance + prop.Distance, prop, def);
        }

        var ramps = (def.Props ?? Array.Empty<LevelPlacement>()).Where(p => p.Prop == LevelProp.Ramp).Select(p => def.StartDistance + p.Distance).ToList();
        if (ramps.Count > 0)
        {
            CatchFences.Build(root, track, ramps);
        }

        return t;
    }

    /// <summary>
    /// The first bay in the list decides; a parking level without one falls back to WinDistance,
    /// then to 0.
    /// </summary>
    private static float BayDistance(LevelDefinition def)
    {
        foreach (var prop in def.Props ?? Array.Empty<LevelPlacement>())
        {
            if (prop.Prop == LevelProp.ParkingBay)
            {
                return prop.Distance;
            }
        }

        return def.WinDistance ?? 0f;
    }

    private static readonly string[] Drivers = { "Marlowe", "Vex", "Juno", "Rook", "Sable", "Tamsin", "Corvin", "Ivo", "Perrin", "Wren" };

    /// <summary>A name per grid slot, each driver once: the model's own driver where free, the roster after that.</summary>
    private static List<string> RivalNames(LevelDefinition def)
    {
        var names = new List<string>();
        // Starting from the level number varies the substitutes between levels: on level 3 the
        // first clash tries index 3, "Rook", then moves on and wraps after the tenth name.
        var next = def.Number;
        foreach (var model in def.AiModels)
        {
            var own = model >= 1 && model <= VehicleCatalog.AiModels.Length ? VehicleCatalog.AiModels[model - 1].Driver : Drivers[0];
            // The loop ends only when it meets an unused name, so the roster must be at least as
            // long as the longest list of rivals.
            while (names.Contains(own))
            {
                own = Drivers[next++ % Drivers.Length];
            }

            names.Add(own);
        }

        return names;
    }

    /// <summary>The computer cars' pace on a level: they run harder level by level.</summary>
    public static float AiPace(int number) => MinPace + ((MaxPace - MinPace) * Math.Clamp((number - 1) / (float)Math.Max(1, LevelTable.Count - 1), 0f, 1f));

    /// <summary>
    /// Pace of level 1, rising in a straight line to MaxPace on the last level: in a table of 11,
    /// level 6 is halfway at 0.75. Numbers outside the table are clamped to the two ends.
    /// </summary>
    public const float MinPace = 0.7f;
    public const float MaxPace = 0.8f;

    private static void AddProp(SceneObject root, TrackLayout track, float d, LevelPlacement prop, LevelDefinition def)
    {
        switch (prop.Prop)
        {
            case LevelProp.Ramp:
                Ramp(root, track, d);
                break;
            case LevelProp.Cones:
                Cones(root, track, d);
                break;
            case LevelProp.ParkingBay:
                ParkingBayBuilder.Build(root, track, d, def.BayWidth, def.HoldSeconds);
                break;
            case LevelProp.Narrows:
                ParkingBayBuilder.Narrows(root, track, d);
                break;
            case LevelProp.WaterPool:
                // A pool is listed at the same distance as its ramp, whose centre that is; half
                // the ramp's length moves the start to the lip.
                WaterPool(root, track, d + RampLength / 2f);
                break;
            case LevelProp.Checkpoint:
                // Counted before the new gate gets its component, so gates are numbered 0, 1, 2 in
                // the order of the props.
                var order = root.GetComponentsInChildren<checkpoint_gate>().Count;
                // The null tag makes Arch skip its own trigger, so the call below adds the only
                // one.
                var gate = Arch(root, track, d, "checkpoint", Color.FromBytes(40, 200, 120), null);
                Trigger(gate);
                gate.AddComponent<checkpoint_gate>().order = order;
                break;
            default:
                Arch(root, track, d, "finish line", Color.FromBytes(230, 40, 40), Tags.win);
                break;
        }
    }

    private const float RampLength = 10f;

    private static void Ramp(SceneObject root, TrackLayout track, float d)
    {
        const float pitch = 10f * MathF.PI / 180f;
        var size = new Vector3(8f, 0.5f, RampLength);
        var ramp = root.CreateChild("ramp");
        // Raises the tilted box until the low edge of its upper face is 0.05 above the road: half
        // the length climbs 0.87, half the thickness takes off 0.25, and the centre ends at about
        // 0.67. A change of size or pitch must be carried into these numbers.
        ramp.Transform.LocalPosition = track.At(d) + new Vector3(0, (5f * MathF.Sin(pitch)) - (0.25f * MathF.Cos(pitch)) + 0.05f, 0);
        ramp.Transform.LocalRotation = track.Heading(d) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        var b = new MeshBatch("ramp");
        b.Add(MeshBuilder.Box(size), Color.FromBytes(236, 180, 40), Matrix4x4.Identity);
        for (var i = 0; i < 4; i++)
        {
            // Each stripe is 0.02 larger than the ramp in width and height, so its faces stand
            // just proud of the yellow ones instead of sharing their plane.
            b.Add(MeshBuilder.Box(new Vector3(size.X + 0.02f, 0.52f, 0.9f)), Palette.Black, new Vector3(0, 0, -3.75f + (i * 2.5f)));
        }

        b.BuildInto(ramp);
        ramp.AddComponent<BoxCollider>().Size = size;
    }

    private static void Cones(SceneObject root, TrackLayout track, float d)
    {
        var cone = MeshBuilder.Cone(0.3f, 0.05f, 0.8f, 8);
        for (var k = 0; k < 10; k++)
        {
            foreach (var side in new[] { -4.5f, 4.5f })
            {
                // Ten pairs, 6 apart, run from d to d + 54 and leave a lane 9 wide between their
                // centres.
                var at = d + (k * 6f);
                var obj = root.CreateChild("cone");
                obj.Tag = Tags.lose;
                obj.Transform.LocalPosition = track.Offset(at, side);
                var b = new MeshBatch("cone");
                b.Add(cone, Palette.Cone, Vector3.Zero);
                b.Add(MeshBuilder.Cylinder(0.2f, 0.12f, 8), Palette.LineWhite, new Vector3(0, 0.45f, 0));
                b.BuildInto(obj);
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f, 0.8f, 0.5f);
                box.Center = new Vector3(0, 0.4f, 0);
            }
        }
    }

    /// <summary>How long a pool runs along the road, from just past its ramp's lip.</summary>
    public const float PoolLength = 11f;

    /// <summary>
    /// A pool just past a ramp, across the whole road and its verges, behind a stone kerb: a car
    /// too slow to clear it, or one that goes round the ramp, drops in with a splash and the
    /// level is lost (a "lose" trigger a little above the water, which a car in the air passes over).
    /// </summary>
    private static void WaterPool(SceneObject root, TrackLayout track, float d)
    {
        // The centre lies half a pool beyond a gap of 0.5: with the lip at 105 it is 111, and the
        // water runs from 105.5 to 116.5.
        var at = d + 0.5f + (PoolLength / 2f);
        var width = (TrackBuilder.BarrierOffset * 2f) - 0.6f;
        var pool = root.CreateChild("water pool");
        pool.Tag = Tags.lose;
        pool.Transform.LocalPosition = track.At(at) + new Vector3(0, 0.02f, 0);
        pool.Transform.LocalRotation = track.Heading(at);
        var b = new MeshBatch("pool");
        var stone = Color.FromBytes(150, 146, 138);
        b.Add(MeshBuilder.Box(new Vector3(width, 0.1f, PoolLength)), Color.FromBytes(28, 126, 214), new Vector3(0, 0.08f, 0));
        for (var i = 0; i < 5; i++)
        {
            // Ripples across the water, lighter bands that read as a surface from the driver's seat.
            b.Add(MeshBuilder.Box(new Vector3(width - 1f, 0.02f, 0.35f)), Color.FromBytes(120, 200, 245), new Vector3(((i % 2) - 0.5f) * 0.8f, 0.14f, -PoolLength / 2f + 1.4f + (i * 2.05f)));
        }

        foreach (var end in new[] { -1f, 1f })
        {
            b.Add(MeshBuilder.Box(new Vector3(width + 0.8f, 0.22f, 0.45f)), stone, new Vector3(0, 0.11f, end * PoolLength / 2f));
        }

        b.BuildInto(pool);
        var trigger = pool.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches only 0.6 above the pool's origin, so raising it would also catch cars that clear
        // the jump low.
        trigger.Size = new Vector3(width, 0.6f, PoolLength);
        trigger.Center = new Vector3(0, 0.3f, 0);

        var splash = pool.AddComponent<water_splash>();
        var droplets = pool.CreateChild("splash");
        var renderer = droplets.AddComponent<MeshRenderer>();
        renderer.Mesh = SparkMesh.Dome("splash droplets", 60, 0.09f);
        var look = new Material("splash", Color.FromBytes(215, 240, 255)) { Unlit = true };
        look.SetFloat(Material.Transparency, 1f);
        renderer.Material = look;
        renderer.CastShadows = false;
        splash.droplets = renderer;
        splash.source = pool.AddComponent<AudioSource>();
        splash.clip = SoundBank.Splash;
    }

    private static SceneObject Arch(SceneObject root, TrackLayout track, float d, string name, Color color, string? tag)
    {
        var arch = root.CreateChild(name);
        arch.Transform.LocalPosition = track.At(d);
        arch.Transform.LocalRotation = track.Heading(d);
        var half = Markers.GateWidth / 2f;
        var b = new MeshBatch(name);
        b.Add(MeshBuilder.Box(new Vector3(0.7f, 6f, 0.7f)), color, new Vector3(-half, 3f, 0));
        b.Add(MeshBuilder.Box(new Vector3(0.7f, 6f, 0.7f)), color, new Vector3(half, 3f, 0));
        b.Add(MeshBuilder.Box(new Vector3(Markers.GateWidth + 0.7f, 1.1f, 0.4f)), color, new Vector3(0, 6f, 0));
        // The visible arch goes on a child, leaving the tag and the trigger on the arch object
        // itself.
        var frame = arch.CreateChild("frame");
        Markers.Pillars(frame, half, new Vector3(0.7f, 6f, 0.7f));
        b.BuildInto(frame);
        if (tag != null)
        {
            arch.Tag = tag;
            Trigger(arch);
        }

        return arch;
    }

    private static void Trigger(SceneObject arch)
    {
        var trigger = arch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Markers.GateWidth, 6f, 2f);
        // Lifted by half its height so that the box stands on the road instead of sinking halfway
        // through it.
        trigger.Center = new Vector3(0, 3f, 0);
    }
}
