/*
 * Fits moving trains and working crossings onto objects that already stand in the region. Build
 * looks the trains up by name under the track and the crossings by their colliders, then hands
 * each to Train or Crossing. Train has TrainLook dress the object before it adds the mover,
 * because it picks up the lamp child that the dressing makes. After that the attached components
 * do the work; nothing here runs per frame.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Rail;

/// <summary>Brings the region's line to life: the trains, the escort train and the crossings' controllers.</summary>
public static class RailLife
{
    public static void Build(SceneObject region)
    {
        var track = region.Transform.Find("RAIL_TRACK")?.SceneObject;
        if (track != null)
        {
            var route = track.Transform.Find("RAIL_WAYPOINTS")?.SceneObject;
            int seed = 0;
            foreach (var name in new[] { "TRAIN1", "TRAIN2", "TRAIN3", "MISSION_TRAIN" })
            {
                var t = track.Transform.Find(name)?.SceneObject;
                if (t == null) continue;
                bool mission = name == "MISSION_TRAIN";
                // The seed moves on only for trains that are found: with TRAIN2 absent, TRAIN3
                // gets seed 1 and so 4 + 1 % 2 = 5 wagons.
                Train(t, mission ? track.Transform.Find("TRAIN_WAYPOINTS")?.SceneObject : route, mission, seed++);
            }
        }
        foreach (var c in region.GetComponentsInChildren<BoxCollider>(true))
            if (c.SceneObject.Name == "ZD_PEREEZD") Crossing(c.SceneObject);
    }

    public static TrainMove Train(SceneObject t, SceneObject? route, bool mission, int seed)
    {
        TrainLook.Dress(t, mission ? 3 : 4 + seed % 2, seed);
        var rumble = t.AddComponent<AudioSource>();
        rumble.Clip = Life.LifeSounds.TrainRumble();
        rumble.Loop = true;
        rumble.SpatialBlend = 1f;
        rumble.MaxDistance = 160f;
        rumble.Volume = 0.8f;
        var hornObj = new SceneObject("LOKO_SND", t);
        hornObj.Transform.LocalPosition = new System.Numerics.Vector3(0f, 4f, 6f);
        var horn = hornObj.AddComponent<AudioSource>();
        horn.Clip = Life.LifeSounds.LocoHorn();
        // loko_snd plays the horn when its 10 s timer falls below 1 s, so the source must not
        // start by itself.
        horn.PlayOnAwake = false;
        horn.SpatialBlend = 1f;
        horn.MaxDistance = 600f;
        t.AddComponent<loko_snd>().SND = horn;
        var move = t.AddComponent<TrainMove>();
        move.waypoints = route;
        move.NIGHT_LIGHT = t.Transform.Find("NIGHT_LIGHT")?.SceneObject;
        move.FOR_MISSION = mission;
        if (mission)
        {
            move.HUD = new SceneObject("HUD", t);
            move.CUSTOM = new SceneObject("CUSTOM", t);
            move.CUSTOM.SetActive(false);
        }
        // start heading for the waypoint ahead of where the train stands
        var list = Traffic.Traffic_WaypointContainer.List(route);
        // With the nearest point at index 4 of 10 the train heads for 5; with 9 nearest it stays
        // at 9, the last. A list of fewer than two points leaves TrainMove's default of 1.
        float best = float.MaxValue;
        for (int i = 1; i < list.Count; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(list[i].Position, t.Transform.Position);
            if (d < best) { best = d; move.currentWaypoint = Math.Min(list.Count - 1, i + 1); }
        }
        return move;
    }

    public static ZD_PEREEZD_CONTROl Crossing(SceneObject co)
    {
        var z = co.AddComponent<ZD_PEREEZD_CONTROl>();
        z.Barrier1 = co.Transform.Find("Barrier1")?.SceneObject;
        z.Barrier2 = co.Transform.Find("Barrier2")?.SceneObject;
        z.ANIM_OPEN = CrossingLook.AnimOpen;
        z.ANIM_CLOSED = CrossingLook.AnimClosed;
        // The controller paints the two materials in opposite phase, so the lamps alternate only
        // if each has its own.
        foreach (var r in co.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.SceneObject.Name == "LAMP1") z.RED_LIGHT = r.Material;
            else if (r.SceneObject.Name == "LAMP2") z.RED_LIGHT2 = r.Material;
        }
        var bell = new SceneObject("AUDIO", co);
        bell.Transform.LocalPosition = new System.Numerics.Vector3(0f, 3f, 0f);
        var a = bell.AddComponent<AudioSource>();
        a.Clip = Life.LifeSounds.CrossingBell();
        a.Loop = true;
        a.SpatialBlend = 1f;
        a.MaxDistance = 90f;
        a.Volume = 0.7f;
        a.Enabled = false;
        z.AUDIO = a;
        return z;
    }
}
