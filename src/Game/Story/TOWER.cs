/*
 * Keeps a fuse box's switched state in the store and makes the scene match it. OnEnable dresses
 * the box, lamp and marks from the stored flag, while CHANGE_MODE sets the flag, saves it and
 * applies the switched look at once. The day call turns the lamp object off; the night call
 * recolours it from the flag before turning it on.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A fuse-box tower of the world (the day/night switch counts its mode calls): its key "TOWER_" + index records the reconfigured box; the lamp shows the
/// state at night and the box's marks by day.
/// </summary>
public class TOWER : DayNightComponent
{
    public int INDEX;
    public Light? LIGHT;
    public SceneObject? BOX, ISKRA_FX, GL_NO, GL_YES;
    public Material? ON_, OFF_;

    static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    /// <summary>
    /// The index keeps boxes apart: INDEX 3 uses "TOWER_3", so two boxes with one index would share
    /// their state.
    /// </summary>
    string Key => "TOWER_" + INDEX;
    bool Set => Store.GetInt(Key) == 1;

    public override void OnEnable()
    {
        bool set = Set;
        if (BOX != null)
        {
            BOX.Name = set ? "FUSE_BOX_" : "FUSE_BOX";
            if (BOX.GetComponent<MeshRenderer>() is { } r && (set ? ON_ : OFF_) is { } m) r.Material = m;
        }
        if (LIGHT != null) LIGHT.Color = set ? Green : Red;
        GL_NO?.SetActive(!set);
        GL_YES?.SetActive(set);
    }

    public void CHANGE_MODE()
    {
        if (ISKRA_FX != null && BOX != null)
            SceneObject.Instantiate(ISKRA_FX, BOX.Transform.Position + new Vector3(0f, 7f, 0f), BOX.Transform.Rotation).SetActive(true);
        Store.SetInt(Key, 1);
        Store.Save();
        if (LIGHT != null) LIGHT.Color = Green;
        if (BOX != null) BOX.Name = "FUSE_BOX_2";
        GL_NO?.SetActive(false);
        GL_YES?.SetActive(true);
        // In mission type 7, index 2, switching a box also moves the episode on.
        if (GAME_MANAGER.IN_MISSION_NOW && MISSION_MANAGER.TYPE_ == 7 && MISSION_MANAGER.INDEX_ == 2)
            NEXT_EPISODE_SWITHCER.Controller()?.NEXT_EPISODE_SWITCH(false, "");
        if (BOX?.GetComponent<MeshRenderer>() is { } r && ON_ != null) r.Material = ON_;
    }

    public override void DAY_MODE()
    {
        base.DAY_MODE();
        LIGHT?.SceneObject.SetActive(false);
    }

    public override void NIGHT_MODE()
    {
        base.NIGHT_MODE();
        if (LIGHT != null) LIGHT.Color = Set ? Green : Red;
        LIGHT?.SceneObject.SetActive(true);
    }
}
