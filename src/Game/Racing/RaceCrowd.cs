using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.People;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>A spectator spot on the verge: it shows one of nine figures, dressed for the race's weather, or a camera operator.</summary>
public class ZRITEL_ : Component
{
    /// <summary>0..8 picks a figure; 9 or more draws one.</summary>
    public int INDEX = 99;
    public bool OPERATOR;
    public SceneObject? OPERATOR_OBJ;
    public List<SceneObject> NORM_ZRITEL = [], RAIN_ZRITEL = [];
    public RACE_MANAGER? RM;
    public SceneObject? FIGURE;

    public override void OnCreate()
    {
        if (GetComponent<WorldSprite>() is { } sprite) sprite.Enabled = false;
        RM ??= SceneObject.FindObjectOfType<RACE_MANAGER>();
    }

    public override void OnEnable()
    {
        SceneObject? template;
        if (OPERATOR) template = OPERATOR_OBJ;
        else
        {
            bool rain = RM != null && RM.RACE_WEATHER_ is 3 or 5;
            var list = rain ? RAIN_ZRITEL : NORM_ZRITEL;
            // an automatic spot draws any of the nine, so a course's crowd is mixed
            RACE_MANAGER.ZRITEL_INDEX = INDEX < 9 ? INDEX : Rand.RangeInclusive(0, 8);
            template = list.Count > RACE_MANAGER.ZRITEL_INDEX ? list[RACE_MANAGER.ZRITEL_INDEX] : null;
        }
        if (template == null) return;
        if (FIGURE != null) SceneObject.Destroy(FIGURE);
        FIGURE = SceneObject.Instantiate(template, Transform.Position - new Vector3(0f, 0.9f, 0f), QuaternionExt.Euler(0f, Transform.EulerAngles.Y - 180f, 0f));
        FIGURE.Transform.SetParent(Transform, true);
        FIGURE.SetActive(true);
    }
}

/// <summary>A crowd by the course: it cheers as the car passes, the start crowd once a race.</summary>
public class ZRITELI_SOUND : Component
{
    public List<AudioClip> SND = [];
    public AudioSource? SOURCE;
    public bool START, ENTER;

    public override void OnEnable() => SOURCE ??= GetComponent<AudioSource>();

    public override void OnTriggerEnter(Collider other)
    {
        if (ENTER || !other.SceneObject.CompareTag("TR_CHECK") || SOURCE == null || SND.Count == 0) return;
        SOURCE.Clip = START ? SND[0] : SND[Rand.Range(0, SND.Count)];
        SOURCE.Volume = START ? 0.3f : 0.8f;
        SOURCE.Loop = false;
        SOURCE.Enabled = true;
        SOURCE.Play();
        ENTER = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!START && other.SceneObject.CompareTag("TR_CHECK")) ENTER = false;
    }
}

/// <summary>The spectators' figures, made once: nine in their everyday clothes, nine under umbrellas and hoods, an operator.</summary>
public static class RaceSpectators
{
    static readonly Color[] Umbrellas = [Color.FromHex("#C0392B"), Color.FromHex("#2C3E50"), Color.FromHex("#16A085"), Color.FromHex("#8E44AD"), Color.FromHex("#D35400")];

    /// <summary>Hidden templates under <paramref name="root"/>: the dry list, the rain list and the operator.</summary>
    public static (List<SceneObject> Dry, List<SceneObject> Rain, SceneObject Operator) Templates(SceneObject root)
    {
        var holder = new SceneObject("ZRITEL_TEMPLATES", root);
        holder.SetActive(false);
        var dry = new List<SceneObject>();
        var rain = new List<SceneObject>();
        for (int i = 0; i < 9; i++)
        {
            dry.Add(Figure(holder, "NORM_ZRITEL" + i, i, false));
            rain.Add(Figure(holder, "RAIN_ZRITEL" + i, i, true));
        }
        var op = Figure(holder, "OPERATOR_OBJ", 4, false);
        var cam = new SceneObject("CAMERA", op);
        cam.Transform.LocalPosition = new Vector3(0.28f, 1.62f, 0.18f);
        var r = cam.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.2f, 0.24f, 0.42f), Matrix4x4.Identity, Color.FromHex("#1E1E1E")),
            new CombineInstance(MeshFactory.Cylinder(0.07f, 0.16f, 10, true), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.28f), Color.FromHex("#333333")),
        ], name: "TV_CAMERA");
        r.Material = new Material(Color.White, "SPECTATOR");
        return (dry, rain, op);
    }

    static SceneObject Figure(SceneObject parent, string name, int seed, bool rain)
    {
        var o = new SceneObject(name, parent);
        // the figure's own origin is at its feet; the spot lowers it 0.9 m to the ground
        var body = new SceneObject("BODY", o);
        PeopleLife.Figure(body, seed + 11, woman: seed % 3 == 1);
        if (rain)
        {
            var u = new SceneObject("UMBRELLA", o);
            var r = u.AddComponent<MeshRenderer>();
            var colour = Umbrellas[seed % Umbrellas.Length];
            r.Mesh = MeshFactory.Combine([
                new CombineInstance(MeshFactory.Cone(0.75f, 0.35f, 12, false), Matrix4x4.CreateTranslation(0.15f, 2.25f, 0f), colour),
                new CombineInstance(MeshFactory.Cylinder(0.015f, 0.9f, 6, true), Matrix4x4.CreateTranslation(0.15f, 1.75f, 0f), Color.FromHex("#2A2A2A")),
            ], name: "UMBRELLA");
            r.Material = new Material(Color.White, "SPECTATOR");
        }
        return o;
    }
}
