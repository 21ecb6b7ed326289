/*
 * Turns a course's piece records into scene objects and gives them their behaviour in the race.
 * Build picks the objects by the piece's Kind and places them by distance along the course and
 * offset across it; the components then wait for trigger or collision events. Hard-zone gates call
 * the race manager, danger warnings raise its static flag, and bonuses, dummies and tape posts
 * change its static BONUSES score. Tape works as a pair: LENTA_GENERATOR draws the line through
 * its posts, and a torn Lenta_part tells it which point to drop.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>Lays a course's smaller pieces: hard-zone gates, danger warnings, bonuses, dummies, tape, spectators.</summary>
public static class RacePieces
{
    public static void Build(SceneObject root, CoursePiece p, RaceCourseBuilder.Layout l)
    {
        var (_, h) = l.Pose(p.Metres);
        // Side is a multiplier: 1 gives an offset of 5, -1 the same on the other side, 0 the
        // course line itself.
        float side = p.Side * 5f;
        // A Kind without a case lays nothing and raises no error.
        switch (p.Kind)
        {
            case "HARD_START":
            case "HARD_END":
                {
                    // The shift by half a GridFile is the one the danger, tape and crowd pieces
                    // also use, so these all share a centre line across the road.
                    var o = Trigger(root, p.Kind, l.Side(p.Metres, -RaceCourseBuilder.GridFile / 2f), h, new Vector3(RaceCourseBuilder.RoadWidth, 5f, 3f));
                    var z = o.AddComponent<HARD_ZONE>();
                    z.START = p.Kind == "HARD_START";
                    // Exactly one of the two flags is set, and HARD_ZONE picks its call by them.
                    z.END = !z.START;
                    RaceArt.Sign(o, "SIGN", z.START ? "ТРУДНЫЙ\nУЧАСТОК" : "КОНЕЦ\nУЧАСТКА", Color.FromHex("#C9742A")).Transform.LocalPosition = new Vector3(RaceCourseBuilder.RoadWidth / 2f + 1f, 0f, 0f);
                    break;
                }
            case "DANGER":
                {
                    var o = Trigger(root, "DANGER_ZONE", l.Side(p.Metres, -RaceCourseBuilder.GridFile / 2f), h, new Vector3(RaceCourseBuilder.RoadWidth, 5f, 6f));
                    o.AddComponent<DANGER_ZONE>();
                    RaceArt.Sign(o, "SIGN", "!", Color.FromHex("#E8B13A")).Transform.LocalPosition = new Vector3(RaceCourseBuilder.RoadWidth / 2f + 1f, 0f, 0f);
                    break;
                }
            case "BONUS":
                // Bonuses stand 6 apart along the course: a count of 3 at 100 gives 100, 106 and
                // 112. A count of 0 lays none.
                for (int i = 0; i < p.Count; i++)
                {
                    var o = Trigger(root, "BONUS", l.Side(p.Metres + i * 6f, side) + Vector3.UnitY * 1.2f, h, new Vector3(2f, 2f, 2f));
                    o.AddComponent<BONUS_>();
                    var r = new SceneObject("STAR", o).AddComponent<MeshRenderer>();
                    r.Mesh = MeshFactory.Sphere(0.6f, 12, 8);
                    r.Material = new Material(Color.FromHex("#3FB8F0"), "BONUS") { EmissionColor = new Color(0.1f, 0.45f, 0.7f) };
                }
                break;
            case "DUMMY":
                {
                    var o = new SceneObject("BONUS_CONTROL", root) { Tag = "NO_DAMAGE" };
                    // Half the capsule's height of 1.8, so that its lower end meets the course
                    // surface.
                    o.Transform.Position = l.Side(p.Metres, side) + Vector3.UnitY * 0.9f;
                    o.Transform.Rotation = QuaternionExt.Euler(0f, h + 90f, 0f);
                    // Left solid, not a trigger, because BONUS_CONTROL reacts to a collision.
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = 0.3f;
                    c.Height = 1.8f;
                    o.AddComponent<BONUS_CONTROL>().SND = RaceSounds.Thud;
                    var r = new SceneObject("FIGURE", o).AddComponent<MeshRenderer>();
                    r.Mesh = MeshFactory.Capsule(0.3f, 1.8f, 10, 6);
                    r.Material = new Material(Color.FromHex("#E2D3B0"), "DUMMY");
                    break;
                }
            case "TAPE":
                {
                    var gen = new SceneObject("LENTA", root);
                    var g = gen.AddComponent<LENTA_GENERATOR>();
                    // At least two posts, since the spacing below divides by posts - 1.
                    int posts = Math.Max(2, p.Count);
                    for (int i = 0; i < posts; i++)
                    {
                        // Spreads the posts evenly from edge to edge: with three, they stand at
                        // minus half the width, the middle and plus half the width, all shifted by
                        // half a GridFile.
                        float across = -RaceCourseBuilder.RoadWidth / 2f + RaceCourseBuilder.RoadWidth * i / (posts - 1) - RaceCourseBuilder.GridFile / 2f;
                        // The name is data: Lenta_part reads the number back and subtracts one to
                        // find its place in OBJ. Another naming scheme would drop the wrong point
                        // of the tape.
                        var post = new SceneObject((i + 1).ToString(), gen);
                        post.Transform.Position = l.Side(p.Metres, across) + Vector3.UnitY * 0.6f;
                        var box = post.AddComponent<BoxCollider>();
                        // A trigger lets the car drive through; the post turns solid only when it
                        // tears loose.
                        box.IsTrigger = true;
                        box.Size = new Vector3(0.5f, 1.2f, 0.5f);
                        post.AddComponent<Lenta_part>().SND = RaceSounds.Tear;
                        var r = new SceneObject("POST", post).AddComponent<MeshRenderer>();
                        r.Mesh = MeshFactory.Box(0.12f, 1.2f, 0.12f);
                        r.Material = new Material(Color.FromHex("#E8E8E8"), "POST");
                        // Added in the order of the names, so post "1" is OBJ[0].
                        g.OBJ.Add(post);
                    }
                    break;
                }
            case "SPECTATOR":
                {
                    // a row on the verge facing the road; the first of a row of three or more films the race
                    var (dry, rain, op) = Spectators(root);
                    // Side 0 counts as the positive side, here and in the rotation below, so a row
                    // always stands clear of the road by 3.
                    float verge = (p.Side >= 0 ? 1f : -1f) * (RaceCourseBuilder.RoadWidth / 2f + 3f);
                    for (int i = 0; i < Math.Max(1, p.Count); i++)
                    {
                        var o = new SceneObject("ZRITEL_", root);
                        // ZRITEL_ lowers its figure by the same 0.9, which brings the feet back to
                        // the surface.
                        o.Transform.Position = l.Side(p.Metres + i * 1.6f, verge) + Vector3.UnitY * 0.9f;
                        o.Transform.Rotation = QuaternionExt.Euler(0f, h + (p.Side >= 0 ? 90f : -90f), 0f);
                        var z = o.AddComponent<ZRITEL_>();
                        (z.NORM_ZRITEL, z.RAIN_ZRITEL, z.OPERATOR_OBJ) = (dry, rain, op);
                        z.OPERATOR = i == 0 && p.Count >= 3;
                    }
                    break;
                }
            case "CROWD":
                {
                    var o = Trigger(root, "ZRITELI_SOUND", l.Side(p.Metres, -RaceCourseBuilder.GridFile / 2f), h, new Vector3(RaceCourseBuilder.RoadWidth + 6f, 5f, 30f));
                    var src = o.AddComponent<AudioSource>();
                    src.SpatialBlend = 1f;
                    src.MinDistance = 6f;
                    src.MaxDistance = 80f;
                    // The source stays off until ZRITELI_SOUND gives it a clip and turns it on.
                    src.Enabled = false;
                    var crowd = o.AddComponent<ZRITELI_SOUND>();
                    // the crowd by the start line cheers once; the others at every pass
                    crowd.START = p.Metres <= 30f;
                    // A start crowd plays entry 0, while the others draw from the whole list.
                    crowd.SND = crowd.START ? [RaceSounds.Cheers] : [RaceSounds.Crowd, RaceSounds.Cheers];
                    break;
                }
        }
    }

    // one set of spectator templates a course
    static (List<SceneObject>, List<SceneObject>, SceneObject) Spectators(SceneObject root)
    {
        // The holder made by the first spectator piece is found again by name, so later rows under
        // the same root reuse its figures.
        var holder = root.Transform.Find("ZRITEL_TEMPLATES");
        if (holder == null) return RaceSpectators.Templates(root);
        var h = holder.SceneObject;
        // Names and count must match those RaceSpectators.Templates gives; a missing child would
        // throw here.
        var dry = Enumerable.Range(0, 9).Select(i => h.Transform.Find("NORM_ZRITEL" + i)!.SceneObject).ToList();
        var rain = Enumerable.Range(0, 9).Select(i => h.Transform.Find("RAIN_ZRITEL" + i)!.SceneObject).ToList();
        return (dry, rain, h.Transform.Find("OPERATOR_OBJ")!.SceneObject);
    }

    /// <summary>
    /// The given position is the middle of the box's floor, not of the box: the collider is raised
    /// by half its height, so a 5 high gate reaches from 0 to 5 above it.
    /// </summary>
    static SceneObject Trigger(SceneObject root, string name, Vector3 at, float heading, Vector3 size)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        o.Transform.Rotation = QuaternionExt.Euler(0f, heading, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        return o;
    }
}

/// <summary>A gate of the course's hard zone: the start or the end, each reacting once a lap.</summary>
public class HARD_ZONE : Component
{
    /// <summary>
    /// ENTER is the latch against repeated calls; the class only sets it, so another pass counts
    /// only once it is cleared from outside.
    /// </summary>
    public bool START, END, ENTER;
    public RACE_MANAGER? RM;

    public override void OnEnable() => RM = SceneObject.FindObjectOfType<RACE_MANAGER>();

    public override void OnTriggerEnter(Collider other)
    {
        if (ENTER || !other.SceneObject.CompareTag("Car") || RM == null) return;
        // A gate with neither flag returns before the latch is set.
        if (START) RM.START_HARD_ZONE();
        else if (END) RM.END_HARD_ZONE();
        else return;
        ENTER = true;
    }
}

/// <summary>A danger warning: the race loop shows its notice once a race.</summary>
public class DANGER_ZONE : Component
{
    public bool ENTER;

    public override void OnTriggerEnter(Collider other)
    {
        if (ENTER || !other.SceneObject.CompareTag("TR_CHECK")) return;
        // A static flag shared by all warnings; ENTER keeps this one from raising it a second
        // time.
        RACE_MANAGER.DANGER_ZONE = true;
        ENTER = true;
    }
}

/// <summary>A bonus pick-up: 5 rating points.</summary>
public class BONUS_ : Component
{
    public RACE_MANAGER? RM;

    public override void OnEnable() => RM = SceneObject.FindObjectOfType<RACE_MANAGER>();

    /// <summary>
    /// Scaled by frame time, so a full turn takes four seconds at any frame rate.
    /// </summary>
    public override void OnUpdate() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car")) return;
        RACE_MANAGER.BONUSES += 5;
        // The points are already counted, so a missing manager costs only the notice.
        RM?.SHOW_ADD_RATING();
        // Switched off at once, so the car's next collider cannot collect it again.
        SceneObject.SetActive(false);
    }
}

/// <summary>A pedestrian dummy: hit above 5 km/h it stops the car and costs 5 points.</summary>
public class BONUS_CONTROL : Component
{
    public AudioClip? SND;

    public override void OnCollisionEnter(Collision collision)
    {
        // A missing collider gives null, which differs from the layer and is ignored too. At
        // exactly 5 the hit does not count.
        if (collision.Collider?.SceneObject.Layer != VHC_CarControllerV3.PlayerLayer || GAME_MANAGER.SPEED_ <= 5f) return;
        Hit();
    }

    /// <summary>The hit itself, once the collision counts.</summary>
    public void Hit()
    {
        // Uses the game's current car instead of the collider, so Hit needs no collision data.
        var car = GAME_MANAGER.VHC_CAR;
        if (car?.rigid != null)
        {
            // Both movement and spin are cleared, or the car would go on turning on the spot.
            car.rigid.Velocity = Vector3.Zero;
            car.rigid.AngularVelocity = Vector3.Zero;
        }
        if (car != null) car.handbrakeInput = 1000f;
        SceneObject.FindObjectOfType<RACE_MANAGER>()?.RestartFader();
        // Played at the camera and not from a source on the dummy, which is switched off below.
        if (Camera.Main != null) Audio.PlayClipAtPoint(SND, Camera.Main.Transform.Position);
        // The score stops at zero: 3 points become 0, not -2.
        RACE_MANAGER.BONUSES = Math.Max(0, RACE_MANAGER.BONUSES - 5);
        RACE_MANAGER.SBIL_MAN = true;
        SceneObject.SetActive(false);
    }
}

/// <summary>One post of a barrier tape: driven through it tears loose and costs 5 points.</summary>
public class Lenta_part : Component
{
    public AudioClip? SND;
    public int INDEX;
    /// <summary>
    /// Set on the first touch, so a car with several colliders pays for a post once.
    /// </summary>
    bool broken;

    /// <summary>
    /// Post "1" becomes index 0; a name that is no number also gives 0.
    /// </summary>
    public override void OnStart() => INDEX = int.TryParse(SceneObject.Name, out int n) ? n - 1 : 0;

    public override void OnTriggerEnter(Collider other)
    {
        if (broken || !other.SceneObject.CompareTag("Car")) return;
        broken = true;
        if (Camera.Main != null) Audio.PlayClipAtPoint(SND, Camera.Main.Transform.Position);
        // From here the post is a solid body of its own, which physics can push and topple.
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        if (GetComponent<Rigidbody>() == null)
        {
            var rb = SceneObject.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            SceneObject.Tag = "NO_DAMAGE";
        }
        // Searched upwards, because the collider touched may sit on a child of the car.
        var car = other.SceneObject.GetComponentInParent<VHC_CarControllerV3>();
        if (car != null) car.sbil_lenta = true;
        RACE_MANAGER.BONUSES = Math.Max(0, RACE_MANAGER.BONUSES - 5);
        StartSequence(Break());
    }

    IEnumerator Break()
    {
        // Must come before the post leaves its parent, since the generator is found through the
        // parents.
        var gen = SceneObject.GetComponentInParent<LENTA_GENERATOR>();
        gen?.UPD_POS(INDEX);
        yield return Wait.EndOfFrame;
        // True keeps the post where it stands in the world while it leaves the tape's object.
        Transform.SetParent(null, true);
        yield return Wait.Seconds(1f);
        // The layer changes one second after the tear, and ten seconds later the post is switched
        // off.
        SceneObject.Layer = 9;
        yield return Wait.Seconds(10f);
        SceneObject.SetActive(false);
    }
}

/// <summary>The tape across the road: a line through its posts, wet-looking in rain.</summary>
public class LENTA_GENERATOR : Component
{
    public List<SceneObject> OBJ = new();
    public LineRenderer? LR;
    public Color Lenta_norm = Color.FromHex("#E23B2E"), Lenta_rain = Color.FromHex("#8E2A24");

    /// <summary>
    /// Build has to fill OBJ before this runs, because the number of line points is fixed here.
    /// </summary>
    public override void OnStart()
    {
        LR = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        LR.StartWidth = LR.EndWidth = 0.08f;
        LR.PositionCount = OBJ.Count;
        for (int i = 0; i < OBJ.Count; i++) LR.SetPosition(i, OBJ[i].Transform.Position + Vector3.UnitY * 1.1f);
        Look();
    }

    /// <summary>
    /// Drops one point of the line from 1.1 above its post's centre to 0.2 below it; the neighbours
    /// stay, so the tape sags there. An index outside the list, or a call before the line exists,
    /// does nothing.
    /// </summary>
    public void UPD_POS(int index)
    {
        if (LR != null && index >= 0 && index < OBJ.Count && index < LR.PositionCount)
            LR.SetPosition(index, OBJ[index].Transform.Position - Vector3.UnitY * 0.2f);
    }

    public override void OnUpdate()
    {
        // The weather is checked once in 500 frames, so the tape may change colour a little after
        // the rain does.
        if (Time.Frame % 500 == 0) Look();
    }

    void Look()
    {
        if (LR == null) return;
        var c = GAME_MANAGER.IS_RAIN ? Lenta_rain : Lenta_norm;
        LR.StartColor = LR.EndColor = c;
    }
}
