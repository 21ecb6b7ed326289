/*
 * Builds the jail block in code as one inactive template. Build lays the fixed boxes through
 * PlaceRooms and merges them with Finish, then makes whatever moves or answers to the player and
 * stores it in the fields of PRISON_INSIDE, the component that runs a stay. The template goes to
 * GAME_MANAGER, while the advert offer hangs in the on-foot HUD and goes to FP_CameraLook. Object
 * names, the switch's tag and the animator's bools are shared with PRISON_INSIDE, so they must
 * change on both sides together.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Places;

/// <summary>The jail: the cell template inside the jail building (made into a copy for each stay) and the
/// on-foot offer to end a term with an advert.</summary>
public static class JailBuilder
{
    /// <summary>Where the template's origin stands: the cell's floor under the player's place.</summary>
    public static readonly Vector3 Origin = new(GAME_MANAGER.JailCellPos.X, GAME_MANAGER.JailCellPos.Y - 0.2f, GAME_MANAGER.JailCellPos.Z);
    /// <summary>The block's floor plan in the template's frame: the cell, the corridor, the desk and the way out.</summary>
    public static readonly Vector2 Min = new(-10f, -8.5f), Max = new(6f, 2.5f);
    /// <summary>
    /// Walls, lamps and the weather point are set from this, but the lintel over the doorway has
    /// plain numbers that end at 3 and must be altered along with it.
    /// </summary>
    public const float Height = 3f;
    /// <summary>
    /// Both are in the template's frame, not the world's. The pick-up volume is 1.6 deep, so it
    /// spans z -7.8 to -6.2 and just reaches the desk's front at -7.7.
    /// </summary>
    public static readonly Vector3 PickupAt = new(4.4f, 0f, -7f), ExitAt = new(-8.6f, 0f, 0f);

    static readonly Color Wall = Color.FromHex("#8E9A8C"), Floor = Color.FromHex("#55595C"), Ceiling = Color.FromHex("#B9BDB5"),
        Steel = Color.FromHex("#3D4348"), Bunk = Color.FromHex("#6E5B43"), Blanket = Color.FromHex("#4A5E3A"), Porcelain = Color.FromHex("#E4E6E2"),
        Uniform = Color.FromHex("#2F3F5C"), Stripe = Color.FromHex("#C9A227"), Lamp = new(1f, 0.93f, 0.75f, 1f);

    public static SceneObject Build(GAME_MANAGER gm, FP_CameraLook? fp, SceneObject onFootHud)
    {
        var t = new SceneObject("JAIL_PREFAB_OBJ");
        t.Transform.Position = Origin;
        var rooms = new PlaceRooms(t);
        rooms.Room(Min, Max, 0f, Height, Wall, Floor, Ceiling);
        // the cell: walls west, east and south with the doorway
        rooms.Box(new Vector3(-2f, Height / 2f, 0f), new Vector3(0.15f, Height, 5f), Wall);
        rooms.Box(new Vector3(2f, Height / 2f, 0f), new Vector3(0.15f, Height, 5f), Wall);
        // These two pieces cover x -2 to -0.6 and 0.6 to 2, and the lintel fills y 2.2 to 3. That
        // leaves an opening 1.2 wide and 2.2 high, the size of the door below.
        rooms.Box(new Vector3(-1.3f, Height / 2f, -2.5f), new Vector3(1.4f, Height, 0.15f), Wall);
        rooms.Box(new Vector3(1.3f, Height / 2f, -2.5f), new Vector3(1.4f, Height, 0.15f), Wall);
        rooms.Box(new Vector3(0f, 2.6f, -2.5f), new Vector3(1.2f, 0.8f, 0.15f), Wall);
        // bunk with a blanket, a basin, the desk of belongings, benches in the corridor
        rooms.Box(new Vector3(-1.45f, 0.45f, 0.8f), new Vector3(0.9f, 0.12f, 2f), Bunk);
        // The bunk's top is at 0.45 + 0.06 = 0.51, where the blanket's underside lies. It needs no
        // collider, as the bunk beneath already blocks.
        rooms.Box(new Vector3(-1.45f, 0.55f, 0.95f), new Vector3(0.85f, 0.08f, 1.6f), Blanket, false);
        rooms.Box(new Vector3(-1.45f, 0.2f, -0.15f), new Vector3(0.08f, 0.4f, 0.08f), Steel);
        rooms.Box(new Vector3(-1.45f, 0.2f, 1.75f), new Vector3(0.08f, 0.4f, 0.08f), Steel);
        rooms.Box(new Vector3(4.4f, 0.45f, -8.05f), new Vector3(2.2f, 0.9f, 0.7f), Bunk);
        rooms.Box(new Vector3(-6f, 0.25f, -8.1f), new Vector3(3f, 0.5f, 0.5f), Steel);
        rooms.Box(new Vector3(-9.9f, 1.1f, 0f), new Vector3(0.05f, 2.2f, 1.3f), Color.FromHex("#5A4634"), false);
        // Has to follow the last Box call: the mesh is merged from the boxes gathered so far, and
        // a later one would block the player without being drawn. Things, figures and lamps carry
        // their own meshes and may come after.
        rooms.Finish();

        var prison = t.AddComponent<PRISON_INSIDE>();
        // the toilet's cistern stands high, so a look from standing height reaches it
        rooms.Thing("toilet", new Vector3(1.5f, 0.6f, 2.1f), new Vector3(0.5f, 1.2f, 0.5f), Porcelain);
        // PRISON_INSIDE.Clicks tests both this tag and this name, so changing either one leaves
        // the lamp without a switch.
        var sw = rooms.Thing("MR_LS", new Vector3(1.9f, 1.4f, -1.6f), new Vector3(0.06f, 0.16f, 0.1f), Color.FromHex("#F2F2EE"), tag: "SWITCH");
        sw.Name = "MR_LS";
        // A lamp's light is a child of its glowing box, so one SetActive switches both. This lamp
        // in the cell follows the hour and the wall switch; the next, in the corridor, follows
        // GAME_MANAGER.IS_NIGHT.
        prison.NIGHT_MODE = rooms.Lamp("NIGHT_MODE", new Vector3(0f, Height - 0.05f, 0f), Lamp, 6f);
        prison.NIGHT_MODE_MAIN = rooms.Lamp("NIGHT_MODE_MAIN", new Vector3(-2f, Height - 0.05f, -5.5f), new Color(0.8f, 0.85f, 1f, 1f), 9f, 0.8f);

        // the barred door slides aside along the corridor wall
        var hinge = new SceneObject("DOOR_RAIL", t);
        // The wall's corridor face is at z -2.5 - 0.075 = -2.575, and the door, 0.08 thick around
        // -2.62, begins at -2.58, so it slides past without cutting into the wall.
        hinge.Transform.LocalPosition = new Vector3(0f, 0f, -2.62f);
        var door = rooms.Thing("DOOR", new Vector3(0f, 1.1f, 0f), new Vector3(1.2f, 2.2f, 0.08f), Steel, hinge);
        // Only the drawn mesh is replaced. The box collider made by Thing stays solid, so an
        // aiming ray that passes between two bars still hits DOOR.
        var bars = door.GetComponent<MeshRenderer>()!;
        bars.Mesh = Bars();
        bars.Material = new Material(Color.White, "DOOR_BARS");
        var anim = hinge.AddComponent<Animator>();
        var shut = new AnimationClip("CLOSED");
        shut.Add("DOOR", AnimProperty.Position, new PoseKey(0f, new Vector3(0f, 1.1f, 0f)), new PoseKey(0.1f, new Vector3(0f, 1.1f, 0f)));
        var open = new AnimationClip("OPEN");
        // The clip finds the child by the name DOOR and moves it in the rail's frame. At x 1.25
        // the door covers 0.65 to 1.85, clear of the opening that ends at 0.6.
        open.Add("DOOR", AnimProperty.Position, new PoseKey(0f, new Vector3(0f, 1.1f, 0f)), new PoseKey(1.2f, new Vector3(1.25f, 1.1f, 0f)));
        anim.AddState("CLOSED", shut, loop: true);
        anim.AddState("OPEN", open);
        anim.DefaultState = "CLOSED";
        // Each state is left by its own bool, so the two must be set opposite: with both true the
        // door would keep changing state.
        anim.AddTransition(new AnimatorTransition { From = "CLOSED", To = "OPEN", Duration = 0f, Conditions = [AnimatorCondition.If("OPEN_ANIM")] });
        anim.AddTransition(new AnimatorTransition { From = "OPEN", To = "CLOSED", Duration = 0f, Conditions = [AnimatorCondition.If("CLOSE_ANIM")] });
        prison.DOOR_OPEN = anim;
        prison.AUDIO_SOURCE = door.AddComponent<AudioSource>();
        prison.AUDIO_SOURCE.PlayOnAwake = false;
        prison.CLOSED_door_audio = PlaceSounds.DoorSlam();
        prison.OPEN_door_audio = PlaceSounds.DoorOpen();
        prison.OPEN_door_audio2 = PlaceSounds.Rattle();
        prison.SIRENA_SND = PlaceSounds.Siren();
        prison.PICKUP_SND = PlaceSounds.Rustle();
        prison.switch_on_snd = PlaceSounds.SwitchOn();
        prison.switch_off_snd = PlaceSounds.SwitchOff();

        // Both figures are made here, and PRISON_INSIDE.OnEnable leaves one of them active
        // according to the hour.
        prison.DAY_MAN3 = rooms.Figure("DAY_MAN3", new Vector3(3.2f, 0f, -4.2f), Uniform, Stripe, -90f);
        prison.NIGHT_MAN = rooms.Figure("NIGHT_MAN", new Vector3(-5f, 0f, -6.8f), Uniform, Stripe, 30f);

        var label = new SceneObject("WAIT_TIME_TXT", t);
        // a text reads from its -z side: the cell's side of the north wall
        label.Transform.LocalPosition = new Vector3(0f, 2.1f, 2.45f);
        var tm = label.AddComponent<TextMesh>();
        tm.FontSize = 10f;
        tm.CharacterSize = 0.22f;
        tm.Color = new Color(1f, 0f, 0f, 1f);
        prison.WAIT_TIME_TXT = tm;

        var (pick, pickRing) = PlaceRooms.WalkIn("PICKUP_POINT", t, PickupAt, new Color(0.3f, 0.8f, 1f, 1f));
        pick.AddComponent<JAIL_PICKUP_POINT>().MARKER = pickRing;
        prison.PICKUP_POINT = pick;
        // Rests on the desk: 1.05 less half of 0.3 is 0.9, the height of the desk's top.
        prison.PICKUP_OBJ = rooms.Thing("PICKUP_OBJ", new Vector3(4.4f, 1.05f, -8.05f), new Vector3(0.7f, 0.3f, 0.4f), Color.FromHex("#2B2B2B"));
        var (exit, exitRing) = PlaceRooms.WalkIn("EXIT_POINT", t, ExitAt, new Color(0.4f, 1f, 0.4f, 1f));
        exit.AddComponent<JAIL_QUIT_POINT>().MARKER = exitRing;
        // Stays off until PRISON_INSIDE.PICK_UP_ turns it on, so the belongings come before the
        // way out.
        exit.SetActive(false);
        prison.EXIT_POINT = exit;

        var weather = new SceneObject("WEATHER", t);
        weather.Transform.LocalPosition = new Vector3(0f, Height + 2f, 0f);
        prison.WEATHER = weather;
        prison.NORM_CROSS = UiStyle.Circle;
        prison.SEL_CROSS = UiStyle.Rounded;

        t.SetActive(false);
        gm.JAIL_PREFAB_OBJ = t;
        gm.HIDE_JAIL = SceneObject.Find("HIDE_JAIL");
        // The offer is outside the template, so PRISON_INSIDE.OnEnable fetches it through this
        // field. Without fp none is made, and the stay passes over the empty reference.
        if (fp != null) fp.SKIP_JAIL_TIME_UI = Offer(onFootHud);
        return t;
    }

    /// <summary>
    /// Draws the door within the same 1.2 by 2.2 outline as its collider, centred on the origin.
    /// The eight uprights run from x -0.53 to -0.53 + 7 * 0.151 = 0.527, and the rails at 1.06 end
    /// at 1.1, half the door's height.
    /// </summary>
    static Mesh Bars()
    {
        var steel = Steel;
        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Box(1.2f, 0.08f, 0.08f), Matrix4x4.CreateTranslation(0f, 1.06f, 0f), steel),
            new(MeshFactory.Box(1.2f, 0.08f, 0.08f), Matrix4x4.CreateTranslation(0f, -1.06f, 0f), steel),
            new(MeshFactory.Box(1.2f, 0.06f, 0.06f), Matrix4x4.CreateTranslation(0f, 0.1f, 0f), steel),
        };
        for (int i = 0; i < 8; i++) parts.Add(new(MeshFactory.Cylinder(0.02f, 2.2f, 6), Matrix4x4.CreateTranslation(-0.53f + i * 0.151f, -1.1f, 0f), steel));
        return MeshFactory.Combine(parts, name: "JAIL_BARS");
    }

    /// <summary>The offer to end the term by watching an advert.</summary>
    static SceneObject Offer(SceneObject onFootHud)
    {
        var o = Panel(onFootHud, "SKIP_JAIL_TIME_UI", UiPlacement.Top, new Vector2(0f, -90f), new Vector2(660f, 200f));
        var msg = Label(o, "Message", "Выйти на свободу досрочно? Посмотрите рекламу, и срок закончится.", "想提前出狱吗？观看广告，刑期即可结束。", 24);
        msg.RectTransform.Stretch(24, 96, 24, 12);
        Button(o, "WATCH", "Смотреть рекламу", "观看广告", UiPlacement.Bottom, new Vector2(-150f, 16f), new Vector2(280f, 64f), () =>
        {
            // Hides the offer before asking for the advert. The term isn't touched here;
            // PRISON_INSIDE.END_SROK_ is what shortens it.
            o.SetActive(false);
            SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_REWARDED();
        });
        // Hiding is enough to refuse: PRISON_INSIDE sets its offer timer to 0 when it shows the
        // panel, so the offer doesn't return by itself during that stay.
        Button(o, "CLOSE", "Нет, спасибо", "不用了", UiPlacement.Bottom, new Vector2(150f, 16f), new Vector2(280f, 64f), () => o.SetActive(false));
        o.SetActive(false);
        return o;
    }
}
